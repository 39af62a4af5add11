namespace Outbreak.Desktop.Input;

/// <summary>Opens the button reader of the window system the game runs on.</summary>
internal static class ButtonReaders
{
    /// <summary>The reader for the open window, or null (with the reason) where none can be had.</summary>
    public static IButtonReader? TryOpen(out string reason)
    {
        if (OperatingSystem.IsWindows())
        {
            return WindowsButtonReader.TryOpen(out reason);
        }

        return XButtonReader.TryOpen(out reason);
    }
}
