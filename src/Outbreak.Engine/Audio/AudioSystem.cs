namespace Outbreak.Engine.Audio;

/// <summary>
/// The runtime's sound: the backend and the sources playing through it. It keeps the time of every playing source
/// by the real frame time, so sounds go on while the game is paused (time scale 0) and end when their clip has.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> playing = new();
    private int lastVoice;

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>The sources playing now (not the paused ones), in no particular order.</summary>
    public IReadOnlyList<AudioSource> Playing => playing;

    internal int NextVoice() => ++lastVoice;

    internal void Add(AudioSource source)
    {
        source.playingIndex = playing.Count;
        playing.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        var index = source.playingIndex;
        if (index < 0)
        {
            return;
        }

        // Swap with the last one, so removal costs the same however many sounds play.
        var last = playing.Count - 1;
        if (index != last)
        {
            var moved = playing[last];
            playing[index] = moved;
            moved.playingIndex = index;
        }

        playing.RemoveAt(last);
        source.playingIndex = -1;
    }

    /// <summary>Advances playing sounds by the real frame time, ends the finished ones, then lets the backend work.</summary>
    internal void Update(float realSeconds)
    {
        // Downwards: a source that ends is swapped with the last one, which has been advanced already.
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            playing[i].Advance(realSeconds);
        }

        Backend.Update(realSeconds);
    }
}
