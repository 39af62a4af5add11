/*
 * Pins the text of FrameTimeReport.ToString line by line, splitting it at newlines and checking
 * entries by position. All tests start from one shared record, and those that need more take a
 * changed copy through "with", so the shared one stays as it is whatever order the tests run in.
 * The table is counted from the top and the ratio lines from the end.
 */
using Outbreak.Desktop.Hosting;
using Outbreak.Desktop.Hosting.Bare;

namespace Outbreak.Desktop.Tests.Hosting;

/// <summary>The bench's printout is read by people and scripts: its table and its ratio line keep their shape.</summary>
public sealed class FrameTimeReportTests
{
    /// <summary>
    /// Replay and Floor are left unset, which is why both ratios are null here. The frame median,
    /// 10.4, is what the ratio tests divide.
    /// </summary>
    private static readonly FrameTimeReport measured = new(1200, 0.25, 0.6, 9.5, 12.25, 10.4, 13.1, 120, 1920, 1080)
    {
        WorldMedian = 4.5,
        InterfaceMedian = 0.5,
        PresentMedian = 4.25,
        DrawCallsByPass = "ground 1 (2 triangles)",
        Quality = "quality high: world at 1920x1080",
    };

    [Fact]
    public void TheTableOfMediansKeepsItsRows()
    {
        var lines = measured.ToString().Split('\n');

        Assert.Equal("1200 frames at 1920x1080, 120 draw calls in the last frame (ground 1 (2 triangles))", lines[0]);
        Assert.Equal("| part  | median (ms) | 99th percentile (ms) |", lines[1]);
        Assert.Equal("| step  |       0.250 |                0.600 |", lines[3]);
        Assert.Equal("| draw  |       9.500 |               12.250 |", lines[4]);
        Assert.Equal("| frame |      10.400 |               13.100 |", lines[5]);
        Assert.Equal("quality high: world at 1920x1080", lines[7]);
        Assert.DoesNotContain(lines, line => line.Contains("ratio", StringComparison.Ordinal));
        Assert.Null(measured.ReplayRatio);
        Assert.Null(measured.FloorRatio);
    }

    [Fact]
    public void TheSceneHashFollowsTheQualityLineAndTheOverdrawTheHash()
    {
        // The overdraw text holds a newline of its own, so splitting turns it into two entries, 9
        // and 10; the range 9..11 leaves out its end.
        var lines = (measured with { SceneHash = 0x303969d5261cdb98, Overdraw = "overdraw (a)\noverdraw (b)" }).ToString().Split('\n');

        Assert.Equal("quality high: world at 1920x1080", lines[7]);
        Assert.Equal("scene hash 303969d5261cdb98", lines[8]);
        Assert.Equal(["overdraw (a)", "overdraw (b)"], lines[9..11]);
    }

    /// <summary>
    /// Each ratio is the game's frame median over the other one: 10.4 / 10.0 gives 1.04, 10.4 / 5.2
    /// gives 2.00 and 10.4 / 20.8 gives 0.50. The first two rows swap the medians, so mixing up
    /// replay and floor would fail.
    /// </summary>
    [Theory]
    [InlineData(10.0, 10.4, "game/replay ratio 1.04", "game/floor ratio 1.00")]
    [InlineData(10.4, 10.0, "game/replay ratio 1.00", "game/floor ratio 1.04")]
    [InlineData(5.2, 20.8, "game/replay ratio 2.00", "game/floor ratio 0.50")]
    public void WithTheReplayAndTheFloorEachRatioOfTheMediansHasALineOfItsOwn(double replayMedian, double floorMedian, string replayLine, string floorLine)
    {
        var report = measured with { Replay = new BareFrameTimes(replayMedian, 12, 4, 0.4, 4), Floor = new BareFrameTimes(floorMedian, 12, 4, 0.4, 4) };

        var lines = report.ToString().Split('\n');

        // Counting from the end also proves that no newline follows the last ratio.
        Assert.StartsWith("the game's draws replayed with bare library calls, the same frames: frame median ", lines[^4], StringComparison.Ordinal);
        Assert.Equal(replayLine, lines[^3]);
        Assert.StartsWith("the floor, its own meshes, rectangles and text lines in the same numbers, the same frames: frame median ", lines[^2], StringComparison.Ordinal);
        Assert.Equal(floorLine, lines[^1]);
        Assert.Equal("| frame |      10.400 |               13.100 |", lines[5]);
    }
}
