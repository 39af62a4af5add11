/*
 * Checks how a pattern turns into timed notes and where instruments put their sound in a buffer.
 * The sequencer test plays a pattern through Marker, an instrument that keeps the notes it gets
 * and writes one sample per note, so timing and gain can be read straight from the output. The
 * remaining tests call the real instruments directly, without a sequencer.
 */
using Outbreak.Desktop.Sound.Instruments;
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Tests.Sound;

public sealed class SequencerTests
{
    /// <summary>
    /// At 1000 samples a second a time in milliseconds is also a sample index: 2.75 s is index
    /// 2750.
    /// </summary>
    private const int Rate = 1000;

    /// <summary>Marks where each note starts with its velocity and records what it was given.</summary>
    private sealed class Marker : IInstrument
    {
        public List<Note> Played { get; } = new();

        public double Tail => 0.25;

        public void Render(Span<float> output, int sampleRate, Note note)
        {
            Played.Add(note);
            var at = (int)Math.Round(note.Start * sampleRate);
            if (at < output.Length)
            {
                output[at] += note.Velocity;
            }
        }
    }

    [Fact]
    public void APatternLandsOnItsBeatsWithItsLengthsAndGain()
    {
        // 120 beats a minute: half a second a beat, an eighth step a quarter of a second.
        var sequencer = new Sequencer(120, Rate);
        var marker = new Marker();

        // Beat 4 falls at 2.0 s. A4 is held through "_" for two steps (0.5 s), "." rests at 2.5 s,
        // and X strikes at 2.75 s with the hit frequency. Four half-beat steps end on beat 6.
        var next = sequencer.Add(marker, Pattern.Parse("A4 _ . X"), startBeat: 4, beatsPerStep: 0.5, gain: 0.5f, hitFrequency: 60);
        var output = new float[4000];
        sequencer.Render(output);

        Assert.Equal(6, next);
        Assert.Equal([new Note(2.0, 0.5, 440, 0.5f), new Note(2.75, 0.25, 60, 0.5f)], marker.Played);
        Assert.Equal(0.5f, output[2000]);
        Assert.Equal(0.5f, output[2750]);
        // Two notes of 0.5 make up the whole sum, so no other sample was touched.
        Assert.Equal(1f, output.Sum());
        Assert.Equal(2.75 + 0.25 + marker.Tail, sequencer.End, 9);
    }

    [Theory]
    [MemberData(nameof(Instruments))]
    public void InstrumentsStayInTheirNoteAndWithinFullScale(IInstrument instrument)
    {
        const int rate = 44100;
        var output = new float[rate * 3];
        var note = new Note(1.0, 0.4, 220, 1f);

        instrument.Render(output, rate, note);

        // The buffer lasts 3 s and the note ends at 1.4 s, so a tail of 1.6 s or more would leave
        // nothing to check.
        var end = (int)Math.Ceiling((note.Start + note.Length + instrument.Tail) * rate);
        Assert.All(output.AsSpan(0, rate).ToArray(), s => Assert.Equal(0f, s));
        Assert.All(output.AsSpan(end + 1).ToArray(), s => Assert.Equal(0f, s));
        Assert.True(Signal.Peak(output) is > 0.05f and <= 1.5f);
    }

    [Fact]
    public void ANoteRunningPastTheBufferIsCutNotOverrun()
    {
        var output = new float[Rate];

        new LeadSynth().Render(output, Rate, new Note(0.9, 1.0, 440, 1f));
        // This note starts a second after the buffer ends, so it must neither write nor throw.
        new KickDrum().Render(output, Rate, new Note(2.0, 0.1, 0, 1f));

        Assert.True(Signal.Peak(output.AsSpan(900)) > 0);
    }

    public static TheoryData<IInstrument> Instruments =>
        [new LeadSynth(), new BassSynth(), new PadSynth(), new PluckSynth(), new KickDrum(), new SnareDrum(), new HiHat()];
}
