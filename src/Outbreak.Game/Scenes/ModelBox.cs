using System.Numerics;

namespace Outbreak.Game.Scenes;

/// <summary>
/// Where a generated mesh sits on its object: the size of the box it fills and that box's centre, both in the
/// object's space. A renderer takes the size as its local scale and the centre as its local offset.
/// </summary>
public readonly record struct ModelBox(Vector3 Size, Vector3 Center)
{
    /// <summary>The same box moved by <paramref name="by"/>.</summary>
    public ModelBox Moved(Vector3 by) => this with { Center = Center + by };
}
