namespace Outbreak.Desktop.Sound.Playback;

/// <summary>A channel of a clip player: the voice it plays, 0 when free, and whether that voice is paused.</summary>
internal abstract class VoiceChannel
{
    public int Voice { get; set; }

    public bool Paused { get; set; }
}
