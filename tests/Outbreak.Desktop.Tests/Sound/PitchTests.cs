/*
 * Checks note names against MIDI numbers and frequencies, with A4 at 440 Hz, and that a refused
 * name is quoted in the error.
 */
using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Tests.Sound;

public sealed class PitchTests
{
    /// <summary>
    /// The octave belongs to the letter before the accidental applies, so Cb4 is 60 − 1 = 59, the
    /// same as B3.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.626)]
    [InlineData("C#4", 61, 277.183)]
    [InlineData("Db4", 61, 277.183)]
    [InlineData("B3", 59, 246.942)]
    [InlineData("Cb4", 59, 246.942)]
    [InlineData("E#4", 65, 349.228)]
    [InlineData("a2", 45, 110.0)]
    [InlineData("C-1", 0, 8.176)]
    [InlineData("G9", 127, 12543.854)]
    public void NoteNamesGiveTheirNumberAndFrequency(string name, int midi, double frequency)
    {
        Assert.Equal(midi, Pitch.Midi(name));
        Assert.Equal(frequency, Pitch.Frequency(name), 3);
    }

    /// <summary>
    /// A10 would be 141 and Ab-2 would be −4, both outside 0 to 127.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A#")]
    [InlineData("A10")]
    [InlineData("A4x")]
    [InlineData("Ab-2")]
    public void WhatIsNotANoteIsRefusedWithTheReason(string name)
    {
        var error = Assert.Throws<FormatException>(() => Pitch.Midi(name));

        Assert.Contains($"'{name}'", error.Message, StringComparison.Ordinal);
    }
}
