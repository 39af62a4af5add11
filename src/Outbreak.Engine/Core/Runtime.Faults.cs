namespace Outbreak.Engine;

/// <summary>Faults in game code: what the runtime caught and passed over (see <see cref="FaultReporter"/>).</summary>
public sealed partial class Runtime
{
    /// <summary>How many faults in game code this runtime has caught and gone on past, reported or not.</summary>
    public long FaultCount => Faults.Count;

    internal FaultReporter Faults { get; }

    private FaultReporter NewFaultReporter(RuntimeOptions options)
    {
        return new FaultReporter(Clock, options.FailOnFault, options.Faults ?? GameFault.LineOn(options.Diagnostics ?? Console.Error));
    }
}
