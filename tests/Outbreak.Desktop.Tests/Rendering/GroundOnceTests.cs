using System.Numerics;
using Outbreak.Desktop.Rendering;
using Outbreak.Desktop.Rendering.Geometry;
using Outbreak.Desktop.Rendering.Models;
using Outbreak.Engine.Rendering;
using Outbreak.Game.Core;

namespace Outbreak.Desktop.Tests.Rendering;

/// <summary>
/// The game's yard, placed as the renderer places it and cut as it cuts it: no level face of its lawn and paths lies
/// over another, so the ground is drawn once per pixel.
/// </summary>
public sealed class GroundOnceTests : IDisposable
{
    private const float Cell = 8f;

    /// <summary>A thousandth of a square unit: a pixel of the play camera's view at 1920x1080 covers about seven.</summary>
    private const float Sliver = 1e-3f;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "outbreak-ground-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheYardsLevelGroundLiesOverItselfNowhereOnceCut(bool cut)
    {
        var pieces = YardGround();
        Assert.Contains(pieces, p => p.Model.Definition.Ground == GroundRole.Under);
        Assert.True(pieces.Count(p => p.Model.Definition.Ground == GroundRole.Cover) > 1);

        var covers = pieces.Where(p => p.Model.Definition.Ground == GroundRole.Cover)
            .Select(p => CoverPatch.OfBox(p.Model.BoundsMin, p.Model.BoundsMax, p.World)).ToList();
        var faces = new List<(int Piece, Vector2[] Corners)>();
        for (var i = 0; i < pieces.Count; i++)
        {
            var (model, world) = pieces[i];
            var role = model.Definition.Ground;
            var coverIndex = pieces.Take(i).Count(p => p.Model.Definition.Ground == GroundRole.Cover);
            var frame = cut ? GroundCover.CutFrame(model.Definition.Frames[0], world, role, coverIndex, covers) : model.Definition.Frames[0];
            faces.AddRange(LevelFaces(frame, world).Select(f => (i, f)));
        }

        var overlap = Overlap(faces);

        if (cut)
        {
            Assert.True(overlap < 0.01f, $"{overlap} square units of the ground are drawn twice");
        }
        else
        {
            // Uncut, the lawn lies under every path and the paths under each other where they meet.
            Assert.True(overlap > 1000f, $"only {overlap} square units overlap uncut: the check sees nothing");
        }
    }

    /// <summary>The lawn and the paths of the game's scene, each with its model and its placement, in the order drawn.</summary>
    private List<(LoadedModel Model, Matrix4x4 World)> YardGround()
    {
        var host = new GameHost(new GameHostOptions { DataFolder = folder, Seed = 1, Today = () => new DateOnly(2026, 12, 23) });
        Assert.True(host.StepUntil(() => host.InGameScene && host.Game is not null, 5));
        var renderers = new List<MeshRenderer>();
        MeshRenderer.CollectShown(host.Runtime, renderers);
        var pieces = new List<(LoadedModel, Matrix4x4)>();
        foreach (var renderer in renderers.Where(r => r.IsShown && r.MeshName is { } key && ModelCatalog.IsSized(key)))
        {
            var scale = renderer.LocalScale;
            var size = new Vector3(MathF.Round(MathF.Abs(scale.X), 2), MathF.Round(MathF.Abs(scale.Y), 2), MathF.Round(MathF.Abs(scale.Z), 2));
            var definition = ModelCatalog.BuildSized(renderer.MeshName!, size)!;
            if (definition.Ground == GroundRole.None)
            {
                continue;
            }

            var model = new LoadedModel(definition, [], [], size);
            pieces.Add((model, MotionPose.Rest.Matrix(model.BoundsCenter) * model.Fit * renderer.WorldMatrix));
        }

        return pieces;
    }

    /// <summary>The outlines (x, z) of the mesh's level, upward faces, placed in the world.</summary>
    private static IEnumerable<Vector2[]> LevelFaces(MeshData mesh, Matrix4x4 world)
    {
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var corners = Enumerable.Range(t * 3, 3).Select(i => Vector3.Transform(mesh.Positions[i], world)).ToArray();
            var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
            if (normal.Y > 0.999f)
            {
                yield return corners.Select(c => new Vector2(c.X, c.Z)).ToArray();
            }
        }
    }

    /// <summary>
    /// The area two faces share, measured near their own corners (a yard's coordinates of hundreds would leave
    /// rounding slivers of a thousandth where faces only meet); slivers thinner than anything a pixel could show are
    /// not counted.
    /// </summary>
    private static float Overlap(Vector2[] a, Vector2[] b)
    {
        var origin = a[0];
        var area = GroundCut.OverlapArea(a.Select(p => p - origin).ToList(), b.Select(p => p - origin).ToList());
        return area > Sliver ? area : 0f;
    }

    /// <summary>The area where faces of different pieces, or two faces of one piece, lie over each other.</summary>
    private static float Overlap(List<(int Piece, Vector2[] Corners)> faces)
    {
        var cells = new Dictionary<(int, int), List<int>>();
        for (var f = 0; f < faces.Count; f++)
        {
            var corners = faces[f].Corners;
            var (min, max) = (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
            for (var x = (int)MathF.Floor(min.X / Cell); x <= (int)MathF.Floor(max.X / Cell); x++)
            {
                for (var z = (int)MathF.Floor(min.Y / Cell); z <= (int)MathF.Floor(max.Y / Cell); z++)
                {
                    if (!cells.TryGetValue((x, z), out var list))
                    {
                        cells[(x, z)] = list = [];
                    }

                    list.Add(f);
                }
            }
        }

        var seen = new HashSet<(int, int)>();
        var total = 0f;
        foreach (var list in cells.Values)
        {
            for (var i = 0; i < list.Count; i++)
            {
                for (var j = i + 1; j < list.Count; j++)
                {
                    var pair = (Math.Min(list[i], list[j]), Math.Max(list[i], list[j]));
                    if (seen.Add(pair))
                    {
                        total += Overlap(faces[pair.Item1].Corners, faces[pair.Item2].Corners);
                    }
                }
            }
        }

        return total;
    }
}
