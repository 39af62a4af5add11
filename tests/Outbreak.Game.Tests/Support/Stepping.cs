using Outbreak.Engine;

namespace Outbreak.Game.Tests.Support;

/// <summary>How the game tests let time pass: whole frames of a fixed length.</summary>
public static class Stepping
{
    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frame"/> seconds.</summary>
    public static void StepFrames(this Runtime runtime, int frames = 1, float frame = TestRuntime.Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(frame);
        }
    }

    /// <summary>Runs the whole frames of <paramref name="frame"/> seconds nearest to <paramref name="seconds"/>.</summary>
    public static void StepSeconds(this Runtime runtime, double seconds, float frame = TestRuntime.Frame)
        => runtime.StepFrames(FramesIn(seconds, frame), frame);

    /// <summary>Steps frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>; says whether it came to hold.</summary>
    public static bool StepUntil(this Runtime runtime, Func<bool> condition, double maxSeconds, float frame = TestRuntime.Frame)
    {
        var frames = (int)Math.Ceiling(maxSeconds / frame);
        for (var i = 0; i < frames && !condition(); i++)
        {
            runtime.Step(frame);
        }

        return condition();
    }

    /// <summary>The whole frames nearest to <paramref name="seconds"/>.</summary>
    public static int FramesIn(double seconds, float frame = TestRuntime.Frame) => (int)Math.Round(seconds / frame);
}
