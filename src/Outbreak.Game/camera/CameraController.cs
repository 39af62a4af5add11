using System.Numerics;
using Outbreak.Engine;

namespace Outbreak.Game.Cameras;

/// <summary>The follow camera: keeps a fixed offset above and behind the character and eases between two poses.</summary>
public sealed class CameraController : Behaviour
{
    public static CameraController? currentCameraController;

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

    public void OnGameplayStart()
    {
    }

    public void FocusOnPlayer()
    {
    }
}
