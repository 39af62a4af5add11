namespace Outbreak.Engine.Physics;

/// <summary>
/// The colliders a grid query found, in the order it found them. Kept in an array of structs rather than a
/// <c>List&lt;Collider&gt;</c>: storing into an array of a base type makes the runtime check each store's type, and
/// the queries add colliders in the step's innermost loops.
/// </summary>
internal sealed class FoundColliders
{
    private Slot[] slots = new Slot[64];

    public int Count { get; private set; }

    /// <summary>Empties the list, letting go of the colliders it held.</summary>
    public void Clear()
    {
        Array.Clear(slots, 0, Count);
        Count = 0;
    }

    public void Add(Collider collider)
    {
        if (Count == slots.Length)
        {
            Array.Resize(ref slots, Count * 2);
        }

        slots[Count++] = new Slot(collider);
    }

    public ReadOnlySpan<Slot> AsSpan() => slots.AsSpan(0, Count);

    /// <summary>One found collider.</summary>
    internal readonly record struct Slot(Collider Collider);
}
