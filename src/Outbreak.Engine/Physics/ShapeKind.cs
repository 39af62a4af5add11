namespace Outbreak.Engine.Physics;

/// <summary>The two volumes the engine knows.</summary>
internal enum ShapeKind
{
    Sphere,
    Box,
}
