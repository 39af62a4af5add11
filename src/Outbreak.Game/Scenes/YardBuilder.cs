using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Navigation;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Rendering;
using Outbreak.Game.Core;

namespace Outbreak.Game.Scenes;

/// <summary>
/// Builds the hospital yard of <see cref="YardLayout"/> as live objects: the ground, the walls and fences that keep
/// the character in, the buildings and furniture it runs around, and the footpaths it runs over. Everything that
/// stands in the way is a static box collider on the scenery layer, which the navigation mesh is baked from.
/// </summary>
internal static class YardBuilder
{
    /// <summary>How the navigation mesh of the yard is baked: agents the size of a virus, 2-unit cells.</summary>
    public static readonly NavMeshSettings navigation = new()
    {
        MinX = -YardLayout.HalfSize,
        MinZ = -YardLayout.HalfSize,
        MaxX = YardLayout.HalfSize,
        MaxZ = YardLayout.HalfSize,
        CellSize = 2f,
        AgentRadius = 1.2f,
        AgentHeight = 3f,
        StepHeight = 0.3f,
        LayerMask = 1 << GameLayers.Scenery,
    };

    /// <summary>Builds the yard under one root object and returns that root.</summary>
    public static GameObject Build(Runtime runtime)
    {
        var yard = runtime.CreateObject("Yard");
        var ground = runtime.CreateObject("Ground", yard.Transform);
        ground.Transform.Position = new Vector3(0f, -0.1f, 0f);
        var side = (2f * YardLayout.HalfSize) + (2f * YardLayout.WallThickness);

        // A slab whose top is the lawn, a little below the paths and the character's feet.
        Looks.Mesh(ground, MeshKeys.YardGround, PrimitiveShape.Plane, new ModelBox(new Vector3(side, 0.4f, side), new Vector3(0f, -0.2f, 0f)), castsShadow: false);

        BuildFootpaths(runtime, Group(runtime, yard, "Footpaths"));
        BuildWalls(runtime, Group(runtime, yard, "Walls"));
        BuildFences(runtime, Group(runtime, yard, "Fences"));

        var buildings = Group(runtime, yard, "Buildings");
        foreach (var (at, size, yaw, main) in YardLayout.buildings)
        {
            var name = main ? "Main Block" : "Ward";
            Solid(runtime, buildings, name, at, size, yaw, main ? MeshKeys.BuildingMain : MeshKeys.BuildingWard, Stretched(size));
        }

        var tents = Group(runtime, yard, "Tents");
        foreach (var at in YardLayout.tents)
        {
            Solid(runtime, tents, "Tent", at, YardLayout.tentSize, 0f, MeshKeys.Tent, ModelBoxes.tent);
        }

        var benches = Group(runtime, yard, "Benches");
        foreach (var (at, yaw) in YardLayout.benches)
        {
            Solid(runtime, benches, "Bench", at, YardLayout.benchSize, yaw, MeshKeys.Bench, ModelBoxes.bench);
        }

        var beds = Group(runtime, yard, "Beds");
        foreach (var at in YardLayout.beds)
        {
            Solid(runtime, beds, "Bed", at, YardLayout.bedSize, 0f, MeshKeys.Bed, ModelBoxes.bed);
        }

        var trees = Group(runtime, yard, "Trees");
        foreach (var at in YardLayout.trees)
        {
            var tree = Place(runtime, trees, "Tree", at, 0f);
            tree.Layer = GameLayers.Scenery;
            var trunk = tree.AddComponent<BoxCollider>();
            trunk.Size = new Vector3(1.6f, 6f, 1.6f);
            trunk.Center = new Vector3(0f, 3f, 0f);
            Looks.Mesh(tree, MeshKeys.Tree, PrimitiveShape.Cone, ModelBoxes.tree);
        }

        return yard;
    }

    private static void BuildFootpaths(Runtime runtime, GameObject parent)
    {
        foreach (var (at, size) in YardLayout.footpaths)
        {
            // The top lies just under the character's feet, so the footstep ray cast from them finds it. The layer
            // ignores every other layer: the character and the viruses walk over it.
            var path = Place(runtime, parent, "Footpath", at, 0f);
            path.Layer = GameLayers.Footpath;
            path.Transform.Position = new Vector3(at.X, -0.06f, at.Y);
            var box = path.AddComponent<BoxCollider>();
            box.Size = new Vector3(size.X, 0.1f, size.Y);
            Looks.Mesh(path, MeshKeys.Footpath, PrimitiveShape.Cube, new ModelBox(box.Size, Vector3.Zero), castsShadow: false);
        }
    }

    private static void BuildWalls(Runtime runtime, GameObject parent)
    {
        const float h = YardLayout.HalfSize;
        const float t = YardLayout.WallThickness;
        const float gate = YardLayout.GateHalfWidth;
        var across = (2f * h) + (2f * t);
        var middle = h + (t / 2f);
        Wall(runtime, parent, new Vector2(0f, middle), new Vector3(across, YardLayout.WallHeight, t));
        Wall(runtime, parent, new Vector2(middle, 0f), new Vector3(t, YardLayout.WallHeight, across));
        Wall(runtime, parent, new Vector2(-middle, 0f), new Vector3(t, YardLayout.WallHeight, across));

        // The south wall leaves a gate, closed by a fence.
        var piece = h + t - gate;
        var pieceCentre = gate + (piece / 2f);
        Wall(runtime, parent, new Vector2(-pieceCentre, -middle), new Vector3(piece, YardLayout.WallHeight, t));
        Wall(runtime, parent, new Vector2(pieceCentre, -middle), new Vector3(piece, YardLayout.WallHeight, t));
        FenceRun(runtime, parent, new Vector2(-gate, -h - 0.3f), new Vector2(gate, -h - 0.3f), skip: -1);
    }

    private static void BuildFences(Runtime runtime, GameObject parent)
    {
        const float h = YardLayout.HalfSize;
        const float inner = h - 60f;

        // Two gardens in the southern corners, open to the yard through a gap in their fence.
        foreach (var sign in new[] { -1f, 1f })
        {
            FenceRun(runtime, parent, new Vector2(sign * inner, -inner), new Vector2(sign * h, -inner), skip: -1);
            FenceRun(runtime, parent, new Vector2(sign * inner, -h), new Vector2(sign * inner, -inner), skip: 2);
        }
    }

    /// <summary>Fence segments from <paramref name="from"/> to <paramref name="to"/>, leaving out segment <paramref name="skip"/>.</summary>
    private static void FenceRun(Runtime runtime, GameObject parent, Vector2 from, Vector2 to, int skip)
    {
        var run = to - from;
        var count = (int)MathF.Round(run.Length() / YardLayout.FenceSegment);
        var yaw = MathF.Abs(run.X) >= MathF.Abs(run.Y) ? 0f : 90f;
        for (var i = 0; i < count; i++)
        {
            if (i == skip)
            {
                continue;
            }

            var at = from + (run * ((i + 0.5f) / count));
            Solid(runtime, parent, "Fence", at, new Vector3(YardLayout.FenceSegment, 2.2f, 0.6f), yaw, MeshKeys.Fence, ModelBoxes.fence);
        }
    }

    private static void Wall(Runtime runtime, GameObject parent, Vector2 at, Vector3 size)
        => Solid(runtime, parent, "Wall", at, size, 0f, MeshKeys.Wall, Stretched(size with { Y = YardLayout.WallLooksHeight }));

    /// <summary>A box the size of a collider, standing on the ground.</summary>
    private static ModelBox Stretched(Vector3 size) => new(size, new Vector3(0f, size.Y / 2f, 0f));

    /// <summary>A static box standing on the ground, drawn as <paramref name="meshKey"/> in <paramref name="looks"/>.</summary>
    private static GameObject Solid(Runtime runtime, GameObject parent, string name, Vector2 at, Vector3 size, float yaw, string meshKey, ModelBox looks)
    {
        var obj = Place(runtime, parent, name, at, yaw);
        obj.Layer = GameLayers.Scenery;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        Looks.Mesh(obj, meshKey, PrimitiveShape.Cube, looks);
        return obj;
    }

    private static GameObject Place(Runtime runtime, GameObject parent, string name, Vector2 at, float yaw)
    {
        var obj = runtime.CreateObject(name, parent.Transform);
        obj.Transform.Position = new Vector3(at.X, 0f, at.Y);
        obj.Transform.Rotation = MathX.Yaw(yaw);
        return obj;
    }

    private static GameObject Group(Runtime runtime, GameObject yard, string name) => runtime.CreateObject(name, yard.Transform);
}
