namespace Outbreak.Engine.Navigation;

/// <summary>
/// How a <see cref="NavMesh"/> is baked: the rectangle of the play area on the ground (x and z), the cell size, and
/// the size of the agents that walk it. Obstacles count only where they stand in the agents' way: a shape whose top
/// is no higher than <see cref="GroundY"/> + <see cref="StepHeight"/> (a floor, a footpath) or whose bottom is at or
/// above <see cref="GroundY"/> + <see cref="AgentHeight"/> (a sign overhead) is ignored.
/// </summary>
public sealed class NavMeshSettings
{
    public float MinX { get; init; } = -50f;

    public float MinZ { get; init; } = -50f;

    public float MaxX { get; init; } = 50f;

    public float MaxZ { get; init; } = 50f;

    /// <summary>
    /// The side of a grid cell. A cell is walkable only when no grown obstacle touches any part of it, so a gap
    /// stays open only when it is wider than twice the agent radius plus about two cells.
    /// </summary>
    public float CellSize { get; init; } = 2f;

    /// <summary>How far the agents' centres keep from every obstacle.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>The agents' height: shapes wholly above it are passed under.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>The height of the flat ground.</summary>
    public float GroundY { get; init; }

    /// <summary>Shapes no taller than this above the ground are walked over.</summary>
    public float StepHeight { get; init; } = 0.2f;

    /// <summary>The layers whose colliders are baked as obstacles (bit n for layer n); every layer by default.</summary>
    public int LayerMask { get; init; } = -1;

    /// <summary>Throws when the settings cannot describe a grid.</summary>
    internal void Validate()
    {
        if (!(MaxX > MinX) || !(MaxZ > MinZ) || !float.IsFinite(MaxX - MinX) || !float.IsFinite(MaxZ - MinZ))
        {
            throw new ArgumentException($"The navigation area needs MaxX > MinX and MaxZ > MinZ (got x {MinX}..{MaxX}, z {MinZ}..{MaxZ}).");
        }

        if (!(CellSize > 0f) || !float.IsFinite(CellSize))
        {
            throw new ArgumentException($"The navigation cell size must be a positive number (got {CellSize}).");
        }

        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius))
        {
            throw new ArgumentException($"The navigation agent radius must be 0 or more (got {AgentRadius}).");
        }

        var cells = Math.Ceiling((MaxX - MinX) / CellSize) * Math.Ceiling((MaxZ - MinZ) / CellSize);
        if (cells > 16_000_000)
        {
            throw new ArgumentException($"A navigation grid of {cells} cells is too large; use larger cells or a smaller area.");
        }
    }
}
