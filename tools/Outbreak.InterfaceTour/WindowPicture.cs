/*
 * Photographs the window's rectangle of the X root window by running import as a child process,
 * blocking the caller until it exits; a failed start or non-zero exit throws.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Outbreak.InterfaceTour;

/// <summary>A picture of the window as the X display shows it, taken with ImageMagick's import.</summary>
internal static class WindowPicture
{
    public static void Save(string file)
    {
        var at = Raylib.GetWindowPosition();
        // X geometry, size then offset: an 800 by 600 window at (10, 20) gives 800x600+10+20.
        var area = string.Create(CultureInfo.InvariantCulture, $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}+{(int)at.X}+{(int)at.Y}");
        using var import = Process.Start("import", ["-window", "root", "-crop", area, "+repage", file])
            ?? throw new InvalidOperationException("ImageMagick's import could not be started.");
        import.WaitForExit();
        // ExitCode is readable only after the process has ended, hence the wait first.
        if (import.ExitCode != 0)
        {
            throw new InvalidOperationException($"import could not save {file} (exit {import.ExitCode}).");
        }
    }
}
