/*
 * Plays one small batch in different ways and compares the resulting runs.csv and summary.json
 * byte for byte. One test varies the number of workers; the other plays three shards in separate
 * processes and merges their part files. A time, a path or an order of completion written into
 * either file would break the equality.
 */
using Outbreak.Balance.Tests.Support;

namespace Outbreak.Balance.Tests;

/// <summary>The same batch gives the same bytes whatever the number of workers, and a sharded batch merged gives the bytes of the whole.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void Results_are_the_same_bytes_whatever_the_number_of_workers()
    {
        using var folder = new TempFolder();
        var other = folder.Write("other.json", BalanceFile.With(("enemySpeedLevelStart", speed => speed + 4)));
        var batch = Lab.Small.With("--sessions", "2", "--compare", other);
        Assert.Equal(0, Lab.Run(batch.With("--workers", "1", "--out", folder["one"])).Status);
        Assert.Equal(0, Lab.Run(batch.With("--workers", "4", "--out", folder["four"])).Status);

        foreach (var file in (string[])["runs.csv", "summary.json"])
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(folder["one"], file)), File.ReadAllBytes(Path.Combine(folder["four"], file)));
        }

        // Both balances were played by the same players, one row each.
        var rows = File.ReadAllLines(Path.Combine(folder["one"], "runs.csv")).Skip(1).ToList();
        // The header is skipped, which leaves 6 rows for each of the two balances, 12 in all.
        Assert.Equal(12, rows.Count);
        Assert.Equal(6, rows.Count(r => r.StartsWith("current,", StringComparison.Ordinal)));
    }

    [Fact]
    public void Three_shards_played_as_separate_processes_merge_into_the_whole_batch()
    {
        using var folder = new TempFolder();
        Assert.Equal(0, Lab.Run(Lab.Small.With("--out", folder["whole"])).Status);
        // Shards count from 1, so the loop passes 1/3, 2/3 and 3/3, all to one folder.
        for (var shard = 1; shard <= 3; shard++)
        {
            var played = Lab.RunProcess(Lab.Small.With("--shard", $"{shard}/3", "--out", folder["parts"]));
            Assert.True(played.Status == 0, played.Error);
        }

        // Checks that no shard overwrote another's part before the merge reads them.
        Assert.Equal(3, Directory.GetFiles(folder["parts"], "part-*-of-3.json").Length);
        var merged = Lab.RunProcess("merge", folder["parts"], "--out", folder["merged"]);
        Assert.True(merged.Status == 0, merged.Error);

        foreach (var file in (string[])["runs.csv", "summary.json"])
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(folder["whole"], file)), File.ReadAllBytes(Path.Combine(folder["merged"], file)));
        }

        // The page is only checked to exist; its bytes are not compared.
        Assert.True(File.Exists(Path.Combine(folder["merged"], "index.html")));
    }
}
