using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;
using Outbreak.Engine.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Finds the opaque renderers that stay still and merges them, square by square of the yard, into a few meshes drawn
/// with one call each. A renderer counts as still once it has been drawn exactly alike (mesh, placement, colour) for
/// a number of frames in a row; the moment it changes, is hidden or is destroyed, it leaves its cell, the cell is
/// merged again, and the renderer is drawn on its own until it has kept still again, for longer each time.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const int StillFrames = 30;
    private const int MaxWaitDoublings = 6;
    private const float CellSize = 40f;

    private readonly Dictionary<MeshRenderer, StaticEntry> entries = new();
    private readonly Dictionary<(int X, int Z, bool Unlit), StaticCell> cellsByKey = new();
    private readonly List<StaticCell> cells = new();
    private readonly MergeScratch scratch = new();

    // Entries of destroyed renderers, kept for the renderers to come: things appear and vanish all through play.
    private readonly Stack<StaticEntry> spare = new();
    private long frame;

    /// <summary>Cells merged again since the start, for the measurements.</summary>
    public int Rebuilds { get; private set; }

    public IReadOnlyList<StaticCell> Cells => cells;

    /// <summary>Starts a frame.</summary>
    public void BeginFrame() => frame++;

    /// <summary>
    /// Records how the renderer looks this frame; returns true when a cell draws it (the caller then does not).
    /// <paramref name="world"/> is in the engine's world.
    /// </summary>
    public bool Offer(MeshRenderer renderer, Mesh mesh, MeshData data, in Matrix4x4 world, Color color, bool unlit)
    {
        if (!entries.TryGetValue(renderer, out var entry))
        {
            if (spare.Count == 0)
            {
                // Things appear as others vanish: take back the entries of the destroyed ones before making more.
                ForgetDestroyed();
            }

            entry = spare.Count > 0 ? spare.Pop() : new StaticEntry();
            entries[renderer] = entry;

            // Room to keep every entry as a spare, made now while a new renderer appears, so that forgetting the
            // destroyed ones later never has to grow the stack in an otherwise quiet frame.
            spare.EnsureCapacity(entries.Count);
        }

        entry.SeenFrame = frame;
        if (entry.Matches(mesh.VaoId, world, color, unlit))
        {
            entry.StableFrames++;
        }
        else
        {
            if (entry.Cell is not null)
            {
                Leave(entry);
                entry.Evictions++;
            }

            entry.MeshId = mesh.VaoId;
            entry.World = world;
            entry.Color = color;
            entry.Unlit = unlit;
            entry.Data = data;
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

        var cell = CellAt(world.Translation, unlit);
        cell.Members.Add(entry);
        cell.Dirty = true;
        entry.Cell = cell;
        return true;
    }

    /// <summary>Ends the frame's offers: members not offered this frame leave their cells, and changed cells are merged again.</summary>
    public void EndFrame()
    {
        for (var c = 0; c < cells.Count; c++)
        {
            var members = cells[c].Members;
            for (var i = members.Count - 1; i >= 0; i--)
            {
                if (members[i].SeenFrame != frame)
                {
                    var entry = members[i];
                    Leave(entry);
                    entry.StableFrames = 0;
                }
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

    private static void Leave(StaticEntry entry)
    {
        var cell = entry.Cell!;
        cell.Members.Remove(entry);
        cell.Dirty = true;
        entry.Cell = null;
    }

    private StaticCell CellAt(Vector3 position, bool unlit)
    {
        var key = ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize), unlit);
        if (!cellsByKey.TryGetValue(key, out var cell))
        {
            cell = new StaticCell(unlit, scratch);
            cellsByKey[key] = cell;
            cells.Add(cell);
        }

        return cell;
    }
}
