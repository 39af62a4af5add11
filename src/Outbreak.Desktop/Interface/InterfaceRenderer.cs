using System.Runtime.InteropServices;
using Outbreak.Engine;
using Raylib_cs;

namespace Outbreak.Desktop.Interface;

/// <summary>
/// Draws every visible widget at the reference layout scaled to the window: images (pictures from
/// <see cref="IconPainter"/>), texts, sliders and the floating joystick, with the panels' show and hide motion, the
/// banners' one-shot motion, and hover, press and disabled feedback on buttons. What it draws is kept in an
/// <see cref="InterfaceDrawList"/> and made again only where the widgets changed; each frame sends the kept shapes
/// to the library in one batch on the font's texture.
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    private readonly FontSet fonts = new();
    private readonly InterfaceDrawList list;
    private readonly Rectangle? whiteSpot;

    public InterfaceRenderer()
    {
        list = new InterfaceDrawList(fonts.Advances, fonts.IsBuiltIn);

        // The built-in font is the shapes' texture already.
        whiteSpot = fonts.IsBuiltIn ? null : WhiteSpot.Find(fonts.Font.Texture);
    }

    /// <summary>The font the texts are drawn in.</summary>
    public Font Font => fonts.Font;

    /// <summary>The white spot of the font's texture the shapes are drawn with, or null when they keep the library's own.</summary>
    public Rectangle? ShapesSpot => whiteSpot;

    public void Draw(Runtime runtime)
    {
        list.Update(runtime);

        // Pictures are built from triangles in either winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var shapesTexture = Raylib.GetShapesTexture();
        var shapesSpot = Raylib.GetShapesTextureRectangle();
        if (whiteSpot is { } spot)
        {
            Raylib.SetShapesTexture(fonts.Font.Texture, spot);
        }

        var font = fonts.Font;
        foreach (var entry in list.Entries)
        {
            Replay(entry.Shapes, font);
        }

        // The stick goes over everything, where the finger is.
        Replay(list.StickShapes, font);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.SetShapesTexture(shapesTexture, shapesSpot);
    }

    /// <summary>Appends the shapes of the last frame drawn, in drawing order (for the benchmark's bare replay).</summary>
    public void CopyShapesTo(List<Primitive> into) => list.CopyTo(into);

    public void Dispose() => fonts.Dispose();

    private static void Replay(List<Primitive> shapes, Font font)
    {
        foreach (ref readonly var shape in CollectionsMarshal.AsSpan(shapes))
        {
            Primitives.Replay(shape, font);
        }
    }
}
