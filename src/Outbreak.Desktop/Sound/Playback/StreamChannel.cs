using Raylib_cs;

namespace Outbreak.Desktop.Sound.Playback;

/// <summary>One stream of a clip and the voice it plays, 0 when free.</summary>
internal sealed class StreamChannel : VoiceChannel
{
    public StreamChannel(Music music) => Music = music;

    public Music Music { get; set; }
}
