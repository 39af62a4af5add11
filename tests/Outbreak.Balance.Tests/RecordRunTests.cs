/*
 * Saves chosen runs of a batch as replay files and checks them against the batch's own books.
 * Lab.Run writes the reports into a temporary folder, then RecordingFile reads each replay back
 * and GameReplay plays it to its end. The outcome is compared with the recording, and for the last
 * session with the run's row in runs.csv. The second test puts batch after batch into one folder
 * to see which replay files survive.
 */
using Outbreak.Balance.Tests.Support;
using Outbreak.Engine.Replays;
using Outbreak.Game.Config;
using Outbreak.Game.Replays;

namespace Outbreak.Balance.Tests;

/// <summary>A run saved with --record-run plays again in the game to the end the batch saw, on the balance it played.</summary>
public sealed class RecordRunTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_recorded_run_replays_to_the_batch_s_outcome_on_the_balance_it_played(int sessions, bool compare)
    {
        using var folder = new TempFolder();
        // The change below ignores the file's own value and writes this fixed number, so the test
        // knows exactly what a replay must carry. BalanceFile.With still fails if the file already
        // holds it.
        var fasterViruses = new GameConfigurationData().enemySpeedLevelStart + 4;
        var other = folder.Write("other.json", BalanceFile.With(("enemySpeedLevelStart", _ => fasterViruses)));
        var batch = Lab.Small.With("--sessions", sessions.ToString(), "--minutes", "1", "--workers", "3");
        batch = compare ? batch.With("--compare", other) : batch;
        const int run = 4;

        // The same batch without recording is the yardstick for the byte comparison below.
        Assert.Equal(0, Lab.Run(batch.With("--out", folder["plain"])).Status);
        var recorded = Lab.Run(batch.With("--record-run", run.ToString(), "--out", folder["recorded"]));
        Assert.True(recorded.Status == 0, recorded.Error);

        // Recording a run changes nothing about it, or about the rest of the batch.
        foreach (var file in (string[])["runs.csv", "summary.json"])
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(folder["plain"], file)), File.ReadAllBytes(Path.Combine(folder["recorded"], file)));
        }

        var rows = File.ReadAllLines(Path.Combine(folder["recorded"], "runs.csv"));
        var header = rows[0].Split(',').ToList();
        var balances = compare ? (string[])["new", "current"] : ["new"];
        string Name(string balance, int session)
            => $"run-{run}{(compare ? "-" + balance : string.Empty)}{(sessions > 1 ? $"-session-{session}" : string.Empty)}.replay";
        // The balance is part of the name only when two are compared, and the session only when
        // there are several. One session alone gives run-4.replay; two sessions with a comparison
        // give four files, from run-4-new-session-1.replay to run-4-current-session-2.replay. Sets
        // are compared because a directory listing has no promised order.
        var expected = balances.SelectMany(b => Enumerable.Range(1, sessions).Select(s => Name(b, s))).ToHashSet();
        Assert.Equal(expected, Directory.GetFiles(folder["recorded"], "*.replay").Select(f => Path.GetFileName(f)).ToHashSet());
        var page = File.ReadAllText(Path.Combine(folder["recorded"], "index.html"));
        Assert.All(expected, name => Assert.Contains(name, page, StringComparison.Ordinal));

        foreach (var balance in balances)
        {
            // The first two columns are read by position, the balance and then the run, and
            // together they must pick out exactly one row.
            var row = rows.Skip(1).Select(r => r.Split(',')).Single(r => r[0] == balance && r[1] == run.ToString());
            for (var session = 1; session <= sessions; session++)
            {
                var name = Name(balance, session);
                var recording = RecordingFile.Read(Path.Combine(folder["recorded"], name));
                var verdict = new GameReplay(recording).PlayToEnd();
                Assert.True(verdict.Matches, $"{name}: replayed {GameOutcome.Describe(verdict.Replayed)}, recorded {GameOutcome.Describe(verdict.Recorded)}, parted at {verdict.FirstDivergence}");
                // At least one state hash must have been compared on the way, so the match rests
                // on more than the final outcome.
                Assert.True(verdict.HashesChecked > 0, $"{name}: no state hash was checked");

                // The recording holds the balance as it reached the game.
                var delivered = recording.Events.Where(e => e.Kind == ConfigDelivery.Kind).Select(e => ConfigDelivery.Decode(e.Data).Values).ToList();
                // Assert.All passes on an empty list, so the check below means something only once
                // a delivery is known to exist.
                Assert.NotEmpty(delivered);
                if (balance == "current")
                {
                    // The file given to --compare plays as "current", so the changed speed is
                    // expected there and not under "new".
                    Assert.All(delivered, values => Assert.Equal(fasterViruses, values.GetFloat("enemySpeedLevelStart", -1f)));
                }

                // The books hold one row for the whole run, so an earlier session's gems have no
                // figure there to be held against.
                if (session == sessions)
                {
                    // The last session ends where the batch's books say the player ended.
                    var gems = verdict.Replayed.Single(f => f.Key == "gems").Value;
                    Assert.Equal(row[header.IndexOf("gems_at_end")], gems.ToString());
                }
            }
        }
    }

    [Fact]
    public void A_new_batch_removes_the_replays_of_the_batch_it_replaces()
    {
        using var folder = new TempFolder();
        // All three batches share this folder, since the cleaning up happens only when a batch
        // replaces another.
        var report = folder["report"];
        Assert.Equal(0, Lab.Run(Lab.Small.With("--record-run", "2", "--out", report)).Status);
        Assert.True(File.Exists(Path.Combine(report, "run-2.replay")));
        // A file of the designer's own, not named as the lab names its replays, is left alone.
        File.WriteAllText(Path.Combine(report, "run-2-notes.replay"), "mine");

        Assert.Equal(0, Lab.Run(Lab.Small.With("--record-run", "3", "--out", report)).Status);
        // run-2.replay is gone although this batch recorded a different run. The names are sorted
        // because the listing's order isn't guaranteed.
        Assert.Equal(["run-2-notes.replay", "run-3.replay"], Directory.GetFiles(report, "*.replay").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));

        // A batch that records nothing must still remove run-3.replay, and its page must say that
        // none was saved.
        Assert.Equal(0, Lab.Run(Lab.Small.With("--out", report)).Status);
        Assert.Equal(["run-2-notes.replay"], Directory.GetFiles(report, "*.replay").Select(f => Path.GetFileName(f)));
        Assert.Contains("none saved", File.ReadAllText(Path.Combine(report, "index.html")), StringComparison.Ordinal);
    }
}
