namespace Outbreak.Engine;

/// <summary>
/// An exception that game code threw into the engine: a behaviour's lifecycle method or contact handler, a delayed
/// call, a routine, a click handler or work posted to the main thread. The engine reports the first of each kind
/// (<see cref="Kind"/>) and goes on with the frame.
/// </summary>
/// <param name="Source">The type whose code threw: the behaviour's, or the handler's.</param>
/// <param name="Callback">What the engine was calling: <c>Update</c>, <c>OnTriggerEnter</c>, a delayed call by its method's name...</param>
/// <param name="ObjectName">The object the code belongs to; empty when it belongs to none.</param>
/// <param name="Frame">The frame it happened in (the clock's frame count).</param>
/// <param name="Exception">What was thrown.</param>
public sealed record GameFault(Type Source, string Callback, string ObjectName, long Frame, Exception Exception)
{
    /// <summary>Faults of one kind come from one place and are reported once: the code's type, what was called, and what it threw.</summary>
    public (Type Source, string Callback, Type Thrown) Kind => (Source, Callback, Exception.GetType());

    /// <summary>One line for a log: where it happened, what was thrown, and that the game goes on.</summary>
    public string Describe()
    {
        var where = ObjectName.Length == 0 ? "" : $" on '{ObjectName}'";
        return $"Outbreak: {Source.Name}.{Callback}{where} threw {Exception.GetType().Name} in frame {Frame} ({Exception.Message}); "
            + "the game goes on, and faults of this kind are not reported again.";
    }

    /// <summary>The line of <see cref="Describe"/> and the exception's whole text with its stack: what a recording keeps.</summary>
    public string Details() => Describe() + Environment.NewLine + Exception;

    /// <summary>A sink that writes each report's line on <paramref name="log"/>: what a runtime does when given none.</summary>
    public static Action<GameFault> LineOn(TextWriter log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return fault => log.WriteLine(fault.Describe());
    }
}
