namespace Outbreak.Engine.Physics;

/// <summary>What a touching pair reports: a collision (two solid colliders) or a trigger overlap.</summary>
internal enum ContactKind
{
    Collision,
    Trigger,
}
