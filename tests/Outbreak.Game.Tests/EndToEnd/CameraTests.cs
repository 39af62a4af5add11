using System.Numerics;
using Outbreak.Game.Cameras;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Tests.EndToEnd;

/// <summary>The follow camera through a run: the close-up over the main menu, the play pose, the close-up at game over.</summary>
public sealed class CameraTests
{
    [Fact]
    public void TheCameraHoldsTheCloseUpInTheMenuEasesToThePlayPoseBackAtGameOverAndAgainAfterAContinue()
    {
        using var run = new GameRun().Launch();
        var camera = run.Camera;
        var offset = new Vector3(0f, 60f, -30f);

        // The main menu: the close-up pose over the character, held still.
        run.StepSeconds(2);
        var menuPose = Pose(run);
        Assert.Equal(30f, menuPose.Fov);
        Assert.Equal(62.5f, menuPose.Pitch, 0.01f);
        Assert.Equal(run.Player.Transform.Position + offset, camera.Transform.Position);
        run.StepSeconds(1);
        AssertHeld(menuPose, Pose(run));

        // The banner of a new game stops time, and the camera with it, from the frame after the press.
        run.Press("PlayButton");
        var bannerPose = Pose(run);
        run.StepSeconds(2);
        AssertHeld(bannerPose, Pose(run));
        run.StepUntil(() => run.TimeScale == 1f, 1, "the banner ends");
        run.StepSeconds(0.2);
        if (run.PanelShown("BoosterMenu"))
        {
            run.Press("BoosterSkipButton");
        }

        // Play: each frame covers a fixed share of the way, so the view widens and steepens without overshooting.
        var before = Pose(run);
        run.StepSeconds(1);
        var after = Pose(run);
        Assert.InRange(after.Fov, before.Fov + 1f, 75f);
        Assert.InRange(after.Pitch, before.Pitch + 0.5f, 75f);
        run.StepUntil(() => MathF.Abs(Pose(run).Fov - 75f) < 0.05f, 15, "the play pose is reached");
        Assert.Equal(75f, Pose(run).Pitch, 0.05f);

        // It follows the running character.
        run.Hold(Vector3.UnitX);
        run.StepSeconds(2);
        run.LetGo();
        run.StepSeconds(2);
        Assert.True(Vector3.Distance(run.Player.Transform.Position + offset, camera.Transform.Position) < 1f, "The camera did not follow.");

        // Game over: back to the close-up.
        run.StepUntil(() => GameController.currentGameState == GameController.GameState.gameover, 60, "a virus infects the character");
        run.StepUntil(() => MathF.Abs(Pose(run).Fov - 30f) < 0.05f, 15, "the close-up is reached again");
        Assert.Equal(62.5f, Pose(run).Pitch, 0.05f);

        // A continue: the play pose once more.
        run.Press("ContinueWithGemsButton");
        run.StepUntil(() => MathF.Abs(Pose(run).Fov - 75f) < 0.05f, 15, "the play pose is reached after the continue");
        Assert.Equal(75f, Pose(run).Pitch, 0.05f);
    }

    // The pitch is read back from the rotation, which may round it by a hair once.
    private static void AssertHeld((float Fov, float Pitch) expected, (float Fov, float Pitch) actual)
    {
        Assert.Equal(expected.Fov, actual.Fov);
        Assert.Equal(expected.Pitch, actual.Pitch, 0.001f);
    }

    private static (float Fov, float Pitch) Pose(GameRun run)
        => (run.Camera.cameraComponent!.FieldOfView, CameraPitch.Of(run.Camera.Transform.Rotation));
}
