using Outbreak.Engine;
using Outbreak.Game.Bench;

namespace Outbreak.Desktop.Launch;

/// <summary>The frame-time benchmark's scene: the game's bench scene at its default load.</summary>
internal static class BenchScenario
{
    public const int Viruses = BenchScene.DefaultViruses;

    /// <summary>Builds the scene on a data folder of its own (the player's progress is never touched) and returns its runtime.</summary>
    public static Runtime Create(string dataFolder) => BenchScene.Create(dataFolder).Runtime;
}
