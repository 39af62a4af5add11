using Outbreak.Desktop.Sound;

namespace Outbreak.Desktop.Tests.Sound;

/// <summary>The game's sounds rendered once for all the tests that look at them.</summary>
public sealed class SynthesizedBank
{
    public SynthesizedBank()
    {
        Bank = new SoundBank();
        Sounds = Bank.SynthesiseAll().ToDictionary(s => s.Key);
    }

    public SoundBank Bank { get; }

    public IReadOnlyDictionary<string, SynthesizedSound> Sounds { get; }
}
