namespace Outbreak.Desktop.Sound.Synthesis;

/// <summary>
/// A line of music written as steps, one token a step, separated by spaces:
/// a note ("E5"), a chord ("A3+C4+E4"), a drum hit ("x", or "X" for an accented one), a rest ("."), or "_" to hold
/// what sounds one step longer. A "|" marks a bar for the reader and takes no step.
/// </summary>
public sealed class Pattern
{
    public const float HitVelocity = 0.6f;
    public const float AccentVelocity = 1f;

    private readonly List<PatternNote> notes;

    private Pattern(List<PatternNote> notes, int steps)
    {
        this.notes = notes;
        Steps = steps;
    }

    public IReadOnlyList<PatternNote> Notes => notes;

    /// <summary>The length in steps, rests and holds included.</summary>
    public int Steps { get; }

    public static Pattern Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var notes = new List<PatternNote>();
        var sounding = 0; // how many notes at the end of the list the last step started
        var step = 0;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case ".":
                    sounding = 0;
                    break;
                case "_":
                    if (sounding == 0)
                    {
                        throw new FormatException($"The hold at step {step + 1} of \"{text}\" follows no note.");
                    }

                    for (var i = notes.Count - sounding; i < notes.Count; i++)
                    {
                        notes[i] = notes[i] with { Steps = notes[i].Steps + 1 };
                    }

                    break;
                case "x":
                case "X":
                    notes.Add(new PatternNote(step, 1, 0, token == "X" ? AccentVelocity : HitVelocity));
                    sounding = 1;
                    break;
                default:
                    var chord = token.Split('+');
                    foreach (var name in chord)
                    {
                        notes.Add(new PatternNote(step, 1, Pitch.Frequency(name), AccentVelocity));
                    }

                    sounding = chord.Length;
                    break;
            }

            step++;
        }

        return new Pattern(notes, step);
    }
}
