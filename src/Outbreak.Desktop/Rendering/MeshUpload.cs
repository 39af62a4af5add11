using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>Copies a managed mesh into the native library's buffers, mirrored into its world (see <see cref="Mirror"/>).</summary>
internal static class MeshUpload
{
    public static Mesh Upload(MeshData data, IndexedMesh indexing)
    {
        var vertices = new Vector3[data.VertexCount];
        var colors = new Color[data.VertexCount];
        for (var i = 0; i < data.VertexCount; i++)
        {
            var source = SourceCorner(i);
            vertices[i] = Mirror.Point(data.Positions[source]);
            var c = data.Colors[source];
            colors[i] = new Color(c.R, c.G, c.B, c.A);
        }

        return indexing.Upload(vertices, colors);
    }

    /// <summary>
    /// The managed vertex that uploaded vertex <paramref name="index"/> comes from: mirroring turns every triangle
    /// over, and swapping its last two corners turns it back.
    /// </summary>
    public static int SourceCorner(int index)
    {
        var corner = index % 3;
        return corner == 0 ? index : corner == 1 ? index + 1 : index - 1;
    }
}
