using System.Numerics;
using System.Runtime.InteropServices;

namespace Outbreak.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (X and Z), built again when what it holds changes, that finds the colliders near a box in time
/// proportional to what is there. Cells are hashed into a fixed set of buckets, so the grid has no edge and
/// needs no size; a bucket shared by two far cells only costs a bounds test. Colliders that would cover too many
/// cells (a floor, say) are kept aside in a short list that every query reads.
/// </summary>
internal sealed class SpatialGrid
{
    private const int BucketCount = 4096;
    private const int MaxCellsPerCollider = 64;

    private readonly int[] heads = new int[BucketCount];
    private readonly int[] headStamps = new int[BucketCount];
    private readonly List<Collider> oversized = new();
    private Entry[] entries = new Entry[256];
    private int count;
    private int stamp;
    private float inverseCell = 1f;

    /// <summary>Empties the grid and sets the cell size for the next build.</summary>
    public void Clear(float cellSize)
    {
        inverseCell = 1f / cellSize;
        count = 0;
        oversized.Clear();
        stamp++;
    }

    public void Insert(Collider collider)
    {
        Cells(collider.shape.min, collider.shape.max, out var x0, out var z0, out var x1, out var z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            oversized.Add(collider);
            return;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                Push(Bucket(x, z), collider);
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> every collider whose bounds meet the box, once each: a collider already
    /// carrying <paramref name="queryStamp"/> is skipped, so one stamp may span queries of several grids.
    /// </summary>
    public void Query(Vector3 min, Vector3 max, int queryStamp, FoundColliders found)
    {
        Cells(min, max, out var x0, out var z0, out var x1, out var z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) >= count)
        {
            // A query wider than the grid is full: reading every entry is cheaper than walking empty cells.
            foreach (ref readonly var entry in entries.AsSpan(0, count))
            {
                Visit(entry.Collider, min, max, queryStamp, found);
            }
        }
        else
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var bucket = Bucket(x, z);
                    if (headStamps[bucket] != stamp)
                    {
                        continue;
                    }

                    for (var e = heads[bucket]; e >= 0; e = entries[e].Next)
                    {
                        Visit(entries[e].Collider, min, max, queryStamp, found);
                    }
                }
            }
        }

        foreach (var collider in CollectionsMarshal.AsSpan(oversized))
        {
            Visit(collider, min, max, queryStamp, found);
        }
    }

    private static void Visit(Collider collider, Vector3 min, Vector3 max, int queryStamp, FoundColliders found)
    {
        if (collider.queryStamp == queryStamp)
        {
            return;
        }

        collider.queryStamp = queryStamp;
        if (collider.shape.BoundsOverlap(min, max))
        {
            found.Add(collider);
        }
    }

    private void Cells(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellOf(min.X);
        z0 = CellOf(min.Z);
        x1 = CellOf(max.X);
        z1 = CellOf(max.Z);
    }

    private int CellOf(float coordinate)
    {
        // Clamped so that a stray huge coordinate cannot overflow the cell index.
        var cell = MathF.Floor(coordinate * inverseCell);
        return (int)Math.Clamp(cell, -1e8f, 1e8f);
    }

    private static int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (BucketCount - 1);

    private void Push(int bucket, Collider collider)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
        }

        if (headStamps[bucket] != stamp)
        {
            headStamps[bucket] = stamp;
            heads[bucket] = -1;
        }

        entries[count] = new Entry(collider, heads[bucket]);
        heads[bucket] = count;
        count++;
    }

    /// <summary>
    /// One collider in one bucket, and the bucket's entry before it (-1 at the end). A struct, so that filling the
    /// grid writes no object references into an array of a base type, which the runtime would check store by store.
    /// </summary>
    private readonly record struct Entry(Collider Collider, int Next);
}
