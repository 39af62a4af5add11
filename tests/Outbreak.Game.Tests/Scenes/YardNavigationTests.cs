/*
 * Checks that the yard's navigation mesh matches its obstacles and that a path query and a moving
 * agent both respect it. Each test builds its own game scene and reads the mesh from the runtime's
 * navigation. The second test first measures the corners that FindPath returns, then lets a
 * NavAgent walk between the same two points while the scene is stepped frame by frame.
 */
using System.Numerics;
using Outbreak.Engine.Navigation;
using Outbreak.Engine.Physics;

namespace Outbreak.Game.Tests.Scenes;

public sealed class YardNavigationTests
{
    [Theory]
    [InlineData(0f, 150f, false)]   // inside the main block
    [InlineData(-130f, 110f, false)] // inside a ward
    [InlineData(-60f, -110f, false)] // inside a tent
    [InlineData(-45f, 35f, false)]  // a tree trunk
    [InlineData(0f, -60f, true)]    // on the main footpath
    [InlineData(60f, 120f, true)]   // open lawn
    public void TheMeshIsBakedFromTheStaticObstaclesAndNotTheFootpaths(float x, float z, bool walkable)
    {
        using var scene = new GameSceneFixture();
        Assert.Equal(walkable, scene.Runtime.Navigation.Mesh!.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void AVirusRoutesAroundTheMainBlockInsteadOfThroughIt()
    {
        using var scene = new GameSceneFixture();
        // The points lie on either side of the block, 60 units apart on a straight line that
        // crosses its footprint, z 130 to 170.
        var from = new Vector3(0f, 1f, 122f);
        var to = new Vector3(0f, 1f, 182f);
        var corners = new List<Vector3>();

        Assert.True(scene.Runtime.Navigation.Mesh!.FindPath(from, to, corners));
        Assert.True(corners.Count >= 3, "The path goes straight through the building.");
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
        }

        // Rounding the block's corners costs about 51 + 40 + 51 = 142 units, against 60 straight
        // through.
        Assert.True(length > 100f, $"A path of {length} units cannot pass the 100-unit-wide block.");

        // An agent walking it never enters the block's footprint.
        var virus = scene.Runtime.CreateObject("Walker");
        virus.Transform.Position = from;
        virus.AddComponent<SphereCollider>().Radius = 1.2f;
        var agent = virus.AddComponent<NavAgent>();
        agent.Speed = 20f;
        agent.Acceleration = 100f;
        agent.Destination = to;
        // Ends on arrival within 1 unit, or after 1200 frames, so that a stuck agent fails below
        // instead of looping forever.
        for (var frame = 0; frame < 20 * 60 && Vector3.Distance(virus.Transform.Position, to) > 1f; frame++)
        {
            scene.Host.Step();
            var at = virus.Transform.Position;
            Assert.False(MathF.Abs(at.X) < 50f && at.Z > 130f && at.Z < 170f, $"The agent entered the block at {at}.");
        }

        Assert.True(Vector3.Distance(virus.Transform.Position, to) <= 1f, $"The agent stopped at {virus.Transform.Position}.");
    }
}
