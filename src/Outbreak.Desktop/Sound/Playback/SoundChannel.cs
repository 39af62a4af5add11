using Raylib_cs;
using DeviceSound = Raylib_cs.Sound;

namespace Outbreak.Desktop.Sound.Playback;

/// <summary>One playable copy of a clip (the clip's sound or an alias of it) and the voice it plays, 0 when free.</summary>
internal sealed class SoundChannel : VoiceChannel
{
    public SoundChannel(DeviceSound sound, bool isAlias)
    {
        Sound = sound;
        IsAlias = isAlias;
    }

    public DeviceSound Sound { get; }

    public bool IsAlias { get; }

    public bool Loop { get; set; }
}
