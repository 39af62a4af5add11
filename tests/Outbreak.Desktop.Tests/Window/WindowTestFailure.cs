namespace Outbreak.Desktop.Tests.Window;

/// <summary>A failed window test, its message carrying what the program printed so that the failure explains itself.</summary>
public sealed class WindowTestFailure : Exception
{
    public WindowTestFailure(string message, Exception inner)
        : base(message, inner)
    {
    }
}
