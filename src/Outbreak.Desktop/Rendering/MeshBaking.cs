using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Copies a managed mesh into merged vertex buffers with its placement and colour applied, giving what the lighting
/// shader would compute for it drawn alone: positions in the library's world, colours multiplied (the shader finds
/// the faces' normals itself).
/// </summary>
internal static class MeshBaking
{
    /// <summary>Writes the mesh at <paramref name="at"/>; returns the index after its last vertex.</summary>
    public static int Bake(MeshData data, in Matrix4x4 world, Color tint, Span<Vector3> vertices, Span<Color> colors, int at)
    {
        for (var i = 0; i < data.VertexCount; i++)
        {
            var source = MeshUpload.SourceCorner(i);
            vertices[at + i] = Mirror.Point(Vector3.Transform(data.Positions[source], world));
            var c = data.Colors[source];
            colors[at + i] = new Color(Times(c.R, tint.R), Times(c.G, tint.G), Times(c.B, tint.B), Times(c.A, tint.A));
        }

        return at + data.VertexCount;
    }

    private static byte Times(byte a, byte b) => (byte)(((a * b) + 127) / 255);
}
