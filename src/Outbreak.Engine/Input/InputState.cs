namespace Outbreak.Engine.Input;

/// <summary>What the player does this frame: the front end writes it before each step, the engine reads it.</summary>
public sealed class InputState
{
    /// <summary>Clears what lasts only one frame (presses and releases); runs at the end of the frame.</summary>
    internal void EndFrame()
    {
    }
}
