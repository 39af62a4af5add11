namespace Outbreak.Engine.Rendering;

/// <summary>The shapes every front end can build. Each fits a 1 x 1 x 1 box around its centre before scaling.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,

    /// <summary>Upright, along Y.</summary>
    Cylinder,

    /// <summary>Upright, the point at the top.</summary>
    Cone,

    /// <summary>Upright, along Y; twice as tall as wide, like a cylinder with rounded ends.</summary>
    Capsule,

    /// <summary>A flat square in the XZ plane, facing up.</summary>
    Plane,
}
