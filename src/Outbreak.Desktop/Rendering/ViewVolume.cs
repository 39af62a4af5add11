using System.Numerics;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// What the camera sees, in the engine's world: a pyramid from the eye along its forward, cut at the near and far
/// planes. Answers whether a sphere may show, erring on the side of drawing.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly float near;
    private readonly float far;
    private readonly float tanHalfWidth;
    private readonly float tanHalfHeight;
    private readonly float widthScale;
    private readonly float heightScale;

    /// <summary>The view from <paramref name="eye"/> along <paramref name="forward"/>, <paramref name="up"/> toward the
    /// top of the picture: <paramref name="verticalFieldOfView"/> in degrees from its bottom edge to its top,
    /// <paramref name="aspect"/> its width over its height, seeing from <paramref name="near"/> to <paramref name="far"/>.</summary>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float verticalFieldOfView, float aspect, float near, float far)
    {
        this.eye = eye;
        this.forward = Vector3.Normalize(forward);
        right = Vector3.Normalize(Vector3.Cross(up, this.forward));
        this.up = Vector3.Cross(this.forward, right);
        this.near = near;
        this.far = far;
        tanHalfHeight = MathF.Tan(verticalFieldOfView * MathF.PI / 360f);
        tanHalfWidth = tanHalfHeight * aspect;
        widthScale = 1f / MathF.Sqrt(1f + (tanHalfWidth * tanHalfWidth));
        heightScale = 1f / MathF.Sqrt(1f + (tanHalfHeight * tanHalfHeight));
    }

    /// <summary>True when <paramref name="point"/> lies inside the view, a hundredth of a unit clear of its planes.</summary>
    public bool Contains(Vector3 point)
    {
        const float clear = 0.01f;
        var d = point - eye;
        var z = Vector3.Dot(d, forward);
        return z > near + clear && z < far - clear
            && MathF.Abs(Vector3.Dot(d, right)) < (z * tanHalfWidth) - clear
            && MathF.Abs(Vector3.Dot(d, up)) < (z * tanHalfHeight) - clear;
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool MayShow(Vector3 center, float radius)
    {
        var d = center - eye;
        var z = Vector3.Dot(d, forward);
        if (z + radius < near || z - radius > far)
        {
            return false;
        }

        // Distances to the four side planes, each through the eye.
        var x = MathF.Abs(Vector3.Dot(d, right));
        var y = MathF.Abs(Vector3.Dot(d, up));
        return (x - (z * tanHalfWidth)) * widthScale < radius && (y - (z * tanHalfHeight)) * heightScale < radius;
    }
}
