/*
 * Turns a note name into a semitone number, then into hertz by its distance from A4; a malformed
 * name ends in a FormatException.
 */
using System.Globalization;

namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>Note names ("A4", "C#5", "Bb3") to frequencies, in equal temperament with A4 at 440 Hz.</summary>
public static class Pitch
{
    /// <summary>The MIDI number of a note name: C4 is 60, A4 is 69.</summary>
    public static int Midi(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length < 2)
        {
            throw Bad(name);
        }

        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw Bad(name),
        };

        var at = 1;
        // The length check above makes this index valid. Only a lowercase b counts as a flat,
        // though the letter may be in either case.
        if (name[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (name[at] == 'b')
        {
            semitone--;
            at++;
        }

        // A name with no octave, such as "C#", leaves an empty span here, which fails to parse.
        if (!int.TryParse(name.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave is < -1 or > 9)
        {
            throw Bad(name);
        }

        // Cb4 gives 5 * 12 - 1 = 59, the same as B3.
        return (octave + 1) * 12 + semitone;
    }

    /// <summary>
    /// Twelve semitones double the frequency: 81 gives 880.
    /// </summary>
    public static double FromMidi(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    public static double Frequency(string name) => FromMidi(Midi(name));

    private static FormatException Bad(string name) =>
        new($"'{name}' is not a note: expected a letter A to G, an optional # or b, and an octave from -1 to 9, as in C#4.");
}
