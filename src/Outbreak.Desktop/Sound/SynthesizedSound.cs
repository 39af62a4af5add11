namespace Outbreak.Desktop.Sound;

/// <summary>A rendered sound: mono samples from -1 to 1 at a sample rate, and whether it is meant to loop.</summary>
public sealed class SynthesizedSound
{
    public SynthesizedSound(string key, float[] samples, int sampleRate, bool loops)
    {
        Key = key;
        Samples = samples;
        SampleRate = sampleRate;
        Loops = loops;
    }

    public string Key { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public bool Loops { get; }

    public double Seconds => (double)Samples.Length / SampleRate;
}
