using System.Globalization;
using System.Text.RegularExpressions;
using Outbreak.Desktop.Tests.Launch;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// The window's frames in steady play allocate nothing once nothing new is made. The benchmark runs the bench scene
/// (viruses chasing, the gun firing, viruses dying and copied anew) in a real window and counts, frame by frame on
/// the frame's thread, the bytes the input and the drawing allocate; a quiet frame is one in which the step made no
/// object, nor in the frame before. Squares of the yard settling, merging larger than ever, or a first one in a
/// new place, and the native calls' first use in optimised loops all allocated in such frames once.
/// </summary>
public sealed partial class BenchGarbageTests(ITestOutputHelper log)
{
    private static readonly TimeSpan benchLimit = TimeSpan.FromMinutes(4);

    [SkippableFact]
    public void QuietFramesAllocateNothingInTheFrontEndAndNoOldGenerationIsCollected()
    {
        var xdotool = ToolPath.Find("xdotool");
        if (xdotool is null)
        {
            Prerequisites.Missing("xdotool asks the display whether it answers, and it is not installed");
        }

        using var display = DisplayServer.Open(xdotool, out var reason);
        if (display is null)
        {
            Prerequisites.Missing(reason);
        }

        var run = Command.Run(ProgramStart.Dotnet, [ProgramStart.ProgramPath, "--bench", "--windowed", "640x360"], display.Name, benchLimit);
        log.WriteLine(run.Output);
        Assert.True(run.Succeeded, $"The bench did not finish: {run}");

        var quiet = QuietLine().Match(run.Output);
        var collections = CollectionsLine().Match(run.Output);
        Assert.True(quiet.Success && collections.Success, $"The bench no longer prints its garbage lines: {run.Output}");
        Assert.True(Number(quiet, "quiet") > 300, $"Too few quiet frames for the count to mean anything: {quiet.Value}");
        Assert.Equal(0, Number(collections, "gen2"));
        Assert.Equal(0, Number(quiet, "input"));
        Assert.Equal(0, Number(quiet, "world"));
        Assert.Equal(0, Number(quiet, "interface"));
        Assert.Equal(0, Number(quiet, "swap"));
    }

    private static long Number(Match match, string group) => long.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"quiet frames \(.*\): (?<quiet>\d+), of them \d+ allocate in the front end: input (?<input>\d+) B, world (?<world>\d+) B, interface (?<interface>\d+) B, swap (?<swap>\d+) B in all")]
    private static partial Regex QuietLine();

    [GeneratedRegex(@"collections during the measured frames: gen 0 \d+, gen 1 \d+, gen 2 (?<gen2>\d+)")]
    private static partial Regex CollectionsLine();
}
