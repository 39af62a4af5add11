using Outbreak.Desktop.CommandLine;
using Outbreak.Engine.Replays;
using Outbreak.Game.Autoplay;

namespace Outbreak.Desktop.Launch;

/// <summary>The game without a window: the bot plays for the given time and a summary is printed; or a recording is played back.</summary>
internal static class HeadlessMode
{
    /// <summary>The recording could not be written.</summary>
    private const int RecordingNotWritten = 1;

    /// <summary>Plays the session the options ask for; <paramref name="stop"/> ends it at the next frame, as if its time were up, and the summary and the recording cover what was played.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter diagnostics, CancellationToken stop = default)
    {
        if (options.ReplayFile is not null)
        {
            return ReplayMode.RunHeadless(options, output, diagnostics, stop);
        }

        using var session = new GameSession(options, diagnostics);
        var recorder = options.RecordFile is null ? null : session.Record();
        var host = session.Start(withSound: false);
        var summary = HeadlessRun.Run(host, options.HeadlessSeconds ?? LaunchOptions.DefaultHeadlessSeconds, stop: stop);
        output.WriteLine(summary);
        if (recorder is null)
        {
            return 0;
        }

        return RecordingSaver.Save(recorder.Finish(host), options.RecordFile!, output, diagnostics) ? 0 : RecordingNotWritten;
    }
}
