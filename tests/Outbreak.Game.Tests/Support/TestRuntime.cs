using Outbreak.Engine;

namespace Outbreak.Game.Tests.Support;

/// <summary>
/// The one way the game tests make a runtime: seed 1 and a fixed date unless a test asks otherwise, on a data folder
/// of the test's own. A runtime belongs to the thread that makes it, so every test may run beside the others. A fault
/// in the game's code fails the test rather than being reported and passed over.
/// </summary>
public static class TestRuntime
{
    /// <summary>The date the tests' games see by default.</summary>
    public static readonly DateOnly today = new(2026, 12, 23);

    /// <summary>One frame at 60 frames a second, the frame time the tests step by default.</summary>
    public const float Frame = 1f / 60f;

    public static Runtime Create(string dataFolder, int seed = 1, Func<DateOnly>? today = null)
        => new(new RuntimeOptions { Seed = seed, DataFolder = dataFolder, Today = today ?? (() => TestRuntime.today), FailOnFault = true });
}
