/*
 * Plays whole runs on the built-in balance through RunPlayer and checks the record that comes back
 * for each. One test does sums on a single run's gems, boosters and levels; the other compares how
 * far novice and skilled bots get. Seeds are mixed from fixed numbers, so a case asks for the same
 * runs each time.
 */
using Outbreak.Balance.Balances;
using Outbreak.Balance.Runs;

namespace Outbreak.Balance.Tests;

/// <summary>The books of a run add up: every gem earned is spent or still held, continues cost what the game asks, sessions bring the daily reward.</summary>
public sealed class LedgerTests
{
    [Theory]
    [InlineData(BotKind.Novice, 1)]
    [InlineData(BotKind.Casual, 1)]
    [InlineData(BotKind.Novice, 2)]
    [InlineData(BotKind.Skilled, 2)]
    public void Gems_earned_are_spent_or_held_and_continues_cost_the_doubling_price(BotKind bot, int sessions)
    {
        var player = new RunPlayer(LabBalance.BuiltIn, minutesPerSession: 6, sessions);
        for (var index = 0; index < 2; index++)
        {
            var run = player.Play(new RunSpec(index, Seeds.Mix(11, index), bot), 0);

            Assert.Equal(run.GemsAtEnd, run.GemsEarned - run.GemsSpent);
            Assert.Equal(50, run.GemsFromStart);
            Assert.Equal(sessions, run.Sessions);
            // The built-in balance gives 10 gems each new day, none on the first.
            Assert.Equal(10 * (sessions - 1), run.GemsFromDailyRewards);
            // A continue follows a game over, and a game over may go without one, so the counts
            // need not be equal.
            Assert.True(run.GameOvers >= run.Continues);
            Assert.Equal(run.LevelReached, run.FramesPerLevel.Count);
            Assert.True(run.FramesPerLevel.All(f => f > 0), "a level reached with no time in it");
            Assert.Equal(run.Boosters.Sum(), run.BoostersBought);
            // The doubling belongs to one game, so only a single session is held to it: three
            // continues cost 1 + 2 + 4 = 7, which is (1 << 3) - 1.
            if (sessions == 1)
            {
                // Continues of one game cost 1, 2, 4, ... gems.
                Assert.Equal((1 << run.Continues) - 1, run.GemsOnContinues);
                if (run.End == RunEnd.OutOfGems)
                {
                    // After two continues the next costs 1 << 2 = 4, so at most 3 gems may be
                    // left.
                    Assert.True(run.GemsAtEnd < 1 << run.Continues, "ended out of gems with enough for the next continue");
                }
            }
        }
    }

    [Fact]
    public void A_new_player_dies_at_level_one_or_two_and_a_skilled_one_comes_much_further()
    {
        var player = new RunPlayer(LabBalance.BuiltIn, minutesPerSession: 30, sessions: 1);
        var novices = Enumerable.Range(0, 6).Select(i => player.Play(new RunSpec(i, Seeds.Mix(1, i), BotKind.Novice), 0)).ToList();
        // A novice still playing when time is up counts against this; one of the six may.
        Assert.True(novices.Count(r => r.End == RunEnd.OutOfGems && r.LevelReached <= 2) >= 5, string.Join(", ", novices.Select(r => r.LevelReached)));

        var skilled = new RunPlayer(LabBalance.BuiltIn, minutesPerSession: 8, sessions: 1);
        var levels = Enumerable.Range(0, 3).Select(i => skilled.Play(new RunSpec(i, Seeds.Mix(1, i), BotKind.Skilled), 0).LevelReached).ToList();
        // The worst of the three must get there, in 8 minutes against the novices' 30.
        Assert.True(levels.Min() >= 4, string.Join(", ", levels));
    }
}
