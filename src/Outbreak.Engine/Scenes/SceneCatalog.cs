namespace Outbreak.Engine.Scenes;

/// <summary>The scenes a game has, by build index. A scene is built by code: its builder creates every object.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<int, SceneEntry> scenes = new();

    /// <summary>Adds a scene. Index 0 is the scene the game opens first.</summary>
    public void Register(int buildIndex, string name, Action<Runtime> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (buildIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "A build index is 0 or more.");
        }

        if (!scenes.TryAdd(buildIndex, new SceneEntry(buildIndex, name, build)))
        {
            throw new InvalidOperationException($"Build index {buildIndex} already holds the scene '{scenes[buildIndex].Name}'.");
        }
    }

    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex);

    internal SceneEntry Get(int buildIndex) => scenes.TryGetValue(buildIndex, out var entry)
        ? entry
        : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene is registered at build index {buildIndex}.");
}

internal sealed record SceneEntry(int BuildIndex, string Name, Action<Runtime> Build);
