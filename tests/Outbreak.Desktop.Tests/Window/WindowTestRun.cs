namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// What every test of the real program in a window does around its play: it finds xdotool and ImageMagick's import
/// (or skips), opens a display, keeps its pictures and files in a folder of its own, and when the play fails keeps
/// that folder and says what the program printed. The folder goes on <see cref="Dispose"/> unless a failure kept it.
/// </summary>
internal sealed class WindowTestRun : IDisposable
{
    private bool keepFolder;

    public WindowTestRun(string name)
    {
        Folder = Path.Combine(Path.GetTempPath(), $"outbreak-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Folder);
    }

    /// <summary>The test's own folder.</summary>
    public string Folder { get; }

    /// <summary>xdotool and import, or the test is skipped (failed where a display is required).</summary>
    public static (string Xdotool, string Import) Tools()
    {
        var xdotool = ToolPath.Find("xdotool");
        var import = ToolPath.Find("import");
        if (xdotool is null || import is null)
        {
            Prerequisites.Missing("xdotool and ImageMagick's import drive and photograph the window, and one of them is not installed");
        }

        return (xdotool, import);
    }

    /// <summary>The display in DISPLAY when it answers (in this test's turn), else an Xvfb of the test's own; or the test is skipped.</summary>
    public static DisplayServer Display(string xdotool)
    {
        var display = DisplayServer.Open(xdotool, out var reason);
        if (display is null)
        {
            Prerequisites.Missing(reason);
        }

        return display;
    }

    /// <summary>A path in the test's folder.</summary>
    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>
    /// Runs <paramref name="play"/> against <paramref name="game"/>; a failure keeps the folder and carries what the
    /// program printed, with <paramref name="more"/> (say, what a server printed) after it.
    /// </summary>
    public void Guard(GameProcess game, Action play, Func<string>? more = null)
    {
        try
        {
            play();
        }
        catch (Exception e) when (e is not SkipException)
        {
            keepFolder = true;
            throw new WindowTestFailure(
                $"{e.Message}\n({game.State}; pictures and files kept in {Folder})\n--- the program printed ---\n{game.Output}{more?.Invoke()}", e);
        }
    }

    public void Dispose()
    {
        if (!keepFolder && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
