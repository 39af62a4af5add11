using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Uploads a triangle list with its corners shared (<see cref="CornerSharing"/>), so the software rasteriser shades
/// each corner once. The lighting shader finds a face's normal from the screen-space slope of its position, so the
/// faces stay flat however many triangles share a corner. A list with more distinct corners than 16-bit indices
/// reach is uploaded as it is.
/// </summary>
internal sealed class IndexedMesh
{
    private readonly CornerSharing sharing = new();

    /// <summary>Builds and uploads a mesh from <paramref name="vertices"/> and <paramref name="vertexColors"/>, three corners a triangle.</summary>
    public Mesh Upload(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Color> vertexColors)
    {
        var shared = sharing.Share(vertices, vertexColors);
        var mesh = new Mesh(shared ? sharing.Positions.Count : vertices.Length, vertices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        if (shared)
        {
            mesh.AllocIndices();
            var meshVertices = mesh.VerticesAs<Vector3>();
            var meshColors = mesh.ColorsAs<Color>();
            for (var i = 0; i < sharing.Positions.Count; i++)
            {
                meshVertices[i] = sharing.Positions[i];
                meshColors[i] = sharing.Colors[i];
            }

            sharing.Indices.CopyTo(mesh.IndicesAs<ushort>());
        }
        else
        {
            vertices.CopyTo(mesh.VerticesAs<Vector3>());
            vertexColors.CopyTo(mesh.ColorsAs<Color>());
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
