/*
 * Plays small batches and checks that the figures derived from them add up to the raw runs. The
 * first test plays through LabRunner and recomputes economy, sessions, infections and walls from
 * the same list of runs, so a player lost or counted twice shows as a mismatch. The other tests
 * run the lab from its command line and read the printed output and index.html. In both, figures
 * for the separate kinds are held against those for "all".
 */
using System.Globalization;
using Outbreak.Balance.Results;
using Outbreak.Balance.Runs;
using Outbreak.Balance.Tests.Support;

namespace Outbreak.Balance.Tests;

/// <summary>The economy, sessions and walls of a batch account for every player, gem and minute the books hold.</summary>
public sealed class PlayerPathTests
{
    [Fact]
    public void Economy_sessions_and_walls_account_for_every_player_of_every_kind()
    {
        // Nine runs of two sessions make the 18 sessions expected below, and 1.5 minutes is the
        // upper bound for their 90th percentile.
        var settings = new LabSettings { Runs = 9, Seed = 5, Minutes = 1.5, Sessions = 2, Balance = Balances.LabBalance.BuiltIn, Workers = 3 };
        var runs = LabRunner.Play(settings);
        // The highest level any run reached is handed to Walls further down, where the endings
        // summed over the levels must account for all players.
        var levels = runs.Max(r => r.LevelReached);

        // Each session's frames add up to the run's, and each day starts where the player left off.
        Assert.All(runs, r =>
        {
            Assert.Equal(r.Frames, r.SessionFrames.Sum());
            Assert.Equal(2, r.SessionStartLevels.Count);
            Assert.Equal(1, r.SessionStartLevels[0]);
            Assert.InRange(r.SessionStartLevels[1], 1, r.LevelReached);
            Assert.Equal(r.GemsFromStart, r.SessionStartGems[0]);
        });

        var economy = PlayerPathFigures.Economy(runs);
        // Without an offer seen, the checks on offers below would compare nothing but zeros.
        Assert.True(economy["all"].Offers.Values.Sum(o => o.Seen) > 0, "no player saw the shop");
        Assert.Equal(["all", "novice", "casual", "skilled"], economy.Keys);
        foreach (var (players, e) in economy)
        {
            // The expected figures are worked out afresh from the runs themselves, filtered by the
            // name BotProfiles gives each kind.
            var mine = players == "all" ? runs : runs.Where(r => BotProfiles.Name(r.Bot) == players).ToList();
            Assert.Equal(mine.Count, e.Players);
            Assert.Equal(mine.Average(r => r.GemsEarned), e.EarnedPerPlayer["total"], 3);
            // The total sits in the same dictionary as its parts, so it has to be left out of the
            // sum or it would be counted twice.
            Assert.Equal(e.EarnedPerPlayer["total"], e.EarnedPerPlayer.Where(k => k.Key != "total").Sum(k => k.Value), 2);
            Assert.Equal(e.SpentPerPlayer["total"], e.SpentPerPlayer.Where(k => k.Key != "total").Sum(k => k.Value), 2);

            // No booster is bought that the shop did not show.
            Assert.All(e.Offers.Values, o => Assert.InRange(o.Bought, 0, o.Seen));
            Assert.Equal(mine.Sum(r => r.BoostersBought), e.Offers.Values.Sum(o => o.Bought));
        }

        var sessions = PlayerPathFigures.Sessions(runs);
        Assert.Equal(18, sessions["all"].Sessions);
        Assert.True(sessions["all"].Minutes10th <= sessions["all"].Minutes50th && sessions["all"].Minutes50th <= sessions["all"].Minutes90th);
        Assert.InRange(sessions["all"].Minutes90th, 0, 1.5);
        Assert.Equal([1, 2], sessions["all"].Days.Select(d => d.Day));

        // Every infection is placed on the yard the game lays out, on ground a player can walk.
        var yard = YardMap.Scene;
        Assert.True(yard.Columns > 10 && yard.Rows > 10, $"the yard is {yard.Columns} by {yard.Rows}");
        // At least one cell must be blocked, so a yard that came out as one open rectangle fails
        // here.
        Assert.Contains(yard.Walkable, w => !w);
        Assert.All(runs, r => Assert.Equal(r.InfectionX.Count, r.InfectionZ.Count));
        // A player who runs out of gems was infected at least once, so infections can't be fewer
        // than such endings. The comparison is over the batch as a whole, not run by run.
        Assert.True(runs.Sum(r => r.InfectionX.Count) >= runs.Count(r => r.End == RunEnd.OutOfGems));
        var infections = InfectionMap.Of(runs, yard);
        // Summing the cells must give back the number of recorded positions: an infection that
        // falls outside the map or lands in two cells breaks the equality.
        Assert.Equal(runs.Sum(r => r.InfectionX.Count), infections.ByPlayers["all"].Sum(c => c.Count));
        Assert.Equal(infections.ByPlayers["all"].Sum(c => c.Count), infections.ByPlayers.Where(k => k.Key != "all").Sum(k => k.Value.Sum(c => c.Count)));

        // Every player ends at exactly one level, in one way.
        var walls = PlayerPathFigures.Walls(runs, levels);
        foreach (var players in economy.Keys)
        {
            var mine = walls.Where(w => w.Players == players).ToList();
            Assert.Equal(economy[players].Players, mine.Sum(w => w.EndedHere));
            Assert.All(mine, w => Assert.Equal(w.EndedHere, w.OutOfGems + w.TimeUp));
            // Everyone starts at level 1, so its row must have been reached by the whole group.
            // Single also fails if a group has no row for that level, or two.
            Assert.Equal(economy[players].Players, mine.Single(w => w.Level == 1).Reached);
        }
    }

    /// <summary>
    /// With one session there is no later day to speak of, so the remark is absent. With two or
    /// three it appears once, not once per day.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void The_report_says_once_why_the_share_still_playing_each_day_is_left_out(int sessions, int said)
    {
        using var folder = new TempFolder();
        var played = Lab.Run(Lab.Small.With("--sessions", $"{sessions}", "--out", folder["report"]));
        Assert.True(played.Status == 0, played.Error);
        var page = File.ReadAllText(Path.Combine(folder["report"], "index.html"));
        const string leftOut = "the share still playing each day is always 100% and is left out";
        // Splitting on the sentence gives one piece more than its occurrences: two pieces mean it
        // was said once, one piece means not at all.
        Assert.Equal(said, played.Output.Split(leftOut).Length - 1);
        Assert.Equal(said, page.Split(leftOut).Length - 1);
        if (said > 0)
        {
            Assert.Contains($"every one of the {sessions} sessions", played.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_table_of_players_gives_each_kind_its_continues_and_gems_spent_which_make_up_every_players()
    {
        using var folder = new TempFolder();
        var played = Lab.Run(Lab.Small.With("--runs", "9", "--minutes", "1.5", "--out", folder["report"]));
        Assert.True(played.Status == 0, played.Error);
        var page = File.ReadAllText(Path.Combine(folder["report"], "index.html"));
        // The page is cut from the Players heading to the first closing table tag, so rows of
        // other tables can't match the pattern.
        var table = page[page.IndexOf("<h2>Players</h2>", StringComparison.Ordinal)..];
        table = table[..table.IndexOf("</table>", StringComparison.Ordinal)];

        // Players, continues and gems spent of each row, by the name it starts with.
        var rows = System.Text.RegularExpressions.Regex.Matches(table, "<tr><t[dh]>new: (\\w+)</t[dh]><td class=\"n\">(\\d+)</td>(?:<td[^>]*>[^<]*</td>){3}<td class=\"n\">([\\d.]+)</td><td class=\"n\">([\\d.]+)</td></tr>")
            .ToDictionary(m => m.Groups[1].Value, m => (Players: int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Continues: double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), Spent: double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture)));
        // A row that doesn't fit the pattern is simply missing from the matches, and this check of
        // names and their order is what catches it. The three cells between players and continues
        // are skipped.
        Assert.Equal(["novice", "casual", "skilled", "all"], rows.Keys);
        var kinds = rows.Where(r => r.Key != "all").Select(r => r.Value).ToList();
        // The columns are averages per player, so each kind is weighted by its number of players.
        // Two players at 10 and one at 40 make (20 + 40) / 3 = 20, not the 25 of a plain average.
        Assert.Equal(rows["all"].Continues, kinds.Sum(k => k.Continues * k.Players) / rows["all"].Players, 2);
        Assert.Equal(rows["all"].Spent, kinds.Sum(k => k.Spent * k.Players) / rows["all"].Players, 2);
        Assert.True(kinds.Select(k => k.Spent).Distinct().Count() > 1, "every kind spent alike: the table may be showing one figure for all");
    }
}
