namespace Outbreak.Engine;

/// <summary>
/// Which runtime a thread is running, and the one object its game keeps with it. A game's class-wide values live in
/// that object, so several games can run at once, each reading its own, while the game code reads them as
/// class-wide. Every public call that can run game code (a step, a scene load, switching an object or a behaviour
/// on or off, adding a component, a copy, a click, a routine's first step) binds its runtime for its length and
/// puts back the one bound before, so game code always sees the runtime running it, even when it reaches into
/// another runtime and back, or several runtimes take turns on one thread.
/// </summary>
public sealed partial class Runtime
{
    // The runtime whose call is running on this thread, null between calls.
    [ThreadStatic]
    private static Runtime? running;

    // The runtime read between calls: the last one that ran a call, or was made, on this thread.
    [ThreadStatic]
    private static Runtime? onThisThread;

    /// <summary>
    /// The runtime whose call is running on this thread; between calls, the one that ran a call (or was made) last.
    /// Null on a thread that has done neither (a pool thread doing background work).
    /// </summary>
    public static Runtime? OnThisThread => onThisThread;

    /// <summary>What the game on this runtime keeps with it; the engine never looks at it.</summary>
    public object? GameData { get; set; }

    /// <summary>
    /// Makes this the runtime of the calling thread until the binding is disposed, which puts back the one running
    /// before. Allocates nothing; within a call of this runtime it changes nothing.
    /// </summary>
    internal ThreadBinding Bind()
    {
        var outer = running;
        if (ReferenceEquals(outer, this))
        {
            return default;
        }

        running = this;
        onThisThread = this;
        return new ThreadBinding(outer);
    }

    /// <summary>A runtime made between calls becomes the thread's; one made inside another's call leaves that one bound.</summary>
    private void BindIfIdle()
    {
        if (running is null)
        {
            onThisThread = this;
        }
    }

    /// <summary>The length of one bound call: disposing it restores the runtime that was running before.</summary>
    internal readonly ref struct ThreadBinding
    {
        private readonly Runtime? outer;
        private readonly bool changed;

        public ThreadBinding(Runtime? outer)
        {
            this.outer = outer;
            changed = true;
        }

        public void Dispose()
        {
            if (!changed)
            {
                return;
            }

            running = outer;

            // Between calls the thread keeps the runtime that ran last; inside an outer call, that call's runtime.
            if (outer is not null)
            {
                onThisThread = outer;
            }
        }
    }
}
