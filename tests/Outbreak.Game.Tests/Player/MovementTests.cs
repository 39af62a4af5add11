/*
 * Steers the character with the fixture's stick, steps a few frames and reads body velocity,
 * heading, the running flag and the footstep sound. The fixture's world has no ground, so tests
 * that care about the surface lay a box with MakeGround; where no footpath is found below, the
 * grass clip plays. Further tests cover when the stick is obeyed, that running allocates no
 * memory, and that a new character takes the old one's place.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Physics;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;
using Outbreak.Game.Player;

namespace Outbreak.Game.Tests.Player;

public sealed class MovementTests
{
    /// <summary>
    /// The expected direction is the stick's direction brought to length 1: (-0.3, 0.4) has length
    /// 0.5 and becomes (-0.6, 0.8), which gives a velocity of (-15, 0, 20). The input of 0.05
    /// relies on the fixture setting the joystick's dead zone to 0.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f, 0.70710677f, 0.70710677f)]
    [InlineData(0.05f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(-0.3f, 0.4f, -0.6f, 0.8f)]
    public void AnyInputRunsAtFullSpeedAlongItsDirectionAndFacesIt(float h, float v, float x, float z)
    {
        using var f = new PlayerFixture();
        f.HoldStick(h, v);
        f.Step(3);

        var expected = new Vector3(x, 0f, z);
        // The fixture leaves movementSpeed alone, so 25 is the controller's own default.
        AssertNear(expected * 25f, f.Body.Velocity);
        AssertNear(expected, f.PlayerObject.Transform.Forward);
        Assert.True(f.Animator.GetBool("running"));
    }

    [Fact]
    public void CentringTheStickStopsAndKeepsTheHeading()
    {
        using var f = new PlayerFixture();
        f.HoldStick(-1f, 0f);
        f.Step(3);
        Assert.True(f.Footsteps.IsPlaying);

        f.ReleaseStick();
        f.Step(3);

        // Compared exactly: the velocity is set to zero and does not fade out.
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        AssertNear(-Vector3.UnitX, f.PlayerObject.Transform.Forward);
        Assert.False(f.Footsteps.IsPlaying);
        Assert.False(f.Animator.GetBool("running"));
    }

    [Fact]
    public void RunningIsWrittenOnlyWhenItChanges()
    {
        using var f = new PlayerFixture();
        f.HoldStick(0f, 1f);
        f.Step(3);
        // Read once running has begun; a further second of the same input must leave this time as
        // it was.
        var startedAt = f.Animator.ChangedAtScaledTime("running");

        f.StepSeconds(1f);

        Assert.Equal(startedAt, f.Animator.ChangedAtScaledTime("running"));
    }

    [Theory]
    [InlineData(false, GameController.GameState.playing)]
    [InlineData(true, GameController.GameState.playing)]
    [InlineData(false, GameController.GameState.mainmenu)]
    [InlineData(false, GameController.GameState.gameover)]
    public void OnlyAHealthyCharacterInPlayObeysTheStick(bool infected, GameController.GameState state)
    {
        using var f = new PlayerFixture();
        // The set-up clears playerInfected, so the infection can be put in place only after this
        // step.
        f.Step();
        f.Player.playerInfected = infected;
        // A static value that outlives the test; the next fixture sets it back to playing.
        GameController.currentGameState = state;
        f.HoldStick(1f, 0f);
        f.Step(3);

        var controlled = !infected && state == GameController.GameState.playing;
        Assert.Equal(controlled ? 25f : 0f, f.Body.Velocity.X);
        Assert.Equal(controlled, f.Footsteps.IsPlaying);
    }

    /// <summary>
    /// The rows at 4.9 and 5.1 enclose the limit of five units, and the scenery row shows that near
    /// ground of another layer does not count.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Footpath, 1f, "path")]
    [InlineData(GameLayers.Footpath, 4.9f, "path")]
    [InlineData(GameLayers.Footpath, 5.1f, "grass")]
    [InlineData(GameLayers.Scenery, 1f, "grass")]
    public void TheFootstepsDependOnAFootpathWithinFiveUnitsBelow(int layer, float depth, string clip)
    {
        using var f = new PlayerFixture();
        MakeGround(f, layer, depth, new Vector3(0f, 0f, 0f), 200f);
        f.HoldStick(1f, 0f);
        f.Step(3);

        Assert.True(f.Footsteps.IsPlaying);
        Assert.Equal(clip, f.Footsteps.Clip?.Name);
        Assert.True(f.Footsteps.Loop);
        Assert.Equal(f.Game.playerFootstepVolume, f.Footsteps.Volume);
    }

    [Fact]
    public void RunningFromGrassOntoAFootpathSwitchesTheClip()
    {
        using var f = new PlayerFixture();
        // A path across the way from x = 5 to x = 15, one unit below the character.
        MakeGround(f, GameLayers.Footpath, 1f, new Vector3(10f, 0f, 0f), 10f);
        f.HoldStick(1f, 0f);
        f.Step(3);
        Assert.Equal(f.Grass, f.Footsteps.Clip);

        // At 25 units per second this covers about 10 units, which ends near the middle of the
        // path and well clear of both edges.
        f.StepSeconds(0.4f);

        Assert.InRange(f.PlayerObject.Transform.Position.X, 6f, 14f);
        Assert.Equal(f.Path, f.Footsteps.Clip);
        Assert.True(f.Footsteps.IsPlaying);
        // The stored hit must name the box laid by MakeGround, so the clip changed because of a
        // real hit.
        Assert.Equal("Ground", f.Player.footpathHit.Collider?.GameObject.Name);
    }

    [Fact]
    public void RunningOverAFootpathAllocatesNothing()
    {
        using var f = new PlayerFixture();
        MakeGround(f, GameLayers.Footpath, 1f, Vector3.Zero, 400f);
        f.HoldStick(0.6f, 0.8f);
        // The first second is a warm-up: set-up, first use of code and the start of the clip may
        // allocate. Both seconds together cover about 50 units, so the character never leaves the
        // box, which reaches 200 units each way.
        f.StepSeconds(1f);

        // This counter covers the current thread only, so it sees the stepping because the test
        // runs it here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.StepSeconds(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(f.Footsteps.IsPlaying);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ANewCharacterReplacesTheOldOne()
    {
        using var f = new PlayerFixture();
        f.Step();
        // This character gets none of the fixture's wiring; it only has to take over the static
        // reference.
        var second = f.Runtime.CreateObject("Player 2").AddComponent<PlayerController>();
        f.Step();

        Assert.True(f.PlayerObject.IsDestroyed);
        Assert.Same(second, PlayerController.currentPlayerController);
    }

    /// <summary>A flat box whose top lies <paramref name="depth"/> below the character's feet level.</summary>
    private static void MakeGround(PlayerFixture f, int layer, float depth, Vector3 center, float width)
    {
        var ground = f.Runtime.CreateObject("Ground");
        ground.Layer = layer;
        // The box is 1 thick, so its centre lies half a unit under its top: depth 1 puts the
        // centre at y = -1.5 and the top at -1. The width runs along X, while the length along Z
        // is fixed at 400.
        ground.Transform.Position = center + new Vector3(0f, -depth - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, 400f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance absorbs the rounding from normalising directions and turning the
        // character.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
