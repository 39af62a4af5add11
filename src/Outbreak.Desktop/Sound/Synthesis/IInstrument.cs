namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>Renders notes by adding them into a buffer.</summary>
public interface IInstrument
{
    /// <summary>How long after its held length a note still sounds.</summary>
    double Tail { get; }

    /// <summary>Adds <paramref name="note"/> into <paramref name="output"/> (sample 0 is time 0), cut at the buffer's end.</summary>
    void Render(Span<float> output, int sampleRate, Note note);
}
