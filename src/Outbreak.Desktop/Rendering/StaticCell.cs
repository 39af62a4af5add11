using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The still, opaque renderers of one square of the yard (lit or unlit) merged into one mesh in the library's world,
/// rebuilt when one of them joins, leaves or changes. The members are chained through their entries, and the merge
/// reads their uploaded meshes and writes straight into the new mesh's buffers, so keeping a cell allocates nothing
/// on the managed heap however large it grows.
/// </summary>
internal sealed class StaticCell : IDisposable
{
    // Sixteen-bit indices number this many corners; a larger cell is uploaded with its corners written out.
    private const int MostIndexedCorners = ushort.MaxValue + 1;

    private StaticEntry? first;
    private StaticEntry? last;
    private Mesh mesh;
    private bool uploaded;

    public StaticCell(bool unlit) => Unlit = unlit;

    /// <summary>Whether the members are drawn unlit; set again when a spare cell is taken for another square.</summary>
    public bool Unlit { get; set; }

    /// <summary>The first member; the others follow through <see cref="StaticEntry.NextInCell"/>.</summary>
    public StaticEntry? First => first;

    /// <summary>True when the merged mesh no longer matches the members.</summary>
    public bool Dirty { get; set; }

    /// <summary>The sphere around the members, in the engine's world, for the view test.</summary>
    public Vector3 Center { get; private set; }

    public float Radius { get; private set; }

    public bool IsEmpty => !uploaded;

    public Mesh Mesh => mesh;

    /// <summary>Makes <paramref name="entry"/> the last member.</summary>
    public void Add(StaticEntry entry)
    {
        entry.Cell = this;
        entry.PreviousInCell = last;
        entry.NextInCell = null;
        if (last is null)
        {
            first = entry;
        }
        else
        {
            last.NextInCell = entry;
        }

        last = entry;
        Dirty = true;
    }

    /// <summary>Takes <paramref name="entry"/>, a member, out of the cell.</summary>
    public void Remove(StaticEntry entry)
    {
        if (entry.PreviousInCell is { } previous)
        {
            previous.NextInCell = entry.NextInCell;
        }
        else
        {
            first = entry.NextInCell;
        }

        if (entry.NextInCell is { } next)
        {
            next.PreviousInCell = entry.PreviousInCell;
        }
        else
        {
            last = entry.PreviousInCell;
        }

        entry.Cell = null;
        entry.PreviousInCell = null;
        entry.NextInCell = null;
        Dirty = true;
    }

    /// <summary>Merges the members anew: each one's corners placed in the world and tinted, its triangles kept.</summary>
    public unsafe void Rebuild()
    {
        Dirty = false;
        Release();
        var corners = 0L;
        var triangles = 0L;
        for (var member = first; member is not null; member = member.NextInCell)
        {
            corners += member.Mesh.VertexCount;
            triangles += member.Mesh.TriangleCount;
        }

        if (triangles == 0)
        {
            return;
        }

        var indexed = corners <= MostIndexedCorners;
        var merged = new Mesh(indexed ? (int)corners : (int)(triangles * 3), (int)triangles);
        merged.AllocVertices();
        merged.AllocColors();
        if (indexed)
        {
            merged.AllocIndices();
        }

        var vertices = merged.VerticesAs<Vector3>();
        var colors = merged.ColorsAs<Color>();
        var indices = indexed ? merged.IndicesAs<ushort>() : default;
        var bounds = new Bounds();
        var at = 0;
        var index = 0;
        for (var member = first; member is not null; member = member.NextInCell)
        {
            var source = member.Mesh;
            var sourceVertices = source.VerticesAs<Vector3>();
            var sourceColors = source.ColorsAs<Color>();
            var sourceIndices = source.Indices is null ? default : source.IndicesAs<ushort>();
            var count = source.TriangleCount * 3;
            if (indexed)
            {
                for (var v = 0; v < source.VertexCount; v++)
                {
                    vertices[at + v] = bounds.Take(Place(sourceVertices[v], member.World));
                    colors[at + v] = Tint(sourceColors[v], member.Color);
                }

                for (var k = 0; k < count; k++)
                {
                    indices[index + k] = (ushort)(at + (sourceIndices.IsEmpty ? k : sourceIndices[k]));
                }

                at += source.VertexCount;
                index += count;
            }
            else
            {
                for (var k = 0; k < count; k++)
                {
                    var corner = sourceIndices.IsEmpty ? k : sourceIndices[k];
                    vertices[at + k] = bounds.Take(Place(sourceVertices[corner], member.World));
                    colors[at + k] = Tint(sourceColors[corner], member.Color);
                }

                at += count;
            }
        }

        // The merged corners are in the library's world; the view test works in the engine's.
        Center = Mirror.Point(bounds.Center);
        Radius = bounds.Radius;
        Raylib.UploadMesh(ref merged, false);
        mesh = merged;
        uploaded = true;
    }

    public void Dispose() => Release();

    /// <summary>
    /// A corner of an uploaded mesh (in the library's world, in model space) placed by <paramref name="world"/> (in the
    /// engine's): mirrored back, placed, mirrored again. This and the tint are part of the merge's loop, so that the
    /// runtime never swaps in optimised code for them on their own while a later merge runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Place(Vector3 uploaded, in Matrix4x4 world) => Mirror.Point(Vector3.Transform(Mirror.Point(uploaded), world));

    /// <summary>The model's colour as the lighting shader would tint it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color Tint(Color c, Color tint) => new(Times(c.R, tint.R), Times(c.G, tint.G), Times(c.B, tint.B), Times(c.A, tint.A));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Times(byte a, byte b) => (byte)(((a * b) + 127) / 255);

    private void Release()
    {
        if (uploaded)
        {
            Raylib.UnloadMesh(mesh);
            uploaded = false;
        }
    }

    /// <summary>The box around the corners written so far, and its sphere.</summary>
    private struct Bounds()
    {
        private Vector3 min = new(float.MaxValue);
        private Vector3 max = new(float.MinValue);

        public readonly Vector3 Center => (min + max) * 0.5f;

        public readonly float Radius => (max - min).Length() * 0.5f;

        public Vector3 Take(Vector3 p)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            return p;
        }
    }
}
