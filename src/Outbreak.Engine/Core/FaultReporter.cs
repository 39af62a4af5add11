namespace Outbreak.Engine;

/// <summary>
/// What the runtime does when game code it calls throws. By default the call is abandoned, the first fault of each
/// kind goes to the sink, and the frame goes on with the next call, so one behaviour's fault costs no other its turn.
/// With <see cref="RuntimeOptions.FailOnFault"/> nothing is caught: the exception leaves <c>Step</c> as it was thrown,
/// and the test that made the runtime fails.
/// </summary>
internal sealed class FaultReporter
{
    private readonly HashSet<(Type, string, Type)> reported = new();
    private readonly Clock clock;
    private readonly Action<GameFault> sink;

    public FaultReporter(Clock clock, bool failOnFault, Action<GameFault> sink)
    {
        this.clock = clock;
        this.sink = sink;
        Catches = !failOnFault;
    }

    /// <summary>True when faults are caught and reported; false when they end the step. Guards test it in their filter.</summary>
    public bool Catches { get; }

    /// <summary>Every fault caught so far, reported or not.</summary>
    public long Count { get; private set; }

    /// <summary>A fault in code of <paramref name="owner"/>'s, called as <paramref name="callback"/>.</summary>
    public void Report(Component owner, string callback, Exception thrown)
        => Report(owner.GetType(), callback, owner.GameObject.Name, thrown);

    /// <summary>A fault in a handler (a delegate): a component's method is reported as that component's, any other as its type's.</summary>
    public void Report(Delegate handler, string callback, string objectName, Exception thrown)
    {
        if (handler.Target is Component { IsDestroyed: false } owner)
        {
            Report(owner, callback, thrown);
        }
        else
        {
            Report(OwnerOf(handler), callback, objectName, thrown);
        }
    }

    public void Report(Type source, string callback, string objectName, Exception thrown)
    {
        Count++;
        if (!reported.Add((source, callback, thrown.GetType())))
        {
            return;
        }

        try
        {
            sink(new GameFault(source, callback, objectName, clock.FrameCount, thrown));
        }
        catch (Exception)
        {
            // A report that cannot be made (a log closed under it) is dropped: it must not become a fault of its own.
        }
    }

    /// <summary>
    /// The name a routine is known by: its method's, which the compiler keeps in the name of the iterator's type
    /// (<c>&lt;Spawn&gt;d__4</c>, or <c>&lt;&lt;Start&gt;g__Spawn|4_0&gt;d</c> for a local function).
    /// </summary>
    public static string RoutineName(object body)
    {
        var name = body.GetType().Name;
        var local = name.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0 && name.IndexOf('|', local) is var bar and > 0)
        {
            return name[(local + 3)..bar];
        }

        var open = name.IndexOf('<', StringComparison.Ordinal);
        var close = name.IndexOf('>', StringComparison.Ordinal);
        return open >= 0 && close > open + 1 ? name[(open + 1)..close] : name;
    }

    // A lambda's method sits in a type the compiler made inside the one that wrote it: that outer type is named.
    private static Type OwnerOf(Delegate handler)
    {
        var type = handler.Method.DeclaringType ?? handler.GetType();
        while (type.DeclaringType is { } outer && type.Name.StartsWith('<'))
        {
            type = outer;
        }

        return type;
    }
}
