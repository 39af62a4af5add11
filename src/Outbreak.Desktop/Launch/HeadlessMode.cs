using Outbreak.Desktop.CommandLine;
using Outbreak.Game.Autoplay;

namespace Outbreak.Desktop.Launch;

/// <summary>The game without a window: the bot plays for the given time and a summary is printed.</summary>
internal static class HeadlessMode
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter diagnostics)
    {
        using var session = new GameSession(options, diagnostics);
        var host = session.Start(withSound: false);
        var summary = HeadlessRun.Run(host, options.HeadlessSeconds ?? LaunchOptions.DefaultHeadlessSeconds);
        output.WriteLine(summary);
        return 0;
    }
}
