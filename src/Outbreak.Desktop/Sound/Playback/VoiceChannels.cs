namespace Outbreak.Desktop.Sound.Playback;

/// <summary>
/// The channels of one clip player and the voices on them: the channel of a voice, and a channel for a new voice
/// (a free one, else a new one while there is room, else the one playing longest).
/// </summary>
internal sealed class VoiceChannels<T>
    where T : VoiceChannel
{
    private readonly List<T> channels;
    private readonly int max;
    private readonly Func<T?> open;

    /// <param name="max">The most channels there may be.</param>
    /// <param name="open">Opens one more channel on the device; null when the device refuses.</param>
    public VoiceChannels(int max, Func<T?> open)
    {
        channels = new List<T>(max);
        this.max = max;
        this.open = open;
    }

    public int Count => channels.Count;

    public T this[int index] => channels[index];

    /// <summary>Opens a channel now; false when the device refuses.</summary>
    public bool TryOpen()
    {
        var channel = open();
        if (channel is null)
        {
            return false;
        }

        channels.Add(channel);
        return true;
    }

    public void Clear() => channels.Clear();

    /// <summary>The channel playing <paramref name="voice"/>; null when none does.</summary>
    public T? Find(int voice)
    {
        for (var i = 0; i < channels.Count; i++)
        {
            if (channels[i].Voice == voice)
            {
                return channels[i];
            }
        }

        return null;
    }

    /// <summary>A channel for a new voice; the caller cuts off the voice it still plays, if any.</summary>
    public T ForNewVoice()
    {
        T? oldest = null;
        for (var i = 0; i < channels.Count; i++)
        {
            var channel = channels[i];
            if (channel.Voice == 0)
            {
                return channel;
            }

            if (oldest is null || channel.Voice < oldest.Voice)
            {
                oldest = channel;
            }
        }

        if (channels.Count < max && TryOpen())
        {
            return channels[^1];
        }

        // Voice numbers only grow, so the smallest is the one playing longest.
        return oldest!;
    }
}
