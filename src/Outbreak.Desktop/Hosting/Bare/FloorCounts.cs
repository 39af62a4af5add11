using System.Numerics;
using Outbreak.Desktop.Hosting.Floor;
using Outbreak.Desktop.Interface;
using Outbreak.Desktop.Rendering;

namespace Outbreak.Desktop.Hosting.Bare;

/// <summary>
/// Takes from a frame the game drew what the floor is to draw as many of: its meshes and their triangles, its
/// interface's shapes as rectangles of their size, its letters as lines (a run of letters on one baseline at one
/// size), and its view and world scale. Only numbers cross over: the floor draws them with its own resources.
/// </summary>
internal static class FloorCounts
{
    public static void Take(WorldLog world, IReadOnlyList<Primitive> shapes, float worldScale, FloorFrame into)
    {
        into.Clear();
        var view = world.View;
        into.Camera = view.Camera;
        into.Near = view.Near;
        into.Far = view.Far;
        into.Background = view.Background;
        into.FogStart = view.FogStart;
        into.FogEnd = view.FogEnd;
        into.WorldScale = worldScale;
        foreach (ref readonly var item in world.Draws)
        {
            var mesh = new FloorMesh(item.Mesh.TriangleCount, item.Unlit);
            (item.Pass is DrawPass.Shadow or DrawPass.Translucent ? into.Blended : into.Opaque).Add(mesh);
        }

        var letters = 0;
        var baseline = float.NaN;
        var letterSize = 0f;
        for (var i = 0; i < shapes.Count; i++)
        {
            var p = shapes[i];
            if (p.Kind == PrimitiveKind.Glyph)
            {
                if (letters > 0 && (p.A.Y != baseline || p.Size != letterSize))
                {
                    into.TextLines.Add(new FloorTextLine(letters, letterSize));
                    letters = 0;
                }

                (baseline, letterSize) = (p.A.Y, p.Size);
                letters++;
                continue;
            }

            if (letters > 0)
            {
                into.TextLines.Add(new FloorTextLine(letters, letterSize));
                letters = 0;
            }

            if (Rectangle(p) is { } rectangle)
            {
                into.Rectangles.Add(rectangle);
            }
        }

        if (letters > 0)
        {
            into.TextLines.Add(new FloorTextLine(letters, letterSize));
        }
    }

    /// <summary>The rectangle a shape counts as: its own for plates, the box around it for the rest; none for clips.</summary>
    private static FloorRectangle? Rectangle(in Primitive p) => p.Kind switch
    {
        PrimitiveKind.RoundedRectangle => new FloorRectangle(p.B, p.Size, p.Count),
        PrimitiveKind.Rectangle => new FloorRectangle(p.B, 0f, 0),
        PrimitiveKind.Circle => new FloorRectangle(new Vector2(p.Size * 2f), 1f, 16),
        PrimitiveKind.Ring => new FloorRectangle(new Vector2(p.Size * 2f), 1f, p.Count),
        PrimitiveKind.Triangle => new FloorRectangle(Vector2.Max(Vector2.Max(p.A, p.B), p.C) - Vector2.Min(Vector2.Min(p.A, p.B), p.C), 0f, 0),
        PrimitiveKind.Line => new FloorRectangle(new Vector2(Vector2.Distance(p.A, p.B), p.Size), 0f, 0),
        _ => null,
    };
}
