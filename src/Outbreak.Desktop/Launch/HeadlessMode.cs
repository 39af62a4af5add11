using Outbreak.Desktop.CommandLine;
using Outbreak.Engine.Replays;
using Outbreak.Game.Autoplay;

namespace Outbreak.Desktop.Launch;

/// <summary>The game without a window: the bot plays for the given time and a summary is printed; or a recording is played back.</summary>
internal static class HeadlessMode
{
    /// <summary>The recording could not be written.</summary>
    private const int RecordingNotWritten = 1;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter diagnostics)
    {
        if (options.ReplayFile is not null)
        {
            return ReplayMode.RunHeadless(options, output, diagnostics);
        }

        using var session = new GameSession(options, diagnostics);
        var recorder = options.RecordFile is null ? null : session.Record();
        var host = session.Start(withSound: false);
        var summary = HeadlessRun.Run(host, options.HeadlessSeconds ?? LaunchOptions.DefaultHeadlessSeconds);
        output.WriteLine(summary);
        if (recorder is null)
        {
            return 0;
        }

        return RecordingSaver.Save(recorder.Finish(host), options.RecordFile!, output, diagnostics) ? 0 : RecordingNotWritten;
    }
}
