using Outbreak.Engine;

namespace Outbreak.Game.Autoplay;

/// <summary>
/// The live objects carrying one of a few tags, in the runtime's order, kept up to date without reading every
/// object each frame. New objects are always added after the runtime's last one, and destroyed ones leave without
/// changing the order of the others; so the objects after the newest one seen last time are the new ones. Only when
/// that newest one has itself gone is the whole list read again. Tags are read when an object is first seen.
/// </summary>
internal sealed class TaggedObjects
{
    private readonly Runtime runtime;
    private readonly string[] tags;
    private readonly List<GameObject> tracked = new();
    private GameObject? newestSeen;
    private int newestIndex;

    public TaggedObjects(Runtime runtime, params string[] tags)
    {
        this.runtime = runtime;
        this.tags = tags;
    }

    /// <summary>The tracked objects as of the last <see cref="Update"/>; some may be inactive.</summary>
    public IReadOnlyList<GameObject> Objects => tracked;

    public void Update()
    {
        tracked.RemoveAll(IsGone);
        var objects = runtime.Objects;
        var from = FirstNew(objects);
        if (from < 0)
        {
            tracked.Clear();
            from = 0;
        }

        for (var i = from; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsDestroyed && Wanted(obj))
            {
                tracked.Add(obj);
            }
        }

        newestIndex = objects.Count - 1;
        newestSeen = newestIndex >= 0 ? objects[newestIndex] : null;
    }

    private static bool IsGone(GameObject obj) => obj.IsDestroyed;

    /// <summary>The index of the first object not seen yet, or -1 when everything must be read again.</summary>
    private int FirstNew(IReadOnlyList<GameObject> objects)
    {
        if (newestSeen is null)
        {
            return objects.Count == 0 ? 0 : -1;
        }

        if (newestSeen.IsDestroyed)
        {
            return -1;
        }

        // Only objects before it can have left, so it stands at its old place or earlier.
        for (var i = Math.Min(newestIndex, objects.Count - 1); i >= 0; i--)
        {
            if (ReferenceEquals(objects[i], newestSeen))
            {
                return i + 1;
            }
        }

        return -1;
    }

    private bool Wanted(GameObject obj)
    {
        foreach (var tag in tags)
        {
            if (obj.CompareTag(tag))
            {
                return true;
            }
        }

        return false;
    }
}
