namespace Outbreak.Engine.Navigation;

/// <summary>The runtime's navigation: the baked mesh and the agents that move over it.</summary>
public sealed class NavigationWorld
{
    internal NavigationWorld(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>Moves every agent by the scaled frame time; runs after the behaviours' Update.</summary>
    internal void Update(float deltaTime)
    {
    }
}
