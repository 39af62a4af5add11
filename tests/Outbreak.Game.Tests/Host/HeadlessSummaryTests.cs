using Outbreak.Engine.Storage;
using Outbreak.Game.Autoplay;
using Outbreak.Game.Tests.Support;
using Xunit.Abstractions;

namespace Outbreak.Game.Tests.Host;

/// <summary>
/// Ten minutes of the bot's play from a fresh folder with a fixed seed and date come to the same books every time
/// (the same as <c>--headless --seconds 600 --seed 7</c> prints): work that makes the game faster must leave the
/// game itself as it was.
/// </summary>
public sealed class HeadlessSummaryTests(ITestOutputHelper output)
{
    [Fact]
    public void TenMinutesWithSeedSevenComeToThePinnedSummary()
    {
        var host = TestHost.Create("pinned", seed: 7, storage: new MemoryDataFolder());

        var summary = HeadlessRun.Run(host, 600);
        output.WriteLine(summary.ToString());

        var books = summary.ToString();
        Assert.Equal(
            "Games started 1, game overs 5, scene loads 1. Highest level 7, best score 65, gems 29. "
            + "Taps: ContinueWithGemsButton 5, LowCostItemButton 3, PlayButton 1.",
            books[books.IndexOf("Games", StringComparison.Ordinal)..]);
    }
}
