using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>
/// A generated model: its frames (one mesh each; most models have one), how it moves, and how it is lit.
/// <para><see cref="Lifetime"/> is the seconds an effect takes to grow and fade; <see cref="Ground"/> says whether
/// the model is ground that cover may hide, or cover that hides the ground under its whole box.</para>
/// </summary>
public sealed record ModelDefinition(string Key, IReadOnlyList<MeshData> Frames, MotionKind Motion, bool Unlit = false, bool Translucent = false, float Lifetime = 0f)
{
    public GroundRole Ground { get; init; }
}
