namespace Outbreak.Engine.Replays;

/// <summary>A file that cannot be played back: not a recording, cut short, of another format, or damaged. The message says which, for the player.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message)
        : base(message)
    {
    }

    public RecordingException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
