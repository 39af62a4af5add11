/*
 * Checks how the follow camera moves, zooms and tilts in each game state. A CameraFixture places
 * the character, adds the camera and runs one frame; tests then move the character, step the
 * runtime with chosen frame lengths and compare position, field of view and pitch. Two poses
 * recur: the close-up with view 30 and pitch 62.5, and the play pose with 75 for both. The game
 * state and the current controller are static, so each fixture sets the state before its first
 * frame.
 */
using System.Numerics;
using Outbreak.Game.Cameras;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Tests.Cameras;

public class CameraControllerTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void TheSceneOpensInTheCloseUpPoseOverTheCharacterAndStaysThereInTheMainMenu()
    {
        using var fixture = new CameraFixture(GameController.GameState.mainmenu);
        var opening = CameraFixture.StartPosition + new Vector3(0f, 60f, -30f);

        // The character leaves after the opening frame. The camera must not follow, and view and
        // pitch must stay at 30 and 62.5 although their targets already read 75.
        fixture.Player.Transform.Position += new Vector3(10f, 0f, 10f);
        fixture.Steps(30, 1f / 60f);

        Assert.Same(fixture.Controller, CameraController.currentCameraController);
        Assert.Same(fixture.Camera, fixture.Controller.cameraComponent);
        Assert.Same(fixture.Player.Transform, fixture.Controller.targetObjectTransform);
        Assert.Equal(opening, fixture.CameraObject.Transform.Position);
        Assert.Equal(30f, fixture.Camera.FieldOfView);
        Assert.Equal(62.5f, fixture.Pitch, Tolerance);
        Assert.Equal(75f, fixture.Controller.targetFieldOfView);
        Assert.Equal(75f, fixture.Controller.targetRotationAngle);
    }

    /// <summary>
    /// At 5 per second, 0.2 s gives a factor of exactly 1, and 0.25 s gives 1.25, which has to be
    /// clamped or the camera would overshoot.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.25f)]
    [InlineData(1f / 3f)]
    public void AFrameOfAFifthOfASecondOrMorePutsTheCameraOnItsGoal(float frame)
    {
        using var fixture = new CameraFixture();
        fixture.Player.Transform.Position = new Vector3(-13.7f, 0f, 41.3f);

        fixture.Runtime.Step(frame);

        Assert.Equal(fixture.Player.Transform.Position + fixture.Controller.positionOffset, fixture.CameraObject.Transform.Position);
    }

    [Theory]
    [InlineData(GameController.GameState.playing)]
    [InlineData(GameController.GameState.gameover)]
    public void OutsideTheMainMenuEachFrameCoversAFixedShareOfTheWay(GameController.GameState state)
    {
        using var fixture = new CameraFixture(state);
        // Starting values are read and not assumed, because the fixture has already run a frame.
        var before = fixture.CameraObject.Transform.Position;
        var view = fixture.Camera.FieldOfView;
        var pitch = fixture.Pitch;
        fixture.Player.Transform.Position += new Vector3(12f, 0f, 0f);

        fixture.Runtime.Step(0.125f);

        // Position at 5 per second, field of view and pitch at 1 per second: 5/8 and 1/8 of the way.
        var goal = fixture.Player.Transform.Position + fixture.Controller.positionOffset;
        Assert.Equal(before.X + (goal.X - before.X) * 0.625f, fixture.CameraObject.Transform.Position.X, Tolerance);
        Assert.Equal(view + (75f - view) * 0.125f, fixture.Camera.FieldOfView, Tolerance);
        Assert.Equal(pitch + (75f - pitch) * 0.125f, fixture.Pitch, Tolerance);
        // The character moved sideways, yet the camera's right axis stays on X: it slides along
        // without turning.
        Assert.Equal(1f, fixture.CameraObject.Transform.Right.X, Tolerance);
    }

    [Fact]
    public void AtTimeScaleZeroTheCameraHoldsItsPositionViewAndPitch()
    {
        using var fixture = new CameraFixture();
        // Ten short frames close only about 15% of the gap in view and pitch, so both would still
        // be moving if time were not stopped.
        fixture.Steps(10, 1f / 60f);
        var position = fixture.CameraObject.Transform.Position;
        var view = fixture.Camera.FieldOfView;
        var pitch = fixture.Pitch;

        fixture.Runtime.Clock.Scale = 0f;
        fixture.Player.Transform.Position += new Vector3(10f, 0f, 10f);
        fixture.Steps(30, 1f / 60f);

        Assert.Equal(position, fixture.CameraObject.Transform.Position);
        Assert.Equal(view, fixture.Camera.FieldOfView);
        Assert.Equal(pitch, fixture.Pitch, 1e-4f);
    }

    [Fact]
    public void GameOverEasesBackToTheCloseUpAndAContinueToThePlayPose()
    {
        using var fixture = new CameraFixture();
        // A frame of 0.25 s leaves three quarters of the gap, so after 80 frames about 1e-10 of it
        // remains, far below the tolerance.
        fixture.Steps(80, 0.25f);
        Assert.Equal(75f, fixture.Camera.FieldOfView, Tolerance);
        Assert.Equal(75f, fixture.Pitch, Tolerance);

        GameController.currentGameState = GameController.GameState.gameover;
        fixture.Controller.FocusOnPlayer();
        fixture.Steps(80, 0.25f);
        Assert.Equal(30f, fixture.Camera.FieldOfView, Tolerance);
        Assert.Equal(62.5f, fixture.Pitch, Tolerance);

        GameController.currentGameState = GameController.GameState.playing;
        fixture.Controller.OnGameplayStart();
        // The targets switch at once, while the view itself needs frames to follow.
        Assert.Equal(75f, fixture.Controller.targetFieldOfView);
        Assert.Equal(75f, fixture.Controller.targetRotationAngle);
        fixture.Runtime.Step(0.25f);
        // One quarter of the way gives 41.25 for the view and 65.625 for the pitch. The tolerance
        // is wider because the start was itself reached just approximately.
        Assert.Equal(30f + 45f * 0.25f, fixture.Camera.FieldOfView, 0.01f);
        Assert.Equal(62.5f + 12.5f * 0.25f, fixture.Pitch, 0.01f);
    }

    [Fact]
    public void ASecondCameraControllerTakesOverAndRemovesTheFirst()
    {
        using var fixture = new CameraFixture();
        var second = fixture.Runtime.CreateObject("Second Camera").AddComponent<CameraController>();

        fixture.Runtime.Step(1f / 60f);

        Assert.Same(second, CameraController.currentCameraController);
        // The first controller's whole object goes, and its Camera with it.
        Assert.True(fixture.CameraObject.IsDestroyed);
    }
}
