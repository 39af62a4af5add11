using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Every blob shadow of a frame in one mesh, rewritten each frame: the disc is copied per shadow with its placement
/// and fade baked into the vertices, so the shadows cost one draw call however many there are. Black shadows darken
/// what is under them the same in any order, so merging them changes nothing on screen.
/// </summary>
internal sealed class ShadowBatch : IDisposable
{
    private readonly Vector3[] discPositions;
    private readonly byte[] discAlpha;
    private Mesh mesh;
    private int capacity;
    private int used;

    public ShadowBatch(MeshData disc)
    {
        // In the upload's corner order, so that the copies face up once mirrored.
        discPositions = new Vector3[disc.VertexCount];
        discAlpha = new byte[disc.VertexCount];
        for (var i = 0; i < disc.VertexCount; i++)
        {
            var source = MeshUpload.SourceCorner(i);
            discPositions[i] = disc.Positions[source];
            discAlpha[i] = disc.Colors[source].A;
        }

        Allocate(discPositions.Length * 64);
    }

    /// <summary>Triangles of the shadows added this frame.</summary>
    public int TriangleCount => used / 3;

    /// <summary>Starts a frame with no shadows.</summary>
    public void Clear() => used = 0;

    /// <summary>Adds a disc placed by <paramref name="transform"/> (in the engine's world) at <paramref name="alpha"/> of its darkness.</summary>
    public void Add(Matrix4x4 transform, byte alpha)
    {
        if (used + discPositions.Length > capacity)
        {
            Grow(used + discPositions.Length);
        }

        var vertices = mesh.VerticesAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        for (var i = 0; i < discPositions.Length; i++)
        {
            vertices[used + i] = Mirror.Point(Vector3.Transform(discPositions[i], transform));
            colors[used + i] = new Color((byte)0, (byte)0, (byte)0, (byte)(discAlpha[i] * alpha / 255));
        }

        used += discPositions.Length;
    }

    /// <summary>Sends this frame's shadows and draws them; returns the draw calls made.</summary>
    public unsafe int Draw(Material material)
    {
        if (used == 0)
        {
            return 0;
        }

        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, used * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, used * sizeof(Color), 0);
        var part = mesh;
        part.VertexCount = used;
        part.TriangleCount = used / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        return 1;
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);

    private void Grow(int needed)
    {
        // Keeps the shadows written so far.
        var old = mesh;
        var keep = used;
        var size = capacity;
        while (size < needed)
        {
            size *= 2;
        }

        Allocate(size);
        old.VerticesAs<Vector3>()[..keep].CopyTo(mesh.VerticesAs<Vector3>());
        old.ColorsAs<Color>()[..keep].CopyTo(mesh.ColorsAs<Color>());
        Raylib.UnloadMesh(old);
    }

    private void Allocate(int vertices)
    {
        mesh = new Mesh(vertices, vertices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.NormalsAs<Vector3>().Fill(Vector3.UnitY);
        Raylib.UploadMesh(ref mesh, true);
        capacity = vertices;
    }
}
