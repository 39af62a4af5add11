using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>The replay's line along the bottom of the window, over the game, so nobody takes it for play.</summary>
internal static class ReplayHud
{
    public static void Draw(string line)
    {
        var size = Math.Max(16, Raylib.GetScreenHeight() / 40);
        var width = Raylib.MeasureText(line, size);
        var top = Raylib.GetScreenHeight() - (size * 2);
        Raylib.DrawRectangle(size / 2, top, width + size, size + (size / 2), new Color((byte)120, (byte)20, (byte)20, (byte)200));
        Raylib.DrawText(line, size, top + (size / 4), size, Color.White);

        // Sent now, so that a screenshot read back before the frame is shown has the line too.
        Rlgl.DrawRenderBatchActive();
    }
}
