/*
 * Feeds hand-made draws and interface shapes through FloorCounts.Take and checks what the frame
 * holds afterwards. Both tests fill a WorldLog and a FloorFrame of their own, call Take once and
 * compare whole lists, so order counts as much as content. The first covers meshes, camera, fog
 * and scale; the second covers interface shapes, which end up as text lines, as rectangles or as
 * nothing.
 */
using System.Numerics;
using Outbreak.Desktop.Hosting.Bare;
using Outbreak.Desktop.Hosting.Floor;
using Outbreak.Desktop.Interface;
using Outbreak.Desktop.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Tests.Hosting;

/// <summary>What the floor is given from a frame of the game: as many meshes of as many triangles, rectangles and text lines.</summary>
public sealed class FloorCountsTests
{
    private static readonly Color white = new((byte)255, (byte)255, (byte)255, (byte)255);

    [Fact]
    public void MeshesKeepTheirTrianglesAndOrderAndTheBlendedPassesGoApart()
    {
        var log = new WorldLog();
        log.Begin(new WorldView(new Camera3D { Position = new Vector3(1, 60, -30) }, 0.3f, 400f, white, Vector3.One, 120f, 400f));
        (int Triangles, DrawPass Pass, bool Unlit)[] draws =
        [
            (500, DrawPass.Solid, false), (12, DrawPass.Solid, true), (2140, DrawPass.Ground, false),
            (2952, DrawPass.Shadow, true), (161, DrawPass.Translucent, false),
        ];
        // Each mesh gets three vertices per triangle, so 500 triangles come with 1,500 vertices;
        // the expected entries keep only the triangle count and the unlit flag.
        foreach (var (triangles, pass, unlit) in draws)
        {
            log.Add(new DrawItem(new Mesh(triangles * 3, triangles), Matrix4x4.Identity, white, 0f, unlit, pass));
        }

        var frame = new FloorFrame();
        FloorCounts.Take(log, [], 0.75f, frame);

        Assert.Equal([new FloorMesh(500, false), new FloorMesh(12, true), new FloorMesh(2140, false)], frame.Opaque);
        Assert.Equal([new FloorMesh(2952, true), new FloorMesh(161, false)], frame.Blended);
        Assert.Equal(new Vector3(1, 60, -30), frame.Camera.Position);
        Assert.Equal((0.3f, 400f, 120f, 400f, 0.75f), (frame.Near, frame.Far, frame.FogStart, frame.FogEnd, frame.WorldScale));
    }

    [Fact]
    public void LettersOnOneBaselineAtOneSizeAreOneLineAndEveryOtherShapeARectangle()
    {
        var log = new WorldLog();
        var frame = new FloorFrame();
        // Take must empty the frame it is given: this mesh stands for an earlier frame's and has
        // to be gone afterwards.
        frame.Opaque.Add(new FloorMesh(1, false));
        Primitive[] shapes =
        [
            new(PrimitiveKind.RoundedRectangle, new Vector2(10, 10), new Vector2(200, 60), default, 0.3f, 0f, 8, white),
            Letter('1', 20, 100, 32), Letter('2', 40, 100, 32), Letter('3', 60, 100, 32),
            Letter('a', 20, 140, 32), Letter('b', 40, 140, 24),
            new(PrimitiveKind.Circle, new Vector2(5, 5), default, default, 7f, 0f, 0, white),
            new(PrimitiveKind.BeginClip, default, new Vector2(50, 50), default, 0f, 0f, 0, default),
            Letter('x', 0, 0, 18),
            new(PrimitiveKind.EndClip, default, default, default, 0f, 0f, 0, default),
            new(PrimitiveKind.Line, Vector2.Zero, new Vector2(30, 40), default, 3f, 0f, 0, white),
        ];

        FloorCounts.Take(log, shapes, 1f, frame);

        Assert.Empty(frame.Opaque);
        // The three digits share height 100 and size 32. 'b' shares height 140 with 'a' but not
        // its size, so each makes a line of one.
        Assert.Equal([new FloorTextLine(3, 32), new FloorTextLine(1, 32), new FloorTextLine(1, 24), new FloorTextLine(1, 18)], frame.TextLines);
        // The circle of radius 7 becomes a fully rounded 14 by 14; the line from (0, 0) to (30,
        // 40) is 50 long and 3 thick. The clip pair leaves no rectangle.
        Assert.Equal(
            [new FloorRectangle(new Vector2(200, 60), 0.3f, 8), new FloorRectangle(new Vector2(14, 14), 1f, 16), new FloorRectangle(new Vector2(50, 3), 0f, 0)],
            frame.Rectangles);
    }

    private static Primitive Letter(char c, float x, float y, float size) => new(PrimitiveKind.Glyph, new Vector2(x, y), default, default, size, 0f, c, white);
}
