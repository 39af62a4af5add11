using Outbreak.Desktop.Sound.Synthesis;

namespace Outbreak.Desktop.Sound.Instruments;

/// <summary>Where a note falls in a buffer.</summary>
internal static class Placement
{
    /// <summary>The first sample of the note and how many samples of <paramref name="duration"/> seconds fit in the buffer.</summary>
    public static (int Start, int Count) Of(Note note, double duration, int sampleRate, int bufferLength)
    {
        var start = (int)Math.Round(note.Start * sampleRate);
        var count = (int)Math.Ceiling(duration * sampleRate);
        if (start >= bufferLength || start < 0)
        {
            return (Math.Max(start, 0), 0);
        }

        return (start, Math.Min(count, bufferLength - start));
    }

    /// <summary>A seed for a note's noise that differs from note to note but is the same on every run.</summary>
    public static uint Seed(Note note, uint salt, int sampleRate) =>
        (uint)(note.Start * sampleRate) * 2654435761u ^ salt;
}
