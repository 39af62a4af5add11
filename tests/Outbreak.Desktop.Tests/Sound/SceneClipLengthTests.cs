using Outbreak.Desktop.Sound;
using Outbreak.Engine.Audio;
using Outbreak.Game.Scenes;
using Outbreak.Game.UI;

namespace Outbreak.Desktop.Tests.Sound;

/// <summary>
/// The scene's clips carry the lengths the engine times sounds by, headless or not; the synthesised sounds must be
/// exactly as long, or a one-shot would end early or hang on in silence.
/// </summary>
public sealed class SceneClipLengthTests
{
    public static TheoryData<string> SceneClips()
    {
        var data = new TheoryData<string>();
        foreach (var clip in AllSceneClips())
        {
            data.Add(clip.Key);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SceneClips))]
    public void EverySceneClipIsAsLongAsItsSynthesisedSound(string key)
    {
        var scene = AllSceneClips().Single(c => c.Key == key);
        var bank = new SoundBank();
        Assert.True(bank.Contains(key), $"No sound is synthesised for the scene's clip '{key}'.");
        Assert.Equal(bank.Clip(key).Length, scene.Length, 3);
    }

    private static IEnumerable<AudioClip> AllSceneClips()
    {
        var sounds = new SoundClips();
        return new[]
        {
            sounds.FootstepGrass, sounds.FootstepPath, sounds.Shot, sounds.Hit, sounds.Infection,
            sounds.ShieldHum, sounds.Pickup, sounds.VirusDeath, sounds.Music, GameUi.ClickSound,
        };
    }
}
