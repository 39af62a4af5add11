/*
 * Checks which camera Camera.FindMain picks from a runtime and which projection values a camera
 * refuses. A camera qualifies by its object's tag or by its own IsMain flag, and among those that
 * qualify the earliest created object wins. AddCamera builds the candidates, so the order of its
 * calls is part of each test. Destroyed objects drop out only after a runtime step, which is why
 * some checks come before a step and some after.
 */
using Outbreak.Engine.Rendering;

namespace Outbreak.Engine.Tests.Rendering;

public class CameraTests
{
    private readonly Runtime runtime = new(new RuntimeOptions { Seed = 1, DataFolder = Path.Combine(Path.GetTempPath(), "outbreak-camera-tests-unused") });

    [Fact]
    public void There_is_no_main_camera_until_one_is_tagged_or_flagged()
    {
        // An active camera with neither tag nor flag must not be used as a fallback.
        runtime.CreateObject("minimap").AddComponent<Camera>();

        Assert.Null(Camera.FindMain(runtime));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_main_camera_is_the_first_tagged_or_flagged_one(bool firstTagged, bool firstFlagged)
    {
        runtime.CreateObject("minimap").AddComponent<Camera>();
        // The second operand makes sure the first camera qualifies in some way, even for a row
        // with both values false.
        var first = AddCamera("first", firstTagged, firstFlagged || !firstTagged);
        AddCamera("second", tagged: true, flagged: true);

        Assert.Same(first, Camera.FindMain(runtime));
    }

    [Fact]
    public void Inactive_and_destroyed_cameras_are_passed_over()
    {
        var inactive = AddCamera("inactive", tagged: true, flagged: false);
        // Deactivation counts at once, so this camera is already passed over in the check before
        // the step.
        inactive.GameObject.SetActive(false);
        var destroyed = AddCamera("destroyed", tagged: false, flagged: true);
        runtime.Destroy(destroyed.GameObject);
        var live = AddCamera("live", tagged: true, flagged: false);

        Assert.Same(destroyed, Camera.FindMain(runtime)); // destruction waits for the end of the frame
        runtime.Step(1 / 60f);
        Assert.Same(live, Camera.FindMain(runtime));
    }

    [Fact]
    public void The_main_camera_goes_by_its_objects_creation_order_not_by_when_the_camera_was_added()
    {
        var early = runtime.CreateObject("early");
        var later = AddCamera("later", tagged: true, flagged: false);
        // The object is older than the tagged camera's, but its new camera does not qualify until
        // it is flagged below.
        var second = early.AddComponent<Camera>();
        Assert.Same(later, Camera.FindMain(runtime));

        second.IsMain = true;
        Assert.Same(second, Camera.FindMain(runtime));

        // Two flagged cameras now share one object, and the one added to it first stays the main
        // one.
        var first = early.AddComponent<Camera>();
        first.IsMain = true;
        Assert.Same(second, Camera.FindMain(runtime));

        // The copy is newer than its source, so it becomes the main camera only once the source is
        // gone. It can be found at all because the tag is copied with the object.
        var copy = runtime.Instantiate(later.GameObject).GetComponent<Camera>();
        runtime.Destroy(early);
        runtime.Step(1 / 60f);
        Assert.Same(later, Camera.FindMain(runtime));
        runtime.Destroy(later.GameObject);
        runtime.Step(1 / 60f);
        Assert.Same(copy, Camera.FindMain(runtime));
    }

    [Theory]
    [InlineData(nameof(Camera.FieldOfView), 0f)]
    [InlineData(nameof(Camera.FieldOfView), 180f)]
    [InlineData(nameof(Camera.FieldOfView), float.NaN)]
    [InlineData(nameof(Camera.NearPlane), 0f)]
    [InlineData(nameof(Camera.NearPlane), -1f)]
    [InlineData(nameof(Camera.FarPlane), float.PositiveInfinity)]
    public void Projection_values_out_of_range_are_refused_and_leave_the_old_value(string property, float value)
    {
        var camera = runtime.CreateObject("camera").AddComponent<Camera>();
        var info = typeof(Camera).GetProperty(property)!;
        var before = (float)info.GetValue(camera)!;

        // Setting a property through reflection wraps what the setter throws, so the range error
        // is looked for in InnerException.
        var thrown = Assert.Throws<System.Reflection.TargetInvocationException>(() => info.SetValue(camera, value));

        Assert.IsType<ArgumentOutOfRangeException>(thrown.InnerException);
        // The setter must refuse the value before storing it, NaN included, so the camera keeps a
        // usable projection.
        Assert.Equal(before, (float)info.GetValue(camera)!);
    }

    private Camera AddCamera(string name, bool tagged, bool flagged)
    {
        var obj = runtime.CreateObject(name);
        if (tagged)
        {
            obj.Tag = Camera.MainCameraTag;
        }

        var camera = obj.AddComponent<Camera>();
        camera.IsMain = flagged;
        return camera;
    }
}
