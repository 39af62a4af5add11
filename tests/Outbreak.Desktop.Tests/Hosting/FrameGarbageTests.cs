using Outbreak.Desktop.Hosting;
using Outbreak.Engine;

namespace Outbreak.Desktop.Tests.Hosting;

/// <summary>
/// The bench's count of garbage, which the window test of quiet frames reads: a frame is quiet only when neither it
/// nor the frame before made an object, and the quiet frames' bytes are kept part by part. Were a copy frame counted
/// as quiet, or a quiet frame's bytes dropped, that test would hold the wrong frames or nothing at all.
/// </summary>
public sealed class FrameGarbageTests
{
    [Fact]
    public void OnlyFramesFollowingAFrameThatMadeNothingAreQuietAndTheirBytesAreKeptByPart()
    {
        var runtime = new Runtime();
        runtime.CreateObject("ground");
        var garbage = new FrameGarbage();
        garbage.Start(runtime);

        // The first frame may follow one that made something, so it is not counted as quiet.
        garbage.Frame(runtime, new FrontEndBytes(0, 8, 0, 0));
        garbage.Frame(runtime, default);
        runtime.CreateObject("copy");
        garbage.Frame(runtime, new FrontEndBytes(0, 128, 0, 0));
        garbage.Frame(runtime, new FrontEndBytes(0, 64, 0, 0));
        garbage.Frame(runtime, new FrontEndBytes(40, 0, 16, 0));
        var figures = garbage.Finish();

        Assert.Equal((5, 2, 1), (figures.Frames, figures.QuietFrames, figures.QuietFramesAllocating));
        Assert.Equal((4, 8 + 128 + 64 + 56L), (figures.FramesAllocating, figures.FrontEndBytes));
        Assert.Contains(
            "quiet frames (nothing made in the frame or the one before): 2, of them 1 allocate in the front end: "
            + "input 40 B, world 0 B, interface 16 B, swap 0 B in all (frame 5: input 40 B, world 0 B, interface 16 B, swap 0 B)",
            figures.ToString(),
            StringComparison.Ordinal);
    }

    [Fact]
    public void AWindowClosedBeforeTheFirstMeasuredFrameCountsNothing()
    {
        var figures = new FrameGarbage().Finish();

        Assert.Equal((0, 0, 0, 0L), (figures.Frames, figures.QuietFrames, figures.Gen0, figures.OtherThreadBytes));
    }
}
