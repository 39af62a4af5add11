namespace Outbreak.Desktop.Sound.Recipes;

/// <summary>
/// How to make one sound: its key, its length in seconds (known before anything is rendered, so clips can be made
/// without synthesising), whether it loops, and the renderer, which takes the sample rate.
/// </summary>
public sealed record SoundRecipe(string Key, double Seconds, bool Loops, Func<int, float[]> Render);
