namespace Outbreak.Engine;

/// <summary>
/// Which runtime a thread is running, and the one object its game keeps with it. A game's class-wide values live in
/// that object, so several games can run at once, one per thread, while the game code reads them as class-wide.
/// </summary>
public sealed partial class Runtime
{
    [ThreadStatic]
    private static Runtime? onThisThread;

    /// <summary>
    /// The runtime this thread made, stepped, built a scene in or added a component to last; null on a thread that
    /// has done none of these (a pool thread doing background work).
    /// </summary>
    public static Runtime? OnThisThread => onThisThread;

    /// <summary>What the game on this runtime keeps with it; the engine never looks at it.</summary>
    public object? GameData { get; set; }

    /// <summary>Makes this the runtime of the calling thread: every call that runs game code does so first.</summary>
    private void BindToThisThread() => onThisThread = this;
}
