using Outbreak.Desktop.Interface;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// The game's icon, drawn like the interface's pictures: a green virus on a dark rounded plate. The window shows it;
/// the published build carries the same picture as a file for the desktop.
/// </summary>
internal static class WindowIcon
{
    private const int Side = 128;

    /// <summary>Draws the icon off screen and gives it to the window. Needs the open window.</summary>
    public static void Apply()
    {
        var image = Draw();
        try
        {
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The icon as an image (RGBA, top row first); the caller unloads it.</summary>
    public static Image Draw()
    {
        var target = Raylib.LoadRenderTexture(Side, Side);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Rlgl.DisableBackfaceCulling();
            var whole = new Rectangle(0, 0, Side, Side);
            IconPainter.Draw("ui-card", whole, Paint.Rgb(0x1b2a3a));
            IconPainter.Draw("virus-1", new Rectangle(Side * 0.08f, Side * 0.06f, Side * 0.84f, Side * 0.84f), Paint.Rgb(0xffffff));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();

            // Render targets are stored bottom row first.
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
