namespace Outbreak.Engine.Physics;

/// <summary>The base of every collider: a volume that blocks or, as a trigger, only reports overlaps.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never blocks.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>A disabled collider takes no part in physics and leaves its contacts silently.</summary>
    public bool Enabled { get; set; } = true;
}
