namespace Outbreak.Desktop.Input;

/// <summary>
/// Every press and release of the mouse's main button, in the order they happened, from the window system's own
/// events. The window library samples the button once a frame, so a click shorter than a frame (a quick tap, a
/// touchpad's tap-to-click) would never reach it as a change.
/// </summary>
internal interface IButtonReader : IDisposable
{
    /// <summary>Appends the main button's changes since the last call, oldest first: true for a press, false for a release.</summary>
    void Drain(List<bool> into);
}
