namespace Outbreak.Engine;

/// <summary>
/// Lists lent for reading an object's components and children while callbacks may change them. One pool per
/// thread, as each runtime runs on one thread at a time; a nested switch (a callback that switches another object)
/// simply borrows another pair.
/// </summary>
internal static class Snapshots
{
    [ThreadStatic]
    private static Stack<Snapshot>? pool;

    public static Snapshot Rent()
    {
        pool ??= new Stack<Snapshot>();
        return pool.Count > 0 ? pool.Pop() : new Snapshot();
    }

    public static void Return(Snapshot snapshot)
    {
        snapshot.components.Clear();
        snapshot.children.Clear();
        pool!.Push(snapshot);
    }

    internal sealed class Snapshot
    {
        public readonly List<Component> components = new();
        public readonly List<Transform> children = new();
    }
}
