namespace Outbreak.Desktop.Hosting;

/// <summary>Frame-time samples in milliseconds, kept in a buffer sized up front, with their percentiles.</summary>
public sealed class FrameSamples
{
    private readonly double[] samples;

    public FrameSamples(int capacity) => samples = new double[capacity];

    public int Count { get; private set; }

    /// <summary>Adds a sample; past the capacity, samples are dropped.</summary>
    public void Add(double milliseconds)
    {
        if (Count < samples.Length)
        {
            samples[Count++] = milliseconds;
        }
    }

    /// <summary>The value below which <paramref name="percent"/> percent of the samples lie (nearest rank); 0 when empty.</summary>
    public double Percentile(double percent)
    {
        if (Count == 0)
        {
            return 0;
        }

        var sorted = samples.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percent / 100.0 * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    public double Median => Percentile(50);
}
