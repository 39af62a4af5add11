namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>Whole-buffer operations on mono samples (-1 to 1 is full scale).</summary>
public static class Signal
{
    /// <summary>The number of samples in <paramref name="seconds"/>, rounded to the nearest.</summary>
    public static int Samples(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>The root mean square level.</summary>
    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0;
        }

        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += (double)s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales the samples so that the peak is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        var current = Peak(samples);
        if (current <= 0)
        {
            return;
        }

        Scale(samples, peak / current);
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from <paramref name="offset"/>, cut at the target's end.</summary>
    public static void MixInto(Span<float> target, ReadOnlySpan<float> source, int offset, float gain)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var t = offset + i;
            if ((uint)t < (uint)target.Length)
            {
                target[t] += source[i] * gain;
            }
        }
    }

    /// <summary>Ramps the last <paramref name="count"/> samples down to silence, so a sound never ends on a step.</summary>
    public static void FadeOut(Span<float> samples, int count)
    {
        count = Math.Min(count, samples.Length);
        var start = samples.Length - count;
        for (var i = 0; i < count; i++)
        {
            samples[start + i] *= (float)(count - 1 - i) / count;
        }
    }

    /// <summary>Ramps the first <paramref name="count"/> samples up from silence.</summary>
    public static void FadeIn(Span<float> samples, int count)
    {
        count = Math.Min(count, samples.Length);
        for (var i = 0; i < count; i++)
        {
            samples[i] *= (float)i / count;
        }
    }

    /// <summary>A gentle saturation: about linear for small samples, never past ±1.</summary>
    public static void SoftClip(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i]);
        }
    }

    /// <summary>The largest step between neighbouring samples, and, for a loop, between the last and the first.</summary>
    public static float LargestStep(ReadOnlySpan<float> samples, bool aroundLoop)
    {
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 1]));
        }

        if (aroundLoop && samples.Length > 1)
        {
            largest = Math.Max(largest, Math.Abs(samples[0] - samples[^1]));
        }

        return largest;
    }
}
