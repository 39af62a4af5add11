namespace Outbreak.Engine.Rendering;

/// <summary>
/// A point of view: a perspective projection looking along its object's forward (+Z) axis, with its up as up.
/// The window shows the scene's main camera (<see cref="FindMain"/>).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks an object's camera as the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float nearPlane = 0.3f;
    private float farPlane = 1000f;

    /// <summary>The vertical field of view in degrees, above 0 and below 180.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) && value is > 0f and < 180f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A camera's field of view must be above 0 and below 180 degrees.");
    }

    /// <summary>The distance of the near clipping plane, above 0.</summary>
    public float NearPlane
    {
        get => nearPlane;
        set => nearPlane = CheckDistance(value, "near");
    }

    /// <summary>The distance of the far clipping plane, above 0. Nothing farther is drawn.</summary>
    public float FarPlane
    {
        get => farPlane;
        set => farPlane = CheckDistance(value, "far");
    }

    /// <summary>What is drawn where nothing else is.</summary>
    public Color Background { get; set; } = Color.FromBytes(120, 170, 210);

    /// <summary>Marks this camera as the main one, as the tag <see cref="MainCameraTag"/> on its object does.</summary>
    public bool IsMain { get; set; }

    /// <summary>
    /// The scene's main camera: the first camera, in creation order of the live active objects, that is flagged
    /// <see cref="IsMain"/> or whose object is tagged <see cref="MainCameraTag"/>; null when there is none.
    /// </summary>
    public static Camera? FindMain(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);

        // Only the runtime's cameras are looked at, not every object: every copy that faces the camera asks as it
        // starts, and the window asks each frame.
        Camera? main = null;
        foreach (var camera in runtime.Cameras)
        {
            var obj = camera.GameObject;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy || !(camera.IsMain || obj.CompareTag(MainCameraTag)))
            {
                continue;
            }

            if (main is null || ComesFirst(runtime, camera, main))
            {
                main = camera;
            }
        }

        return main;
    }

    internal override void OnJoinedRuntime(Runtime runtime) => runtime.Cameras.Add(this);

    internal override void OnLeftRuntime(Runtime runtime) => runtime.Cameras.Remove(this);

    /// <summary>
    /// Whether <paramref name="camera"/> comes before <paramref name="other"/> in the objects' creation order, then in
    /// its object's components. Only asked when two cameras could be the main one, which a scene seldom has.
    /// </summary>
    private static bool ComesFirst(Runtime runtime, Camera camera, Camera other)
    {
        var (a, b) = (camera.GameObject, other.GameObject);
        return a == b ? a.components.IndexOf(camera) < a.components.IndexOf(other) : runtime.CreationIndex(a) < runtime.CreationIndex(b);
    }

    private static float CheckDistance(float value, string plane)
        => float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"A camera's {plane} plane must be a finite distance above 0.");
}
