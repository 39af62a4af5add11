/*
 * Hands made-up positions to BotBrain.Decide and checks the move, the reason and, where it
 * matters, the target point. The theory pins which of virus, pickup and lap wins for an armed and
 * an unarmed bot, and the fact pins fleeing beside a wall. One brain serves all cases, so no
 * decision may lean on an earlier one.
 */
using System.Numerics;
using Outbreak.Game.Autoplay;

namespace Outbreak.Game.Tests.Host;

public sealed class BotBrainTests
{
    private static readonly BotBrain brain = new();

    /// <summary>
    /// Distances bracket the limits: armed, a virus at 25 means standing still, at 5 fleeing, and
    /// at 80 it is ignored for the pickup.
    /// </summary>
    public static TheoryData<string, bool, float[], float[], BotMove, string> Situations => new()
    {
        // name, holds gun, virus distances along +x, pickup distances along -z, move, reason
        { "armed, virus in range", true, [25f], [], BotMove.StandStill, "armed, virus in range" },
        { "armed, virus on top of it", true, [5f], [], BotMove.RunTo, "virus near" },
        { "armed, nothing in range", true, [80f], [20f], BotMove.RunTo, "pickup" },
        { "unarmed, virus near", false, [20f], [10f], BotMove.RunTo, "virus near" },
        { "unarmed, virus far", false, [60f], [30f], BotMove.RunTo, "pickup" },
        { "nothing around", false, [], [], BotMove.RunTo, "lap" },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void DecidesFromWhatItSees(string name, bool gun, float[] viruses, float[] pickups, BotMove move, string reason)
    {
        var character = new Vector3(0f, 0f, 0f);
        var decision = brain.Decide(
            character,
            gun,
            viruses.Select(d => new Vector3(d, 1f, 0f)).ToList(),
            pickups.Select(d => new Vector3(0f, 0f, -d)).ToList());

        Assert.Equal(move, decision.Move);
        Assert.Equal(reason, decision.Reason);
        // Viruses sit on the positive x side of a character at the origin, so fleeing must give a
        // negative X.
        if (reason == "virus near")
        {
            Assert.True(decision.Target.X < 0f, $"{name}: the flight leads toward the virus ({decision.Target}).");
        }

        if (reason == "pickup")
        {
            Assert.Equal(new Vector3(0f, 0f, -pickups.Min()), decision.Target);
        }
    }

    [Fact]
    public void AFlightAlongAWallTurnsAlongItInsteadOfIntoIt()
    {
        // The virus is 10 units to the west, so fleeing straight away from it would push X beyond
        // 185.
        var character = new Vector3(185f, 0f, 0f);
        var decision = brain.Decide(character, false, [new Vector3(175f, 1f, 0f)], []);

        Assert.Equal(BotMove.RunTo, decision.Move);
        Assert.True(decision.Target.X <= 175f, $"The flight runs into the east wall: {decision.Target}.");
        Assert.True(MathF.Abs(decision.Target.Z) > 10f, $"The flight does not run along the wall: {decision.Target}.");
    }
}
