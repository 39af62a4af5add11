/*
 * Holds the shared named colours of the models, each parsed once from a hex string by Rgba.Hex and
 * read-only afterwards. The model builders hand them to MeshBuilder as they are, or first derive
 * lighter and darker tones with Shade, so changing one entry also moves the tones derived from it.
 * Several entries serve unrelated models, so search for their uses before changing one to suit a
 * single model.
 */
using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>The planned colours of the yard and everything in it (docs/rendering.md lists them with their roles).</summary>
public static class Palette
{
    /// <summary>
    /// Lawn gives this to tile columns 0, 2, 4 and grassDark to 1, 3, 5, then shades each tile
    /// slightly, so the two greens must stay far enough apart for the stripes to show through.
    /// </summary>
    public static readonly Rgba grassLight = Rgba.Hex("#86c957");
    public static readonly Rgba grassDark = Rgba.Hex("#7bbf4f");
    public static readonly Rgba grassTuft = Rgba.Hex("#5fa23d");
    public static readonly Rgba soil = Rgba.Hex("#7a5b3a");
    public static readonly Rgba paving = Rgba.Hex("#dccfb4");
    /// <summary>
    /// Colours the footpath's base, which reaches only 0.8 of the path's height and shows as joints
    /// in the 0.14 gaps between the slabs.
    /// </summary>
    public static readonly Rgba pavingEdge = Rgba.Hex("#b9a98a");
    public static readonly Rgba kerb = Rgba.Hex("#a9a294");
    public static readonly Rgba flower = Rgba.Hex("#f7f3e8");
    public static readonly Rgba flowerYellow = Rgba.Hex("#ffd23f");
    public static readonly Rgba roofSlate = Rgba.Hex("#5f7f96");

    public static readonly Rgba wallCream = Rgba.Hex("#f1e9d8");
    public static readonly Rgba wallWhite = Rgba.Hex("#f7f7f2");
    public static readonly Rgba roof = Rgba.Hex("#8d8a84");
    public static readonly Rgba parapet = Rgba.Hex("#b7b0a3");
    public static readonly Rgba plinth = Rgba.Hex("#8f8a80");
    public static readonly Rgba glass = Rgba.Hex("#7fb8d8");
    public static readonly Rgba frame = Rgba.Hex("#ffffff");
    public static readonly Rgba door = Rgba.Hex("#4f7fa8");
    public static readonly Rgba hospitalTeal = Rgba.Hex("#3aa6a0");
    /// <summary>
    /// Colours both the crosses on the medicine kit and the ring beneath it.
    /// </summary>
    public static readonly Rgba crossRed = Rgba.Hex("#e63946");
    public static readonly Rgba canvas = Rgba.Hex("#ece6d2");
    public static readonly Rgba canvasShade = Rgba.Hex("#d6ceb4");
    public static readonly Rgba metal = Rgba.Hex("#3c4048");
    public static readonly Rgba lightMetal = Rgba.Hex("#c9ced6");
    public static readonly Rgba wood = Rgba.Hex("#b07a48");
    public static readonly Rgba mattress = Rgba.Hex("#dfe9f2");
    public static readonly Rgba blanket = Rgba.Hex("#8fc1e3");
    public static readonly Rgba bark = Rgba.Hex("#8b5a2b");
    public static readonly Rgba leaves = Rgba.Hex("#4caf50");
    public static readonly Rgba leavesDark = Rgba.Hex("#37863b");
    public static readonly Rgba leavesLight = Rgba.Hex("#6cc24a");
    public static readonly Rgba fenceMetal = Rgba.Hex("#5a6b5d");
    public static readonly Rgba brick = Rgba.Hex("#b5562f");
    public static readonly Rgba brickDark = Rgba.Hex("#95441f");
    public static readonly Rgba stoneCap = Rgba.Hex("#d8cfc0");

    public static readonly Rgba suit = Rgba.Hex("#2f9ed8");
    public static readonly Rgba trousers = Rgba.Hex("#1f5f8f");
    public static readonly Rgba skin = Rgba.Hex("#f2c29b");
    public static readonly Rgba mask = Rgba.Hex("#e8f4f8");
    public static readonly Rgba hair = Rgba.Hex("#4a2f1e");
    public static readonly Rgba shoes = Rgba.Hex("#2b2b33");
    /// <summary>
    /// Equal to flowerYellow in value but separate, so either can change without the other.
    /// </summary>
    public static readonly Rgba gloves = Rgba.Hex("#ffd23f");
    public static readonly Rgba gown = Rgba.Hex("#a8d5cf");
    /// <summary>
    /// Serves as the patients' hands too and, shaded to 0.8, as their shoes, which makes them look
    /// barefoot.
    /// </summary>
    public static readonly Rgba sickSkin = Rgba.Hex("#cfd8a6");
    public static readonly Rgba sickHair = Rgba.Hex("#6b5a4a");

    public static readonly Rgba virusGreen = Rgba.Hex("#7ac943");
    public static readonly Rgba virusGreenTip = Rgba.Hex("#d4f36b");
    public static readonly Rgba virusPurple = Rgba.Hex("#9b5de5");
    public static readonly Rgba virusPurpleTip = Rgba.Hex("#f15bb5");
    public static readonly Rgba virusOrange = Rgba.Hex("#ff6b35");
    public static readonly Rgba virusOrangeTip = Rgba.Hex("#ffd166");
    public static readonly Rgba eyeWhite = Rgba.Hex("#ffffff");
    /// <summary>
    /// Also draws the people's eyes and the viruses' brows.
    /// </summary>
    public static readonly Rgba pupil = Rgba.Hex("#1b1b24");

    public static readonly Rgba gem = Rgba.Hex("#3fd0ff");
    public static readonly Rgba gemLight = Rgba.Hex("#b8f3ff");
    public static readonly Rgba gemDeep = Rgba.Hex("#1b8fd1");
    public static readonly Rgba gunBody = Rgba.Hex("#5b6270");
    public static readonly Rgba gunAccent = Rgba.Hex("#ff9f1c");
    public static readonly Rgba glow = Rgba.Hex("#ffe066");
    /// <summary>
    /// The eight-digit form adds alpha: 5a is 90 of 255, about 35% opaque, and 70 in shieldLight is
    /// about 44%. The catalog marks the shield translucent to match.
    /// </summary>
    public static readonly Rgba shield = Rgba.Hex("#5ec8ff5a");
    public static readonly Rgba shieldLight = Rgba.Hex("#bdeaff70");
    public static readonly Rgba medicineWhite = Rgba.Hex("#fbfbfb");
}
