using Outbreak.Desktop.CommandLine;
using Outbreak.Desktop.Hosting;
using Outbreak.Desktop.Launch;
using Outbreak.Desktop.Rendering.Quality;
using Outbreak.Engine.Storage;

namespace Outbreak.Desktop;

internal static class Program
{
    /// <summary>The exit status when the window cannot open, for want of a display or otherwise.</summary>
    private const int NoDisplayExitCode = 1;

    private static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (parsed.ShouldExit)
        {
            return parsed.Report(Console.Out, Console.Error);
        }

        if (DataFolderName.Problem(parsed.Options!) is { } mangled)
        {
            return CommandLineResult.Failed(mangled).Report(Console.Out, Console.Error);
        }

        // A signal that asks the program to end ends the session as closing its window does, and says so last.
        using var signals = StopSignals.Listen();
        var status = Run(parsed.Options!, signals.Token);
        if (signals.Line is { } stopped)
        {
            Console.Error.WriteLine(stopped);
        }

        signals.Ended();
        return status;
    }

    private static int Run(LaunchOptions options, CancellationToken stop)
    {
        if (options.Headless)
        {
            return HeadlessMode.Run(options, Console.Out, Console.Error, stop);
        }

        if (DisplayCheck.Problem(out var checkConnection) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return NoDisplayExitCode;
        }

        // The check's connection is let go once the window has its own (or could not get one).
        using var heldDisplay = checkConnection;

        // A replay is read before its window opens: the window takes the recorded size, as the game saw it.
        Outbreak.Engine.Replays.Recording? replay = null;
        if (options.ReplayFile is { } replayFile && (replay = ReplayMode.Open(replayFile, options.Force, Console.Error)) is null)
        {
            return ReplayMode.Unplayable;
        }

        var windowOptions = WindowOptionsFrom(options) with { Stop = stop };
        if (replay is { Frames: [var first, ..] } && options.Windowed is null && !options.Fullscreen)
        {
            windowOptions = windowOptions with { Width = first.WindowWidth, Height = first.WindowHeight };
        }

        DesktopHost opened;
        try
        {
            opened = new DesktopHost(windowOptions);
        }
        catch (InvalidOperationException e)
        {
            // A display that answers but gives no window (no OpenGL, say): a message, not a stack trace.
            Console.Error.WriteLine($"Outbreak: {e.Message}");
            return NoDisplayExitCode;
        }
        finally
        {
            heldDisplay?.Dispose();
        }

        using var window = opened;
        if (options.Bench)
        {
            return RunBench(window, pictured: options.ScreenshotFile is not null || options.ScreenshotFolder is not null, options.Bare);
        }

        if (replay is not null)
        {
            return ReplayMode.RunInWindow(window, replay, options.ReplayFile!, Console.Out, Console.Error, stop);
        }

        // Every window session is recorded: the flight recorder keeps the last few in the data folder, a session
        // that ended in a fault among them, since that is the one worth sending.
        using var session = new GameSession(options, Console.Error);
        var recorder = session.Record();
        var status = 1;
        try
        {
            status = window.Run(session.StartRuntime);
        }
        finally
        {
            if (session.Host is { } host)
            {
                var recording = recorder.Finish(host);
                FlightRecorder.Keep(recording, new Platform(options.DataFolder, null).DataFolderPath, DateTime.Now, Console.Error);
                if (options.RecordFile is { } file && !RecordingSaver.Save(recording, file, Console.Out, Console.Error) && status == 0)
                {
                    status = 1;
                }
            }
        }

        return status;
    }

    private static WindowOptions WindowOptionsFrom(LaunchOptions options)
    {
        var window = new WindowOptions
        {
            Fullscreen = options.Fullscreen,
            VSync = !options.Bench,
            // The bare comparison is made at the best picture unless another is asked for.
            Quality = options.Quality ?? (options.Bare ? QualityPreset.High : null),

            // The benchmark measures the automatic pick (or the one asked for), never the player's choice.
            // A replay touches no data folder.
            SettingsFolder = options.Bench || options.ReplayFile is not null ? null : new Platform(options.DataFolder, null).DataFolderPath,
        };
        if (options.Windowed is { } size)
        {
            window = window with { Width = size.Width, Height = size.Height };
        }

        if (options.ScreenshotFile is { } file)
        {
            window = window with
            {
                ScreenshotPath = file,
                ScreenshotAfterSeconds = options.ScreenshotAfter ?? LaunchOptions.DefaultScreenshotAfter,
            };
        }

        if (options.ScreenshotFolder is { } folder)
        {
            var frames = options.Frames ?? FrameRange.Default;
            window = window with { FramesFolder = folder, FramesFrom = frames.First, FramesTo = frames.Last };
        }

        return window;
    }

    /// <summary>Measures the benchmark scene, or, with a screenshot asked for, shows it and saves the picture instead.</summary>
    private static int RunBench(DesktopHost window, bool pictured, bool bare)
    {
        var folder = Path.Combine(Path.GetTempPath(), "outbreak-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (pictured)
            {
                return window.Run(() => BenchScenario.Create(folder));
            }

            Console.WriteLine(window.Measure(() => BenchScenario.Create(folder), bare));
            return 0;
        }
        finally
        {
            // The scene's game is done with its folder; the lock's file goes with the folder only once let go.
            DiskDataFolder.Release(folder);
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
