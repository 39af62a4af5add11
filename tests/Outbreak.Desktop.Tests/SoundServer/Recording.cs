namespace Outbreak.Desktop.Tests.SoundServer;

/// <summary>Recorded mono samples (-1 to 1) and how loud they are.</summary>
internal sealed class Recording
{
    private readonly float[] samples;
    private readonly int sampleRate;

    public Recording(float[] samples, int sampleRate)
    {
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public double Seconds => (double)samples.Length / sampleRate;

    /// <summary>The root-mean-square level of the whole recording (full scale is 1).</summary>
    public double Loudness => Rms(0, samples.Length);

    /// <summary>The loudest stretch of <paramref name="window"/>: the level of a short sound within silence.</summary>
    public double LoudestStretch(TimeSpan window)
    {
        var length = Math.Max(1, (int)(window.TotalSeconds * sampleRate));
        var loudest = 0.0;
        for (var start = 0; start + length <= samples.Length; start += length / 2)
        {
            loudest = Math.Max(loudest, Rms(start, length));
        }

        return loudest;
    }

    /// <summary>The share of stretches of <paramref name="window"/> quieter than <paramref name="level"/>: music leaves almost none.</summary>
    public double SilentShare(TimeSpan window, double level)
    {
        var length = Math.Max(1, (int)(window.TotalSeconds * sampleRate));
        var stretches = 0;
        var silent = 0;
        for (var start = 0; start + length <= samples.Length; start += length)
        {
            stretches++;
            silent += Rms(start, length) < level ? 1 : 0;
        }

        return stretches == 0 ? 0 : (double)silent / stretches;
    }

    private double Rms(int start, int length)
    {
        if (length <= 0 || start >= samples.Length)
        {
            return 0;
        }

        var sum = 0.0;
        var end = Math.Min(samples.Length, start + length);
        for (var i = start; i < end; i++)
        {
            sum += samples[i] * samples[i];
        }

        return Math.Sqrt(sum / (end - start));
    }
}
