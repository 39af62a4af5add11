using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Every blob shadow of a frame in one mesh, rewritten each frame: the disc's corners are copied per shadow with its
/// placement and fade baked in, so the shadows cost one draw call however many there are. Black shadows darken what is
/// under them the same in any order, so merging them changes nothing on screen. The disc's corners are shared through
/// 16-bit indices, written once for the whole capacity, so the software rasteriser transforms each corner once.
/// </summary>
internal sealed class ShadowBatch : IDisposable
{
    private readonly Vector3[] discCorners;
    private readonly byte[] discAlpha;
    private readonly ushort[] discIndices;
    private readonly int maxShadows;
    private Mesh mesh;
    private int capacity;
    private int used;

    public ShadowBatch(MeshData disc)
    {
        // In the upload's corner order, so that the copies face up once mirrored.
        var positions = new Vector3[disc.VertexCount];
        var colors = new Color[disc.VertexCount];
        for (var i = 0; i < disc.VertexCount; i++)
        {
            var source = MeshUpload.SourceCorner(i);
            positions[i] = disc.Positions[source];
            var c = disc.Colors[source];
            colors[i] = new Color(c.R, c.G, c.B, c.A);
        }

        var sharing = new CornerSharing();
        if (!sharing.Share(positions, colors))
        {
            throw new ArgumentException("The shadow disc has more corners than 16-bit indices reach.", nameof(disc));
        }

        discCorners = sharing.Positions.ToArray();
        discAlpha = sharing.Colors.Select(c => c.A).ToArray();
        discIndices = sharing.Indices.ToArray();
        maxShadows = (ushort.MaxValue + 1) / discCorners.Length;
        Allocate(Math.Min(64, maxShadows));
    }

    /// <summary>Triangles of the shadows added this frame.</summary>
    public int TriangleCount => used * discIndices.Length / 3;

    /// <summary>Starts a frame with no shadows.</summary>
    public void Clear() => used = 0;

    /// <summary>
    /// Adds a disc placed by <paramref name="transform"/> (in the engine's world) at <paramref name="alpha"/> of its
    /// darkness. Past the most shadows 16-bit indices can number (about 1,600) the rest of the frame's are left out.
    /// </summary>
    public void Add(Matrix4x4 transform, byte alpha)
    {
        if (used == capacity)
        {
            if (capacity == maxShadows)
            {
                return;
            }

            Grow();
        }

        var vertices = mesh.VerticesAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        var first = used * discCorners.Length;
        for (var i = 0; i < discCorners.Length; i++)
        {
            vertices[first + i] = Mirror.Point(Vector3.Transform(discCorners[i], transform));
            colors[first + i] = new Color((byte)0, (byte)0, (byte)0, (byte)(discAlpha[i] * alpha / 255));
        }

        used++;
    }

    /// <summary>Sends this frame's shadows and draws them; returns the draw calls made.</summary>
    public unsafe int Draw(Material material, WorldLog? log = null)
    {
        if (used == 0)
        {
            return 0;
        }

        var corners = used * discCorners.Length;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, corners * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, corners * sizeof(Color), 0);
        var part = mesh;
        part.VertexCount = corners;
        part.TriangleCount = TriangleCount;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        log?.Add(new DrawItem(part, Matrix4x4.Identity, Color.White, 0f, true, DrawPass.Shadow));
        return 1;
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);

    private void Grow()
    {
        // Keeps the shadows written so far.
        var old = mesh;
        var keep = used * discCorners.Length;
        Allocate(Math.Min(capacity * 2, maxShadows));
        old.VerticesAs<Vector3>()[..keep].CopyTo(mesh.VerticesAs<Vector3>());
        old.ColorsAs<Color>()[..keep].CopyTo(mesh.ColorsAs<Color>());
        Raylib.UnloadMesh(old);
    }

    private void Allocate(int shadows)
    {
        mesh = new Mesh(shadows * discCorners.Length, shadows * discIndices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        var indices = mesh.IndicesAs<ushort>();
        for (var s = 0; s < shadows; s++)
        {
            for (var i = 0; i < discIndices.Length; i++)
            {
                indices[(s * discIndices.Length) + i] = (ushort)((s * discCorners.Length) + discIndices[i]);
            }
        }

        Raylib.UploadMesh(ref mesh, true);
        capacity = shadows;
    }
}
