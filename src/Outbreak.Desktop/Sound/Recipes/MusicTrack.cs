using Outbreak.Desktop.Sound.Instruments;
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Recipes;

/// <summary>
/// The background music: sixteen bars in A minor at 120 beats a minute, a lead tune over pad chords, a driving bass
/// and drums, with an arpeggio in the second half. Notes ringing past the last bar are folded onto the first, so the
/// loop runs on without a seam.
/// </summary>
public static class MusicTrack
{
    public const double BeatsPerMinute = 120;
    public const int Bars = 16;
    public const int BeatsPerBar = 4;
    public const double Seconds = Bars * BeatsPerBar * 60 / BeatsPerMinute;

    private const double Eighth = 0.5;
    private const double Sixteenth = 0.25;

    // One chord a bar; the bass plays its lowest note.
    private static readonly string[] chords =
    [
        "A3+C4+E4", "F3+A3+C4", "C4+E4+G4", "G3+B3+D4", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4", "G3+B3+D4",
        "F3+A3+C4", "G3+B3+D4", "E3+G3+B3", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4", "C4+E4+G4", "E3+G#3+B3",
    ];

    private static readonly string[] melody =
    [
        "E5 _ A5 _ G5 E5 _ D5 | C5 _ A4 _ C5 D5 _ _ | E5 _ G5 _ E5 D5 C5 _ | D5 _ B4 _ G4 _ _ _",
        "E5 _ A5 _ G5 E5 _ A5 | C6 _ A5 _ F5 _ A5 _ | G5 _ F5 E5 D5 _ B4 _ | D5 _ _ _ . B4 C5 D5",
        "C5 _ _ A4 C5 _ F5 _ | D5 _ _ B4 D5 _ G5 _ | E5 _ G5 _ B5 _ G5 E5 | A5 _ _ _ E5 _ C5 _",
        "F5 _ E5 _ C5 _ A4 _ | B4 _ D5 _ G5 _ F5 _ | E5 _ C5 _ G4 _ C5 E5 | G#5 _ _ _ E5 _ D5 _",
    ];

    private const string Kick = "X . . x X . . .";
    private const string Snare = ". . X . . . X .";
    private const string SnareFill = ". . X . . X X X";
    private const string Hats = "X x x x X x x x X x x x X x x x";

    public static float[] Render(int sampleRate)
    {
        var loopLength = Signal.Samples(Seconds, sampleRate);
        var rendered = new float[loopLength + Signal.Samples(4, sampleRate)];

        var lead = new float[rendered.Length];
        var tune = new Sequencer(BeatsPerMinute, sampleRate);
        var beat = 0.0;
        foreach (var line in melody)
        {
            beat = tune.Add(new LeadSynth(), Pattern.Parse(line), beat, Eighth, 0.3f);
        }

        tune.Render(lead);
        Echo.Apply(lead, Signal.Samples(0.75 * 60 / BeatsPerMinute, sampleRate), 0.3f, 0.22f);
        Signal.MixInto(rendered, lead, 0, 1f);

        var band = new Sequencer(BeatsPerMinute, sampleRate);
        AddHarmony(band);
        AddDrums(band);
        band.Render(rendered);

        var loop = LoopJoin.Wrap(rendered, loopLength);
        // Only the rare peaks where kick, bass and tune meet reach the bend of the soft clip.
        Signal.Scale(loop, 0.7f);
        Signal.SoftClip(loop);
        return Finish.Loop(loop, 0.85f);
    }

    private static void AddHarmony(Sequencer band)
    {
        var pad = new PadSynth();
        var bass = new BassSynth();
        var arpeggio = new PluckSynth();
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * BeatsPerBar;
            var chord = Pattern.Parse($"{chords[bar]} _ _ _ _ _ _ _");
            band.Add(pad, chord, start, Eighth, 0.09f);

            var tones = chord.Notes;
            var root = Pitch.Midi(chords[bar].Split('+')[0]) - 12;
            // Root, root, octave, root held, fifth, octave: eighths that drive the bar on.
            (int Step, int Steps, int Interval)[] line = [(0, 2, 0), (2, 1, 0), (3, 1, 12), (4, 2, 0), (6, 1, 7), (7, 1, 12)];
            foreach (var (step, steps, interval) in line)
            {
                var time = (start + step * Eighth) * band.SecondsPerBeat;
                band.Add(bass, new Note(time, steps * Eighth * band.SecondsPerBeat * 0.9, Pitch.FromMidi(root + interval), 0.34f));
            }

            if (bar >= Bars / 2)
            {
                for (var step = 0; step < 16; step++)
                {
                    var tone = tones[step % tones.Count].Frequency * (step % 4 == 3 ? 4 : 2);
                    var time = (start + step * Sixteenth) * band.SecondsPerBeat;
                    band.Add(arpeggio, new Note(time, Sixteenth * band.SecondsPerBeat, tone, step % 4 == 0 ? 0.11f : 0.07f));
                }
            }
        }
    }

    private static void AddDrums(Sequencer band)
    {
        var kick = new KickDrum();
        var snare = new SnareDrum();
        var hat = new HiHat();
        var kickLine = Pattern.Parse(Kick);
        var snareLine = Pattern.Parse(Snare);
        var fillLine = Pattern.Parse(SnareFill);
        var hatLine = Pattern.Parse(Hats);
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * BeatsPerBar;
            band.Add(kick, kickLine, start, Eighth, 0.6f);
            band.Add(snare, bar % 4 == 3 ? fillLine : snareLine, start, Eighth, 0.3f);
            band.Add(hat, hatLine, start, Sixteenth, 0.11f);
        }
    }
}
