using System.Numerics;
using Outbreak.Engine;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;
using Outbreak.Game.Player;

namespace Outbreak.Game.Cameras;

/// <summary>The follow camera: keeps a fixed offset above and behind the character and eases between two poses.</summary>
/// <remarks>
/// The scene opens in the close-up pose (narrow view, flatter pitch) with the play pose as the goal, and the camera
/// stands still in the main menu; from the first frame of play on it eases every frame towards the character and the
/// pose the game controller last chose. Each frame covers a fixed fraction of the remaining way (frame time times the
/// rate, at most all of it), so at time scale 0 it holds.
/// </remarks>
public sealed class CameraController : Behaviour
{
    // Class-wide, one per game (see ClassWide); the name is the game's own. It reads and writes the set of the runtime
    // bound to the calling thread; game code reaches its own through its runtime.
#pragma warning disable IDE1006
    /// <summary>The current camera controller of the game whose runtime is bound to the calling thread (<see cref="Runtime.OnThisThread"/>).</summary>
    public static CameraController? currentCameraController
    {
        get => ClassWide.Current.cameraController;
        set => ClassWide.Current.cameraController = value;
    }
#pragma warning restore IDE1006

    public float movementSpeed = 5f;
    public Vector3 positionOffset = new(0f, 60f, -30f);
    public float zoomSpeed = 1f;
    public float fieldOfView = 75f;
    public float fieldOfViewEnd = 30f;
    public float rotationAngle = 75f;
    public float rotationAngleEnd = 62.5f;
    public Transform? targetObjectTransform;
    public Outbreak.Engine.Rendering.Camera? cameraComponent;
    public float targetFieldOfView;
    public float targetRotationAngle;

    protected override void Awake() => CurrentInstance.Register(ref ClassWide.Of(Runtime).cameraController, this);

    protected override void Start()
    {
        cameraComponent = GetComponent<Outbreak.Engine.Rendering.Camera>();
        targetObjectTransform = CurrentInstance.In(ClassWide.Of(Runtime).playerController, Runtime)?.Transform;
        targetFieldOfView = fieldOfView;
        targetRotationAngle = rotationAngle;
        if (cameraComponent is not null)
        {
            cameraComponent.FieldOfView = fieldOfViewEnd;
        }

        if (targetObjectTransform is not null)
        {
            Transform.Position = targetObjectTransform.Position + positionOffset;
        }

        Transform.Rotation = CameraPitch.ToRotation(rotationAngleEnd);
    }

    protected override void Update()
    {
        if (ClassWide.Of(Runtime).gameState == GameController.GameState.mainmenu)
        {
            return;
        }

        var frameTime = Time.DeltaTime;
        if (targetObjectTransform is not null && !targetObjectTransform.IsDestroyed)
        {
            var goal = targetObjectTransform.Position + positionOffset;
            Transform.Position = CameraEasing.Lerp(Transform.Position, goal, frameTime * movementSpeed);
        }

        if (cameraComponent is not null && cameraComponent.FieldOfView != targetFieldOfView)
        {
            cameraComponent.FieldOfView = CameraEasing.Lerp(cameraComponent.FieldOfView, targetFieldOfView, frameTime * zoomSpeed);
        }

        var pitch = CameraPitch.Of(Transform.Rotation);
        if (pitch != targetRotationAngle)
        {
            Transform.Rotation = CameraPitch.ToRotation(CameraEasing.Lerp(pitch, targetRotationAngle, frameTime * zoomSpeed));
        }
    }

    /// <summary>Makes the play pose the goal (wide view, steeper pitch): play goes on after a continue.</summary>
    public void OnGameplayStart()
    {
        targetFieldOfView = fieldOfView;
        targetRotationAngle = rotationAngle;
    }

    /// <summary>Makes the close-up pose the goal (narrow view, flatter pitch): game over, restart and quit.</summary>
    public void FocusOnPlayer()
    {
        targetFieldOfView = fieldOfViewEnd;
        targetRotationAngle = rotationAngleEnd;
    }
}
