using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Rendering;

namespace Outbreak.Desktop.Preview;

/// <summary>
/// Follows its target from high above and behind, holding the close-up pose for a few seconds, then easing into the
/// wide play pose and back, so that one run shows both.
/// </summary>
public sealed class PreviewCamera : Behaviour
{
    private static readonly Vector3 offset = new(0f, 60f, -30f);

    public Transform? Target { get; set; }

    protected override void LateUpdate()
    {
        var camera = GetComponent<Camera>()!;
        var t = Time.RealTime % 20f;
        var wide = Smooth((t - 6f) / 2.5f) - Smooth((t - 16f) / 2.5f);
        camera.FieldOfView = 30f + (45f * wide);
        var pitch = 62.5f + (12.5f * wide);
        var focus = Target?.Position ?? Vector3.Zero;
        Transform.Position = focus + offset;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathX.Deg2Rad);
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }
}
