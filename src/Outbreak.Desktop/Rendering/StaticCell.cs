using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The still, opaque renderers of one square of the yard (lit or unlit) merged into one mesh in the library's world,
/// rebuilt when one of them joins, leaves or changes.
/// </summary>
internal sealed class StaticCell : IDisposable
{
    private readonly MergeScratch scratch;
    private Mesh mesh;
    private bool uploaded;

    public StaticCell(bool unlit, MergeScratch scratch)
    {
        Unlit = unlit;
        this.scratch = scratch;
    }

    public bool Unlit { get; }

    public List<StaticEntry> Members { get; } = new();

    /// <summary>True when the merged mesh no longer matches the members.</summary>
    public bool Dirty { get; set; }

    /// <summary>The sphere around the members, in the engine's world, for the view test.</summary>
    public Vector3 Center { get; private set; }

    public float Radius { get; private set; }

    public bool IsEmpty => !uploaded;

    public Mesh Mesh => mesh;

    /// <summary>Merges the members anew.</summary>
    public void Rebuild()
    {
        Dirty = false;
        Release();
        var count = 0;
        for (var i = 0; i < Members.Count; i++)
        {
            count += Members[i].Data!.VertexCount;
        }

        if (count == 0)
        {
            return;
        }

        scratch.Reserve(count);
        var vertices = scratch.Vertices;
        var colors = scratch.Colors;

        var at = 0;
        for (var i = 0; i < Members.Count; i++)
        {
            var member = Members[i];
            at = MeshBaking.Bake(member.Data!, member.World, member.Color, vertices, colors, at);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var p = Mirror.Point(vertices[i]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Center = (min + max) * 0.5f;
        Radius = (max - min).Length() * 0.5f;
        mesh = scratch.Indexing.Upload(vertices.AsSpan(0, count), colors.AsSpan(0, count));
        uploaded = true;
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (uploaded)
        {
            Raylib.UnloadMesh(mesh);
            uploaded = false;
        }
    }
}
