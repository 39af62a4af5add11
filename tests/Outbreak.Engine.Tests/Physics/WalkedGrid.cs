using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Physics;

/// <summary>
/// The grid's query done the plain way, which defines the order of what it finds: every cell of the box, column by
/// column, each bucket from its newest entry to its oldest, every entry looked at; the large colliders after them.
/// A query wider than the grid's entries reads the entries in the order they went in. The physics grid must find the
/// same colliders in the same order, however it gets there.
/// </summary>
internal sealed class WalkedGrid
{
    private const int BucketCount = 4096;
    private const int MaxCellsPerCollider = 64;

    private readonly Dictionary<int, List<int>> buckets = new();
    private readonly List<Collider> entries = new();
    private readonly List<Collider> oversized = new();
    private readonly float inverseCell;

    public WalkedGrid(float cellSize, IEnumerable<Collider> colliders)
    {
        inverseCell = 1f / cellSize;
        foreach (var collider in colliders)
        {
            var (x0, z0, x1, z1) = Cells(collider.shape.min, collider.shape.max);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
            {
                oversized.Add(collider);
                continue;
            }

            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var bucket = Bucket(x, z);
                    if (!buckets.TryGetValue(bucket, out var list))
                    {
                        buckets[bucket] = list = new List<int>();
                    }

                    list.Insert(0, entries.Count);
                    entries.Add(collider);
                }
            }
        }
    }

    /// <summary>What a query finds, given the colliders already found under the same stamp.</summary>
    public List<Collider> Query(Vector3 min, Vector3 max, HashSet<Collider> alreadyFound)
    {
        var met = new List<Collider>();
        var (x0, z0, x1, z1) = Cells(min, max);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) >= entries.Count)
        {
            met.AddRange(entries);
        }
        else
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (buckets.TryGetValue(Bucket(x, z), out var list))
                    {
                        met.AddRange(list.Select(e => entries[e]));
                    }
                }
            }
        }

        met.AddRange(oversized);
        var found = new List<Collider>();
        foreach (var collider in met)
        {
            if (collider.shape.BoundsOverlap(min, max) && alreadyFound.Add(collider))
            {
                found.Add(collider);
            }
        }

        return found;
    }

    private (int X0, int Z0, int X1, int Z1) Cells(Vector3 min, Vector3 max)
        => (CellOf(min.X), CellOf(min.Z), CellOf(max.X), CellOf(max.Z));

    private int CellOf(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * inverseCell), -1e8f, 1e8f);

    private static int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (BucketCount - 1);
}
