using System.Numerics;
using Outbreak.Engine.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Finds the opaque renderers that stay still and merges them, square by square of the yard, into a few meshes drawn
/// with one call each. A renderer counts as still once it has been drawn exactly alike (mesh, placement, colour) for
/// a number of frames in a row; the moment it changes, is hidden or is destroyed, it leaves its cell, the cell is
/// merged again, and the renderer is drawn on its own until it has kept still again, for longer each time.
/// <para>Its tables are given room ahead (<see cref="Reserve"/>) and keep spare entries and cells, so that a renderer
/// appearing, settling into a square never used before, or leaving allocates nothing in the frame it happens.</para>
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const int StillFrames = 30;
    private const int MaxWaitDoublings = 6;
    private const float CellSize = 40f;

    // Cells kept ready for squares not used yet: a still renderer may settle anywhere.
    private const int SpareCells = 4;

    private readonly Dictionary<MeshRenderer, StaticEntry> entries = new();
    private readonly Dictionary<(int X, int Z, bool Unlit), StaticCell> cellsByKey = new();
    private readonly List<StaticCell> cells = new();

    // Entries of destroyed renderers and entries made ahead, kept for the renderers to come: things appear and vanish
    // all through play.
    private readonly Stack<StaticEntry> spare = new();
    private readonly Stack<StaticCell> spareCells = new();
    private int room;
    private long frame;

    /// <summary>Cells merged again since the start, for the measurements.</summary>
    public int Rebuilds { get; private set; }

    public IReadOnlyList<StaticCell> Cells => cells;

    /// <summary>
    /// Makes room for <paramref name="renderers"/> renderers at once: entries made ahead and the tables sized. Cheap
    /// when there is room already.
    /// </summary>
    public void Reserve(int renderers)
    {
        if (renderers <= room)
        {
            return;
        }

        room = renderers;
        entries.EnsureCapacity(room);
        spare.EnsureCapacity(room);
        for (var i = entries.Count + spare.Count; i < room; i++)
        {
            spare.Push(new StaticEntry());
        }

        KeepSpareCells();
    }

    /// <summary>Starts a frame.</summary>
    public void BeginFrame() => frame++;

    /// <summary>
    /// Records how the renderer looks this frame; returns true when a cell draws it (the caller then does not).
    /// <paramref name="world"/> is in the engine's world.
    /// </summary>
    public bool Offer(MeshRenderer renderer, in Mesh mesh, in Matrix4x4 world, Color color, bool unlit)
    {
        if (!entries.TryGetValue(renderer, out var entry))
        {
            entry = NewEntry(renderer);
        }

        entry.SeenFrame = frame;
        if (entry.Matches(mesh, world, color, unlit))
        {
            entry.StableFrames++;
        }
        else
        {
            if (entry.Cell is { } left)
            {
                left.Remove(entry);
                entry.Evictions++;
            }

            entry.Mesh = mesh;
            entry.World = world;
            entry.Color = color;
            entry.Unlit = unlit;
            entry.StableFrames = 0;
        }

        if (entry.Cell is not null)
        {
            return true;
        }

        if (entry.StableFrames < StillFrames << Math.Min(entry.Evictions, MaxWaitDoublings))
        {
            return false;
        }

        CellAt(world.Translation, unlit).Add(entry);
        return true;
    }

    /// <summary>The cell that draws <paramref name="renderer"/> now, if any.</summary>
    public StaticCell? CellOf(MeshRenderer renderer) => entries.TryGetValue(renderer, out var entry) ? entry.Cell : null;

    /// <summary>Ends the frame's offers: members not offered this frame leave their cells, and changed cells are merged again.</summary>
    public void EndFrame()
    {
        for (var c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            for (var member = cell.First; member is not null;)
            {
                var next = member.NextInCell;
                if (member.SeenFrame != frame)
                {
                    cell.Remove(member);
                    member.StableFrames = 0;
                }

                member = next;
            }
        }

        for (var c = 0; c < cells.Count; c++)
        {
            if (cells[c].Dirty)
            {
                cells[c].Rebuild();
                Rebuilds++;
            }
        }
    }

    /// <summary>Forgets the renderers that have been destroyed (now and then; it walks them all).</summary>
    public void ForgetDestroyed()
    {
        // Removing while walking is allowed for a dictionary and needs no list of the gone ones.
        foreach (var (renderer, entry) in entries)
        {
            if (renderer.IsDestroyed && entry.Cell is null)
            {
                entries.Remove(renderer);
                entry.Reset();
                spare.Push(entry);
            }
        }
    }

    public void Dispose()
    {
        foreach (var cell in cells)
        {
            cell.Dispose();
        }

        cells.Clear();
        cellsByKey.Clear();
    }

    private StaticEntry NewEntry(MeshRenderer renderer)
    {
        if (spare.Count == 0)
        {
            // Things appear as others vanish: take back the entries of the destroyed ones before making more.
            ForgetDestroyed();
        }

        StaticEntry entry;
        if (spare.Count > 0)
        {
            entry = spare.Pop();
        }
        else
        {
            // More renderers than there was room for: room to keep every entry as a spare, so that forgetting the
            // destroyed ones later never grows the stack in an otherwise quiet frame.
            entry = new StaticEntry();
            spare.EnsureCapacity(entries.Count + 1);
        }

        entries[renderer] = entry;

        // A new renderer is a moment things change anyway: make the cells ready that settling ones may need later.
        KeepSpareCells();
        return entry;
    }

    private void KeepSpareCells()
    {
        if (spareCells.Count >= SpareCells / 2)
        {
            return;
        }

        while (spareCells.Count < SpareCells)
        {
            spareCells.Push(new StaticCell(unlit: false));
        }

        cellsByKey.EnsureCapacity(cells.Count + SpareCells);
        cells.EnsureCapacity(cells.Count + SpareCells);
    }

    private StaticCell CellAt(Vector3 position, bool unlit)
    {
        var key = ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize), unlit);
        if (!cellsByKey.TryGetValue(key, out var cell))
        {
            cell = spareCells.Count > 0 ? spareCells.Pop() : new StaticCell(unlit);
            cell.Unlit = unlit;
            cellsByKey[key] = cell;
            cells.Add(cell);
        }

        return cell;
    }
}
