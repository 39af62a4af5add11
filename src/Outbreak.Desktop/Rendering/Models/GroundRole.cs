namespace Outbreak.Desktop.Rendering.Models;

/// <summary>What a model is to the ground drawn once per pixel (<see cref="Geometry.GroundCut"/>).</summary>
public enum GroundRole
{
    /// <summary>Neither cut nor cutting.</summary>
    None,

    /// <summary>Ground (a lawn): its level faces under cover are cut away.</summary>
    Under,

    /// <summary>Cover (a path): its top hides the whole footprint of its box; it is itself cut under cover drawn after it.</summary>
    Cover,
}
