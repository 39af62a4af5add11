namespace Outbreak.Engine.Input;

/// <summary>What happened to a pointer in a <see cref="PointerEvent"/>.</summary>
public enum PointerAction
{
    /// <summary>The button or finger went down.</summary>
    Press,

    /// <summary>The pointer moved, held or not.</summary>
    Move,

    /// <summary>The button or finger went up: over the button it pressed, that is a click.</summary>
    Release,

    /// <summary>The pointer is gone without a release that counts (the window lost it): nothing it pressed clicks.</summary>
    Cancel,
}
