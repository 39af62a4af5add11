using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>Saves what has been drawn this frame. Call it after drawing and before the frame ends (the buffers swap then).</summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // What was drawn since the last flush still waits in the library's batch, and reading the screen does not send it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
