namespace Outbreak.Engine.Scenes;

/// <summary>An asynchronous scene load; it completes at the start of a later frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    public bool IsDone { get; internal set; }
}
