namespace Outbreak.Game.Tests.Persistence;

/// <summary>
/// Tests that allocate heavily or start process after process for a while, run after the others and alone: the
/// collections they cause would otherwise land in the middle of the tests that count a steady frame's allocations.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationHeavy
{
    public const string Name = "Allocation-heavy";
}
