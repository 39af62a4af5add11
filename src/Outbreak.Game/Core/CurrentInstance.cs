using Outbreak.Engine;

namespace Outbreak.Game.Core;

/// <summary>
/// The registration every controller with a current instance does at creation: an older instance's object is
/// destroyed, then the new one becomes current.
/// </summary>
public static class CurrentInstance
{
    /// <summary>Makes <paramref name="instance"/> the current one, destroying the object of an older live instance.</summary>
    public static void Register<T>(ref T? current, T instance) where T : Behaviour
    {
        // An older instance may be left over from a runtime that has ended (a test, a tool run); only one in this
        // runtime that still exists is destroyed.
        if (current is not null && !ReferenceEquals(current, instance) && !current.IsDestroyed
            && current.GameObject.Runtime == instance.GameObject.Runtime)
        {
            instance.Runtime.Destroy(current.GameObject);
        }

        current = instance;
    }

    /// <summary>The current instance if it is live in <paramref name="runtime"/>; null otherwise.</summary>
    public static T? In<T>(T? current, Runtime runtime) where T : Behaviour
        => current is not null && !current.IsDestroyed && current.GameObject.Runtime == runtime ? current : null;
}
