using System.Globalization;
using Outbreak.Engine.Storage;
using Outbreak.Game.Autoplay;
using Outbreak.Game.Tests.Support;
using Xunit.Abstractions;

namespace Outbreak.Game.Tests.Host;

/// <summary>
/// The bot plays for hours of game time (two unless <c>OUTBREAK_SOAK_HOURS</c> says otherwise) and the game's books
/// are checked after every frame; any exception from the game ends the run as a failure.
/// </summary>
public sealed class LongSoakTests(ITestOutputHelper output)
{
    [Fact]
    public void TheBotPlaysForHoursAndTheBooksHoldAfterEveryFrame()
    {
        var hours = Hours();
        var host = TestHost.Create("soak", seed: 11, storage: new MemoryDataFolder());
        var watch = new SoakWatch(host);

        var summary = HeadlessRun.Run(host, hours * 3600, afterEachFrame: watch.Check);

        output.WriteLine(summary.ToString());
        output.WriteLine($"{watch.Frames} frames checked; at most {watch.MostLiveObjects} live objects and {watch.MostPickupsOut} pickups out.");
        Assert.Equal(hours * 3600, summary.SimulatedSeconds, 0);
        Assert.True(summary.GamesStarted >= 1, summary.ToString());
        if (hours >= 1)
        {
            // An hour is long enough to lose a few games, so restarts were played through too.
            Assert.True(summary.GameOvers >= 1, summary.ToString());
        }

        Assert.True(watch.MostPickupsOut > 0, "No pickup was ever placed, so the pickup books were never put to the test.");
    }

    private static double Hours()
    {
        var text = Environment.GetEnvironmentVariable("OUTBREAK_SOAK_HOURS");
        return text is null ? 2 : double.Parse(text, CultureInfo.InvariantCulture);
    }
}
