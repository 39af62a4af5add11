using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The working memory of merging a cell's members, shared by every cell: cells are merged one at a time, so one set of
/// buffers, grown to the largest cell, serves them all and play stops allocating once the yard has settled.
/// </summary>
internal sealed class MergeScratch
{
    private Vector3[] vertices = [];
    private Color[] colors = [];

    public IndexedMesh Indexing { get; } = new();

    public Vector3[] Vertices => vertices;

    public Color[] Colors => colors;

    /// <summary>Makes room for <paramref name="count"/> corners (keeping nothing).</summary>
    public void Reserve(int count)
    {
        if (vertices.Length < count)
        {
            // Headroom, so that a cell one member larger than the largest yet does not grow them again.
            var size = Math.Max(count, vertices.Length * 3 / 2);
            vertices = new Vector3[size];
            colors = new Color[size];
        }
    }
}
