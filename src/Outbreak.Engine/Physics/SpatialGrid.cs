using System.Numerics;
using System.Runtime.InteropServices;

namespace Outbreak.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (X and Z), built again when what it holds changes, that finds the colliders near a box in time
/// proportional to what is there. Cells are hashed into a fixed set of buckets, so the grid has no edge and
/// needs no size; a bucket shared by two far cells only costs a bounds test. Colliders that would cover too many
/// cells (a floor, say) are kept aside in a short list that every query reads.
/// <para>A query finds colliders in the order of a walk over its cells, column by column (X outer, Z inner), each
/// bucket from its newest entry to its oldest, and after them the large ones in the order they came; a query wider
/// than the grid's entries reads the colliders in the order they came instead. Each collider is found where the
/// walk first meets it. The walk is what defines the order; <see cref="Query"/> reaches the same answer faster: the
/// grid's entries name members by number (filling them stores no object references), each member's bounds are kept
/// beside it, a wide query reads each member once rather than each of its cells, and a grid that remembers its
/// walks (one built seldom, like the static obstacles') keeps the members a wide walk met for the next query over
/// the same cells.</para>
/// <para>The bounds are read when a collider goes in: a collider's shape stays as it is until its grid is built
/// again (the step builds the movers' grid after the bodies moved, and the obstacles' grid whenever one changed).
/// A grid built by <see cref="Build"/> from colliders that begin as those of its last build began, in the same order
/// and each over the same cells, would push the very same entries for them: it keeps those, takes their new bounds,
/// takes back the entries of the rest (in the reverse of the order they went in, which leaves each bucket as it was
/// before them) and puts the rest in anew.</para>
/// </summary>
internal sealed class SpatialGrid
{
    private const int BucketCount = 4096;
    private const int MaxCellsPerCollider = 64;

    // A walk over more cells than this is remembered by a grid that remembers walks.
    private const int RememberedCells = 8;

    private readonly int[] heads = new int[BucketCount];
    private readonly int[] headStamps = new int[BucketCount];
    private readonly List<Collider> oversized = new();
    private readonly WalkMemory? memory;
    private Member[] members = new Member[64];
    private Entry[] entries = new Entry[256];
    private Placed[] placed = new Placed[64];
    private int memberCount;
    private int placedCount;
    private float builtCellSize = float.NaN;
    private int count;
    private int stamp;
    private float inverseCell = 1f;

    /// <param name="remembersWalks">Whether wide walks are kept until the grid is built again: worth it where queries outnumber builds.</param>
    public SpatialGrid(bool remembersWalks = false)
    {
        memory = remembersWalks ? new WalkMemory() : null;
    }

    /// <summary>Empties the grid and sets the cell size for the next build.</summary>
    public void Clear(float cellSize)
    {
        inverseCell = 1f / cellSize;
        builtCellSize = cellSize;
        count = 0;
        Array.Clear(members, 0, memberCount);
        memberCount = 0;
        Array.Clear(placed, 0, placedCount);
        placedCount = 0;
        oversized.Clear();
        stamp++;
        memory?.Forget();
    }

    /// <summary>
    /// Makes the grid hold the colliders, put in in their order: as many of the first as are the first colliders of
    /// the last build (at the same cell size), each over the same cells as then, keep their entries and take their
    /// new bounds; the rest are taken out and put in again.
    /// </summary>
    public void Build(ReadOnlySpan<Collider> colliders, float cellSize)
    {
        if (cellSize != builtCellSize)
        {
            Clear(cellSize);
        }

        var kept = KeptPlaces(colliders);
        foreach (ref readonly var place in placed.AsSpan(0, kept))
        {
            if (place.Member >= 0)
            {
                ref var member = ref members[place.Member];
                member.min = place.Collider.shape.min;
                member.max = place.Collider.shape.max;
            }
        }

        if (kept < placedCount)
        {
            TakeBack(kept);
        }

        foreach (var collider in colliders[kept..])
        {
            Insert(collider);
        }
    }

    public void Insert(Collider collider)
    {
        Cells(collider.shape.min, collider.shape.max, out var x0, out var z0, out var x1, out var z1);
        var cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (placedCount == placed.Length)
        {
            Array.Resize(ref placed, placedCount * 2);
        }

        memory?.Forget();
        var oversize = cells > MaxCellsPerCollider;
        placed[placedCount++] = new Placed(collider, x0, z0, x1, z1, oversize ? -1 : memberCount, count, memberCount, oversized.Count);
        if (oversize)
        {
            oversized.Add(collider);
            return;
        }

        if (memberCount == members.Length)
        {
            Array.Resize(ref members, memberCount * 2);
        }

        var member = memberCount++;
        members[member] = new Member { collider = collider, min = collider.shape.min, max = collider.shape.max };
        if (count + cells > entries.Length)
        {
            Array.Resize(ref entries, Math.Max(entries.Length * 2, count + (int)cells));
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                Push(Bucket(x, z), member);
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> every collider whose bounds meet the box, once each: a collider found
    /// already under <paramref name="queryStamp"/> is skipped, so one stamp may span queries of several grids.
    /// </summary>
    public void Query(Vector3 min, Vector3 max, int queryStamp, FoundColliders found)
    {
        Cells(min, max, out var x0, out var z0, out var x1, out var z1);
        var cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells >= count)
        {
            // A query wider than the grid is full: its walk would read every entry, which meets the members in
            // the order they came, each first at its first entry.
            foreach (ref readonly var member in members.AsSpan(0, memberCount))
            {
                Visit(member, min, max, queryStamp, found);
            }
        }
        else if (memory is not null && cells > RememberedCells)
        {
            foreach (var index in memory.Members(this, x0, z0, x1, z1))
            {
                Visit(members[index], min, max, queryStamp, found);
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
                        Visit(members[entries[e].Member], min, max, queryStamp, found);
                    }
                }
            }
        }

        foreach (var collider in CollectionsMarshal.AsSpan(oversized))
        {
            if (collider.queryStamp != queryStamp && collider.shape.BoundsOverlap(min, max))
            {
                collider.queryStamp = queryStamp;
                found.Add(collider);
            }
        }
    }

    /// <summary>
    /// Finds a member if its bounds meet the box. The bounds come first: a member met again in the same query
    /// gives the same answer, so only one that meets the box needs its stamp read and written.
    /// </summary>
    private static void Visit(in Member member, Vector3 min, Vector3 max, int queryStamp, FoundColliders found)
    {
        if (member.min.X <= max.X && member.max.X >= min.X
            && member.min.Y <= max.Y && member.max.Y >= min.Y
            && member.min.Z <= max.Z && member.max.Z >= min.Z)
        {
            var collider = member.collider;
            if (collider.queryStamp != queryStamp)
            {
                collider.queryStamp = queryStamp;
                found.Add(collider);
            }
        }
    }

    /// <summary>How many of the colliders are, from the first, the ones placed by the last build, each over the same cells.</summary>
    private int KeptPlaces(ReadOnlySpan<Collider> colliders)
    {
        var limit = Math.Min(colliders.Length, placedCount);
        for (var i = 0; i < limit; i++)
        {
            ref readonly var place = ref placed[i];
            var collider = colliders[i];
            Cells(collider.shape.min, collider.shape.max, out var x0, out var z0, out var x1, out var z1);
            if (!ReferenceEquals(collider, place.Collider) || x0 != place.X0 || z0 != place.Z0 || x1 != place.X1 || z1 != place.Z1)
            {
                return i;
            }
        }

        return limit;
    }

    /// <summary>Takes out every collider placed from <paramref name="first"/> on, as if they had never gone in.</summary>
    private void TakeBack(int first)
    {
        ref readonly var from = ref placed[first];
        for (var e = count - 1; e >= from.FirstEntry; e--)
        {
            heads[entries[e].Bucket] = entries[e].Next;
        }

        count = from.FirstEntry;
        oversized.RemoveRange(from.OversizedBefore, oversized.Count - from.OversizedBefore);
        Array.Clear(members, from.MembersBefore, memberCount - from.MembersBefore);
        memberCount = from.MembersBefore;
        Array.Clear(placed, first, placedCount - first);
        placedCount = first;
        memory?.Forget();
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

    private void Push(int bucket, int member)
    {
        if (headStamps[bucket] != stamp)
        {
            headStamps[bucket] = stamp;
            heads[bucket] = -1;
        }

        entries[count] = new Entry(member, heads[bucket], bucket);
        heads[bucket] = count;
        count++;
    }

    /// <summary>One collider in the grid's cells, and its bounds when it went in (or the grid was last built).</summary>
    private struct Member
    {
        public Collider collider;
        public Vector3 min;
        public Vector3 max;
    }

    /// <summary>
    /// A collider as it went in: the cells it covers, its member's number (-1 when it is one of the large ones), and
    /// the grid's counts of entries, members and large ones before it.
    /// </summary>
    private readonly record struct Placed(Collider Collider, int X0, int Z0, int X1, int Z1, int Member, int FirstEntry, int MembersBefore, int OversizedBefore);

    /// <summary>One member in one bucket, the bucket's entry before it (-1 at the end), and the bucket.</summary>
    private readonly record struct Entry(int Member, int Next, int Bucket);

    /// <summary>
    /// The members that walks over a few ranges of cells met, each once, in the order the walk first met them;
    /// kept until the grid is built again. A moving query crosses into new cells seldom, so a handful of ranges is
    /// enough.
    /// </summary>
    private sealed class WalkMemory
    {
        private const int Slots = 4;

        private readonly Walk[] walks = new Walk[Slots];
        private int[] seen = new int[64];
        private int seenStamp;
        private int next;

        public WalkMemory()
        {
            for (var i = 0; i < Slots; i++)
            {
                walks[i] = new Walk();
            }
        }

        public void Forget()
        {
            foreach (var walk in walks)
            {
                walk.known = false;
            }
        }

        public ReadOnlySpan<int> Members(SpatialGrid grid, int x0, int z0, int x1, int z1)
        {
            foreach (var known in walks)
            {
                if (known.known && known.x0 == x0 && known.z0 == z0 && known.x1 == x1 && known.z1 == z1)
                {
                    return CollectionsMarshal.AsSpan(known.members);
                }
            }

            var walk = walks[next];
            next = (next + 1) % Slots;
            (walk.x0, walk.z0, walk.x1, walk.z1, walk.known) = (x0, z0, x1, z1, true);
            walk.members.Clear();
            if (seen.Length < grid.memberCount)
            {
                seen = new int[Math.Max(grid.memberCount, seen.Length * 2)];
                seenStamp = 0;
            }

            if (++seenStamp == int.MaxValue)
            {
                Array.Clear(seen);
                seenStamp = 1;
            }

            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var bucket = Bucket(x, z);
                    if (grid.headStamps[bucket] != grid.stamp)
                    {
                        continue;
                    }

                    for (var e = grid.heads[bucket]; e >= 0; e = grid.entries[e].Next)
                    {
                        var member = grid.entries[e].Member;
                        if (seen[member] != seenStamp)
                        {
                            seen[member] = seenStamp;
                            walk.members.Add(member);
                        }
                    }
                }
            }

            return CollectionsMarshal.AsSpan(walk.members);
        }

        private sealed class Walk
        {
            public readonly List<int> members = new();
            public int x0;
            public int z0;
            public int x1;
            public int z1;
            public bool known;
        }
    }
}
