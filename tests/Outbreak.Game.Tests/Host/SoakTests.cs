using Outbreak.Game.Autoplay;

namespace Outbreak.Game.Tests.Host;

/// <summary>The bot plays the real scenes for a long stretch: nothing may throw, and the character stays in the yard.</summary>
public sealed class SoakTests
{
    [Fact]
    public void TheBotPlaysFiveMinutesWithoutAFault()
    {
        using var fixture = new HostFixture();
        var host = fixture.Host;
        var bot = new Bot(host.Runtime);

        var summary = HeadlessRun.Run(host, 300, bot);

        Assert.Equal(300, summary.SimulatedSeconds, 1);
        Assert.True(host.InGameScene);
        var at = host.Player!.Transform.Position;
        Assert.True(MathF.Abs(at.X) <= 200f && MathF.Abs(at.Z) <= 200f, $"The character left the yard: {at}.");
        Assert.True(summary.SceneLoads >= 1);
    }
}
