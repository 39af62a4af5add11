namespace Outbreak.Desktop.Rendering.Models;

/// <summary>Which procedural motion a model plays.</summary>
public enum MotionKind
{
    /// <summary>Stands still.</summary>
    None,

    /// <summary>The player: strides from "running", arms from "hasgun", "shoot", "infected" and "reset".</summary>
    Character,

    /// <summary>A virus: bobs and turns; "hit" flashes, "die" shrinks it away.</summary>
    Virus,

    /// <summary>Gems and pickups: spin and bob.</summary>
    Spinner,

    /// <summary>A burst that grows and fades over its lifetime.</summary>
    Effect,

    /// <summary>A sick person: slow, heavy breathing.</summary>
    Breathing,

    /// <summary>The shield bubble: pulses and turns.</summary>
    Shield,

    /// <summary>A held gun: kicks back on "shoot".</summary>
    Gun,
}
