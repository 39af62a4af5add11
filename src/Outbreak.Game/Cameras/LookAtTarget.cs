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

    // The facing worked out for the target's last orientation: the camera seldom turns, and the same orientation
    // gives the same facing to the bit, so it is worked out again only when the orientation changes.
    [DoNotCopy] private bool hasFacing;
    [DoNotCopy] private Quaternion facedTarget;
    [DoNotCopy] private Quaternion facing;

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
        if (!hasFacing || !SameBits(target, facedTarget))
        {
            var back = Vector3.Transform(-Vector3.UnitZ, target);
            var up = Vector3.Transform(Vector3.UnitY, target);
            facing = MathX.LookRotation(back, up);
            facedTarget = target;
            hasFacing = true;
        }

        Transform.Rotation = facing;
    }

    // Bit for bit, so that a zero of the other sign or a NaN counts as a change.
    private static bool SameBits(Quaternion a, Quaternion b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
            && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
            && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
