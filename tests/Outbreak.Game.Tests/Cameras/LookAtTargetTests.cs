/*
 * Checks the component that turns its object to face back along a target's view, as a sign does
 * towards a camera. Each test builds a small runtime, sets rotations by hand, steps frames and
 * compares the object's forward and up directions with the target's. Together they cover the
 * fallback to the main camera, the lock, a parent that turns, an inactive target and having no
 * target at all.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Rendering;
using Outbreak.Game.Cameras;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Cameras;

public class LookAtTargetTests
{
    /// <summary>
    /// Yaw and pitch together tilt the target's up direction, so an object that copied the yaw
    /// alone would fail the checks of Up.
    /// </summary>
    private static readonly Quaternion cameraRotation = MathX.Yaw(30f) * CameraPitch.ToRotation(62.5f);
    private static readonly Quaternion ownRotation = MathX.Yaw(-70f);

    [Theory]
    // target given, lock, expected to follow
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void TheObjectFacesBackAlongItsTargetOnlyWhileLocked(bool targetGiven, bool targetLock, bool follows)
    {
        using var folder = new TempFolder();
        var runtime = TestRuntime.Create(folder.Path);
        var mainCamera = runtime.CreateObject("Main Camera");
        mainCamera.Tag = Camera.MainCameraTag;
        mainCamera.AddComponent<Camera>();
        mainCamera.Transform.Rotation = cameraRotation;
        var other = runtime.CreateObject("Other");
        other.Transform.Rotation = MathX.Yaw(120f);
        // With no target given, the main camera is the one the component should find for itself.
        var target = targetGiven ? other : mainCamera;

        var sign = runtime.CreateObject("Sign");
        sign.Transform.Rotation = ownRotation;
        var look = sign.AddComponent<LookAtTarget>();
        look.TargetObject = targetGiven ? other : null;
        look.TargetLock = targetLock;

        runtime.Step(1f / 60f);
        // Turning the target after the first frame tells following on every frame from facing it
        // once at the start.
        target.Transform.Rotation = MathX.Yaw(15f) * target.Transform.Rotation;
        runtime.Step(1f / 60f);

        // The target is filled in even when the lock is off; the lock decides only whether the
        // object turns.
        Assert.Same(target, look.TargetObject);
        if (follows)
        {
            // Forward is reversed while up stays the same, which amounts to a half turn about the
            // target's up axis.
            AssertClose(-target.Transform.Forward, sign.Transform.Forward);
            AssertClose(target.Transform.Up, sign.Transform.Up);
        }
        else
        {
            Assert.Equal(ownRotation, sign.Transform.Rotation);
        }
    }

    [Fact]
    public void TheObjectKeepsFacingItsStillTargetWhileWhatCarriesItTurns()
    {
        using var folder = new TempFolder();
        var runtime = TestRuntime.Create(folder.Path);
        var target = runtime.CreateObject("Target");
        target.Transform.Rotation = cameraRotation;
        var carrier = runtime.CreateObject("Carrier");
        var sign = runtime.CreateObject("Sign", carrier.Transform);
        // TargetLock is not set, so this test also relies on the component being locked by
        // default.
        sign.AddComponent<LookAtTarget>().TargetObject = target;

        for (var frame = 0; frame < 4; frame++)
        {
            // The carrier's yaw runs through -70, -30, 10 and 50 degrees and takes its child
            // along, so the component must set the rotation again each frame even though the
            // target is still.
            carrier.Transform.Rotation = MathX.Yaw(40f * frame) * ownRotation;
            runtime.Step(1f / 60f);
            AssertClose(-target.Transform.Forward, sign.Transform.Forward);
            AssertClose(target.Transform.Up, sign.Transform.Up);
        }

        // An inactive target is still followed: its new rotation has to show after one more frame.
        target.SetActive(false);
        target.Transform.Rotation = MathX.Yaw(-25f);
        runtime.Step(1f / 60f);
        AssertClose(-target.Transform.Forward, sign.Transform.Forward);
    }

    [Fact]
    public void WithoutAMainCameraAnEmptyTargetStaysEmptyAndNothingTurns()
    {
        using var folder = new TempFolder();
        var runtime = TestRuntime.Create(folder.Path);
        var sign = runtime.CreateObject("Sign");
        sign.Transform.Rotation = ownRotation;
        var look = sign.AddComponent<LookAtTarget>();

        runtime.Step(1f / 60f);

        Assert.Null(look.TargetObject);
        Assert.Equal(ownRotation, sign.Transform.Rotation);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
