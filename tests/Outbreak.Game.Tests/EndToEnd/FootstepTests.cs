using System.Numerics;
using Outbreak.Engine.Audio;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>The character's footsteps: on the path, on the grass, and silent when it stands or the game pauses.</summary>
public sealed class FootstepTests
{
    [Fact]
    public void TheFootstepsFollowTheGroundUnderTheRunningCharacterAndStopWithIt()
    {
        using var run = new GameRun().Launch();
        run.StartNewGame();
        var player = run.Player;
        player.godMode = true;
        var steps = player.GetComponent<AudioSource>()!;

        // South along the main path, which runs through the plaza.
        run.Hold(-Vector3.UnitZ);
        run.StepSeconds(0.5);
        Assert.InRange(player.Transform.Position.Z, -14f, -10f);
        Assert.Equal(("footstep-path", true), (steps.Clip?.Name, steps.IsPlaying));
        Assert.Equal(run.Game.playerFootstepVolume, steps.Volume);
        Assert.Equal(new Vector3(0f, 0f, -run.Game.playerMovementSpeed), player.playerRigidbody!.Velocity);

        // East onto the lawn.
        run.Hold(Vector3.UnitX);
        run.StepSeconds(1);
        Assert.True(player.Transform.Position.X > 15f, $"The character stands at {player.Transform.Position}.");
        Assert.Equal(("footstep-grass", true), (steps.Clip?.Name, steps.IsPlaying));

        run.LetGo();
        run.StepSeconds(0.1);
        Assert.False(steps.IsPlaying);
        Assert.Equal(Vector3.Zero, player.playerRigidbody.Velocity);

        // A pause silences a running character at once.
        run.Hold(-Vector3.UnitX);
        run.StepSeconds(0.3);
        Assert.True(steps.IsPlaying);
        run.Press("PauseButton");
        Assert.False(steps.IsPlaying);
    }
}
