using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Game.Tests.Scenes;

/// <summary>The walls, the gate and the garden fences hold the character in, whatever it runs into.</summary>
public sealed class YardBoundsTests
{
    private const float Speed = 25f;

    [Theory]
    [InlineData(0f, 185f, 0f, 1f)]      // north wall, behind the main block
    [InlineData(0f, -185f, 0f, -1f)]    // the gate in the south wall
    [InlineData(185f, 10f, 1f, 0f)]     // east wall
    [InlineData(-185f, 10f, -1f, 0f)]   // west wall
    [InlineData(150f, 150f, 1f, 1f)]    // north-east corner
    [InlineData(-150f, 150f, -1f, 1f)]  // north-west corner
    [InlineData(-170f, -170f, -1f, -1f)] // inside the south-west garden, into its corner
    [InlineData(100f, -100f, 1f, -1f)]  // across the yard into the south-east garden's fence
    public void DrivingIntoTheBoundsForAWhileNeverLeavesTheYard(float x, float z, float dx, float dz)
    {
        using var scene = new GameSceneFixture();
        var character = scene.Player.GameObject;
        var body = character.GetComponent<Rigidbody>()!;
        character.Transform.Position = new Vector3(x, 0f, z);
        var direction = Vector3.Normalize(new Vector3(dx, 0f, dz));

        var farthest = 0f;
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            body.Velocity = direction * Speed;
            scene.Host.Step();
            var at = character.Transform.Position;
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z)));
        }

        Assert.True(farthest <= 200f, $"The character reached {farthest} units from the centre.");
        var end = character.Transform.Position;
        Assert.True(MathF.Max(MathF.Abs(end.X), MathF.Abs(end.Z)) > 130f, $"The character stopped at {end}, far from any wall.");
    }
}
