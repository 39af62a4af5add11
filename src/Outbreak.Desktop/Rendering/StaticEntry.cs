using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>What <see cref="StaticBatches"/> knows of one renderer: its last look, how long it has kept it, and its cell.</summary>
internal sealed class StaticEntry
{
    /// <summary>The uploaded mesh it was last drawn with (its corners are read when its cell is merged).</summary>
    public Mesh Mesh { get; set; }
    public Matrix4x4 World { get; set; }
    public Color Color { get; set; }
    public bool Unlit { get; set; }

    /// <summary>Frames in a row drawn exactly alike.</summary>
    public int StableFrames { get; set; }

    /// <summary>Times it has been taken out of a cell for changing; each one makes it wait longer to go back.</summary>
    public int Evictions { get; set; }

    public long SeenFrame { get; set; }

    /// <summary>The cell drawing it, if any, and its neighbours among the cell's members.</summary>
    public StaticCell? Cell { get; set; }

    public StaticEntry? PreviousInCell { get; set; }

    public StaticEntry? NextInCell { get; set; }

    /// <summary>Forgets everything, for another renderer.</summary>
    public void Reset()
    {
        Mesh = default;
        World = default;
        Color = default;
        Unlit = false;
        StableFrames = 0;
        Evictions = 0;
        SeenFrame = 0;
        Cell = null;
        PreviousInCell = null;
        NextInCell = null;
    }

    /// <summary>True when the renderer looks now exactly as it did.</summary>
    public bool Matches(in Mesh mesh, in Matrix4x4 world, Color color, bool unlit)
        => Mesh.VaoId == mesh.VaoId && World == world && Color.R == color.R && Color.G == color.G && Color.B == color.B
           && Color.A == color.A && Unlit == unlit;
}
