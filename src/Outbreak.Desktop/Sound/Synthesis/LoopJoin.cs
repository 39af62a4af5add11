namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>
/// Turns a rendering that runs past its loop point into a loop whose end flows into its start. A sound rendered as
/// separate events (notes, steps) wraps: whatever rings past the end is added to the start, as it would be heard on
/// the second time round. A continuous sound crossfades: its start is blended from what followed the end.
/// </summary>
public static class LoopJoin
{
    /// <summary>Folds everything past <paramref name="loopLength"/> back onto the start.</summary>
    public static float[] Wrap(ReadOnlySpan<float> rendered, int loopLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(loopLength);
        var loop = new float[loopLength];
        for (var i = 0; i < rendered.Length; i++)
        {
            loop[i % loopLength] += rendered[i];
        }

        return loop;
    }

    /// <summary>
    /// Blends the <paramref name="fadeLength"/> samples that follow the loop point into the loop's start, so the first
    /// sample continues the last one. <paramref name="rendered"/> must hold the loop and the fade after it.
    /// </summary>
    public static float[] Crossfade(ReadOnlySpan<float> rendered, int loopLength, int fadeLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(loopLength);
        ArgumentOutOfRangeException.ThrowIfNegative(fadeLength);
        if (fadeLength > loopLength || rendered.Length < loopLength + fadeLength)
        {
            throw new ArgumentException($"A crossfade of {fadeLength} samples into a loop of {loopLength} needs {loopLength + fadeLength} rendered samples; there are {rendered.Length}.", nameof(rendered));
        }

        var loop = rendered[..loopLength].ToArray();
        for (var i = 0; i < fadeLength; i++)
        {
            var w = (float)i / fadeLength;
            loop[i] = rendered[loopLength + i] * (1 - w) + rendered[i] * w;
        }

        return loop;
    }
}
