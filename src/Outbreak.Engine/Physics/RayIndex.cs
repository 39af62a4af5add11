namespace Outbreak.Engine.Physics;

/// <summary>
/// The world's colliders sorted by their object's layer, each layer's in the order of the world's list, so that a
/// ray cast for one layer reads only that layer's colliders, in the same order as reading them all would meet
/// them. Sorted again when a collider joined or left or an object changed layer since the last sorting; a cast for
/// several layers reads the whole list.
/// </summary>
internal sealed class RayIndex
{
    private readonly List<Collider>[] byLayer = new List<Collider>[32];
    private uint occupied;
    private long sortedAt;

    public RayIndex()
    {
        for (var i = 0; i < byLayer.Length; i++)
        {
            byLayer[i] = new List<Collider>();
        }
    }

    /// <summary>The colliders a cast for <paramref name="layerMask"/> must test, in the world's order.</summary>
    /// <param name="colliders">The world's colliders, in its order.</param>
    /// <param name="clock">The world's count of joins, leaves and layer changes.</param>
    /// <param name="layerMask">The layers the cast is for.</param>
    public List<Collider> Candidates(List<Collider> colliders, long clock, int layerMask)
    {
        if (sortedAt != clock)
        {
            Sort(colliders);
            sortedAt = clock;
        }

        var layers = (uint)layerMask & occupied;
        return (layers & (layers - 1)) == 0 && layers != 0 ? byLayer[System.Numerics.BitOperations.TrailingZeroCount(layers)] : colliders;
    }

    private void Sort(List<Collider> colliders)
    {
        foreach (var layer in byLayer)
        {
            layer.Clear();
        }

        occupied = 0;
        foreach (var collider in colliders)
        {
            var layer = collider.GameObject.Layer;
            byLayer[layer].Add(collider);
            occupied |= 1u << layer;
        }
    }
}
