/*
 * Adds echoes to a buffer in place; repeats that would fall past its end are lost.
 */
namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>A feedback delay: each repeat comes <c>delay</c> later, <c>feedback</c> times quieter than the one before.</summary>
public static class Echo
{
    public static void Apply(Span<float> samples, int delay, float feedback, float wet)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(delay);
        if (feedback is < 0 or >= 1)
        {
            throw new ArgumentOutOfRangeException(nameof(feedback), feedback, "The feedback of an echo must be from 0 to less than 1, or it never dies away.");
        }

        // Kept apart from the input, so the wet level doesn't feed back into later repeats.
        var repeats = new float[samples.Length];
        for (var i = delay; i < samples.Length; i++)
        {
            // With feedback 0.3 and wet 0.22, a sample of 1 returns as 0.22, then 0.066.
            repeats[i] = samples[i - delay] + feedback * repeats[i - delay];
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] += wet * repeats[i];
        }
    }
}
