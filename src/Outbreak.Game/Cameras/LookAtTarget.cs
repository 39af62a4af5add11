using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Rendering;

namespace Outbreak.Game.Cameras;

/// <summary>Keeps its object turned to face a target object (the main camera by default).</summary>
/// <remarks>
/// The object takes the target's orientation turned round front to back: its forward is the target's backward and its
/// up the target's up. With the camera as target the object stays parallel to the screen, facing the viewer.
/// </remarks>
public sealed class LookAtTarget : Behaviour
{
#pragma warning disable IDE1006 // Upper camel case: the names are fixed by the scene data.
    public GameObject? TargetObject;
    public bool TargetLock = true;
#pragma warning restore IDE1006

    protected override void Start()
    {
        if (TargetObject is null)
        {
            TargetObject = Camera.FindMain(Runtime)?.GameObject;
        }
    }

    protected override void Update()
    {
        if (!TargetLock || TargetObject is null || TargetObject.IsDestroyed)
        {
            return;
        }

        var target = TargetObject.Transform.Rotation;
        var facing = Vector3.Transform(-Vector3.UnitZ, target);
        var up = Vector3.Transform(Vector3.UnitY, target);
        Transform.Rotation = MathX.LookRotation(facing, up);
    }
}
