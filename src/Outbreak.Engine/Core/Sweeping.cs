using System.Runtime.InteropServices;

namespace Outbreak.Engine;

/// <summary>Says which entries of a list a sweep takes out; a struct, so the sweep's loop calls it without a delegate.</summary>
internal interface ISweepTest<in T>
{
    bool IsGone(T item);
}

/// <summary>
/// Takes the entries that are gone out of the runtime's long lists (every object, every behaviour) in place,
/// keeping the order of the rest. The lists hold thousands of entries and are swept in most frames of a busy level,
/// so the loop stays tight: no delegate per entry, and the entries before the first gone one are not written.
/// </summary>
internal static class Sweeping
{
    public static void Sweep<T, TTest>(List<T> list, TTest test)
        where TTest : struct, ISweepTest<T>
    {
        var items = CollectionsMarshal.AsSpan(list);
        var kept = 0;
        while (kept < items.Length && !test.IsGone(items[kept]))
        {
            kept++;
        }

        for (var i = kept + 1; i < items.Length; i++)
        {
            var item = items[i];
            if (!test.IsGone(item))
            {
                items[kept++] = item;
            }
        }

        if (kept < items.Length)
        {
            list.RemoveRange(kept, items.Length - kept);
        }
    }

    internal readonly struct DestroyedObjects : ISweepTest<GameObject>
    {
        public bool IsGone(GameObject item) => item.IsDestroyed;
    }

    internal readonly struct DestroyedBehaviours : ISweepTest<Behaviour>
    {
        public bool IsGone(Behaviour item) => item.destroyed;
    }
}
