namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>
/// Places notes for instruments on a beat grid and renders them together into one buffer.
/// </summary>
public sealed class Sequencer
{
    private readonly List<(IInstrument Instrument, Note Note)> entries = new();

    public Sequencer(double beatsPerMinute, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerMinute);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SecondsPerBeat = 60 / beatsPerMinute;
        SampleRate = sampleRate;
    }

    public double SecondsPerBeat { get; }

    public int SampleRate { get; }

    public int Count => entries.Count;

    /// <summary>When the last note has finished ringing, in seconds.</summary>
    public double End
    {
        get
        {
            var end = 0.0;
            foreach (var (instrument, note) in entries)
            {
                end = Math.Max(end, note.Start + note.Length + instrument.Tail);
            }

            return end;
        }
    }

    /// <summary>Adds a note at a time in seconds.</summary>
    public void Add(IInstrument instrument, Note note) => entries.Add((instrument, note));

    /// <summary>
    /// Adds a pattern that starts at <paramref name="startBeat"/>, each step <paramref name="beatsPerStep"/> long, its
    /// velocities times <paramref name="gain"/>. Drum hits get <paramref name="hitFrequency"/>. Returns the beat after it.
    /// </summary>
    public double Add(IInstrument instrument, Pattern pattern, double startBeat, double beatsPerStep, float gain, double hitFrequency = 0)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var stepSeconds = beatsPerStep * SecondsPerBeat;
        var start = startBeat * SecondsPerBeat;
        foreach (var n in pattern.Notes)
        {
            var frequency = n.Frequency > 0 ? n.Frequency : hitFrequency;
            Add(instrument, new Note(start + n.Step * stepSeconds, n.Steps * stepSeconds, frequency, n.Velocity * gain));
        }

        return startBeat + pattern.Steps * beatsPerStep;
    }

    /// <summary>Adds every note into <paramref name="output"/> (sample 0 is time 0).</summary>
    public void Render(Span<float> output)
    {
        foreach (var (instrument, note) in entries)
        {
            instrument.Render(output, SampleRate, note);
        }
    }
}
