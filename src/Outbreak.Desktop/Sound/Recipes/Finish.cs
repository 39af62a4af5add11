using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Recipes;

/// <summary>The last touches every sound gets.</summary>
internal static class Finish
{
    /// <summary>For a sound heard once: a short fade so it never ends on a step, then the level.</summary>
    public static float[] OneShot(float[] samples, float peak, int sampleRate)
    {
        Signal.FadeOut(samples, Signal.Samples(0.004, sampleRate));
        Signal.Normalize(samples, peak);
        return samples;
    }

    /// <summary>For a loop: only the level, which keeps the join as it was.</summary>
    public static float[] Loop(float[] samples, float peak)
    {
        Signal.Normalize(samples, peak);
        return samples;
    }
}
