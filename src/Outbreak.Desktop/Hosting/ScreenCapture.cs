using Outbreak.Engine.Storage;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>Saves what has been drawn this frame. Call it after drawing and before the frame ends (the buffers swap then).</summary>
internal static class ScreenCapture
{
    /// <summary>Saves the picture as <paramref name="path"/>, making its folder if need be; null when saved, else why not.</summary>
    public static string? Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"its folder cannot be made ({StorageFaults.Reason(e)})";
        }

        // What was drawn since the last flush still waits in the library's batch, and reading the screen does not send it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path) ? null : "the file cannot be written";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
