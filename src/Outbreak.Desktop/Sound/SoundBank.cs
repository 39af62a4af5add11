using Outbreak.Desktop.Sound.Recipes;
using Outbreak.Desktop.Sound.Synthesis;
using Outbreak.Engine.Audio;

namespace Outbreak.Desktop.Sound;

/// <summary>
/// The game's sounds by key. Making a bank is cheap: it knows every sound's length, so the scene builder can have its
/// <see cref="AudioClip"/>s (headless too) without anything being synthesised. The sound device asks for the samples.
/// </summary>
public sealed class SoundBank
{
    public const int DefaultSampleRate = 44100;

    private readonly Dictionary<string, SoundRecipe> recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly List<string> keys = new();

    public SoundBank(int sampleRate = DefaultSampleRate)
        : this(SoundRecipes.All, sampleRate)
    {
    }

    /// <summary>A bank of other recipes (tests use it).</summary>
    public SoundBank(IEnumerable<SoundRecipe> recipes, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
        foreach (var recipe in recipes)
        {
            if (!this.recipes.TryAdd(recipe.Key, recipe))
            {
                throw new ArgumentException($"The sound '{recipe.Key}' is in the bank twice.", nameof(recipes));
            }

            keys.Add(recipe.Key);
            var length = (float)((double)Signal.Samples(recipe.Seconds, sampleRate) / sampleRate);
            clips.Add(recipe.Key, new AudioClip(recipe.Key, length));
        }
    }

    public int SampleRate { get; }

    public IReadOnlyList<string> Keys => keys;

    public bool Contains(string key) => recipes.ContainsKey(key);

    /// <summary>The engine clip for a sound, its length that of the samples; the same clip every time for a key.</summary>
    public AudioClip Clip(string key) => clips.TryGetValue(key, out var clip) ? clip : throw Unknown(key);

    public bool Loops(string key) => Recipe(key).Loops;

    /// <summary>Renders one sound (the same samples on every run).</summary>
    public SynthesizedSound Synthesise(string key)
    {
        var recipe = Recipe(key);
        var samples = recipe.Render(SampleRate);
        var expected = Signal.Samples(recipe.Seconds, SampleRate);
        if (samples.Length != expected)
        {
            throw new InvalidOperationException($"The sound '{key}' rendered {samples.Length} samples where its length says {expected}.");
        }

        return new SynthesizedSound(key, samples, SampleRate, recipe.Loops);
    }

    /// <summary>Renders every sound, side by side on the thread pool, in the order of <see cref="Keys"/>.</summary>
    public IReadOnlyList<SynthesizedSound> SynthesiseAll()
    {
        var sounds = new SynthesizedSound[keys.Count];
        Parallel.For(0, keys.Count, i => sounds[i] = Synthesise(keys[i]));
        return sounds;
    }

    private SoundRecipe Recipe(string key) => recipes.TryGetValue(key, out var recipe) ? recipe : throw Unknown(key);

    private KeyNotFoundException Unknown(string key) =>
        new($"There is no sound '{key}'; the sounds are: {string.Join(", ", keys)}.");
}
