/*
 * Checks how a mix of player kinds is read from text, dealt to runs and carried through a whole
 * batch. Dealing is tested on PlayerMix directly: Parse builds the mix and KindOf turns a run's
 * index into a kind. Refusals and results go through Lab.Run, which gives back a status, the
 * output and the error text. The batch test needs its steps in order, since the merge reads what
 * the shards wrote and the summary is read from a folder filled earlier.
 */
using System.Text.Json;
using Outbreak.Balance.CommandLine;
using Outbreak.Balance.Runs;
using Outbreak.Balance.Tests.Support;

namespace Outbreak.Balance.Tests;

/// <summary>--mix sends in the kinds of player in their weights, the same run of the same kind however the batch is split.</summary>
public sealed class PlayerMixTests
{
    /// <summary>
    /// Weights count only by their ratio and are written back reduced: 4, 10 and 6 share the factor
    /// 2, so they become 2, 5 and 3 and deal 20, 50 and 30 of 100 runs. Equal weights are written
    /// as "mix", a lone kind by its name, and a weight of 0 is dropped.
    /// </summary>
    [Theory]
    [InlineData("novice=2,casual=5,skilled=3", 20, 50, 30, "novice=2,casual=5,skilled=3")]
    [InlineData("novice=4,casual=10,skilled=6", 20, 50, 30, "novice=2,casual=5,skilled=3")]
    [InlineData("casual=1,novice=1,skilled=1", 34, 33, 33, "mix")]
    [InlineData("novice=0,casual=1,skilled=1", 0, 50, 50, "casual=1,skilled=1")]
    [InlineData("skilled=7", 0, 0, 100, "skilled")]
    public void Runs_are_dealt_the_kinds_in_their_weights(string text, int novices, int casuals, int skilled, string written)
    {
        var mix = PlayerMix.Parse(text);
        var kinds = Enumerable.Range(0, 100).Select(mix.KindOf).ToList();

        // Counts are compared in the enum's value order, not the order of the text. That is why
        // the odd run of 100 split three ways shows under novice even when casual is named first.
        Assert.Equal([novices, casuals, skilled], Enum.GetValues<BotKind>().Select(k => kinds.Count(x => x == k)));
        Assert.Equal(written, mix.ToString());
        // Spread through the batch, not in blocks: every ten runs hold the weights too.
        if (novices + casuals + skilled == 100 && text.StartsWith("novice=2", StringComparison.Ordinal))
        {
            Assert.Equal([2, 5, 3], Enum.GetValues<BotKind>().Select(k => kinds.Take(10).Count(x => x == k)));
        }
    }

    [Fact]
    public void The_even_mix_sends_novice_casual_and_skilled_in_turn_as_before()
        => Assert.Equal(Enumerable.Range(0, 9).Select(i => (BotKind)(i % 3)), Enumerable.Range(0, 9).Select(PlayerMix.Even.KindOf));

    /// <summary>
    /// Each row pairs bad arguments with a fragment of the message that must explain them. The last
    /// row is a valid mix, refused only because --bot is given too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--mix", "novice=2,expert=1" }, "the kinds novice, casual and skilled")]
    [InlineData(new[] { "--mix", "novice=2,casual" }, "KIND=WEIGHT")]
    [InlineData(new[] { "--mix", "novice=-1" }, "whole number from 0")]
    [InlineData(new[] { "--mix", "novice=1.5" }, "whole number from 0")]
    [InlineData(new[] { "--mix", "novice=1,novice=2" }, "named twice")]
    [InlineData(new[] { "--mix", "novice=0,casual=0" }, "every weight is 0")]
    [InlineData(new[] { "--mix", "novice=1", "--bot", "casual" }, "give one of them")]
    public void A_mix_that_cannot_be_played_is_refused(string[] args, string said)
    {
        using var folder = new TempFolder();
        var (status, _, error) = Lab.Run(Lab.Small.With(args).With("--out", folder["out"]));
        Assert.Equal(LabProgram.UsageStatus, status);
        Assert.Contains(said, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mix_plays_the_same_bytes_on_one_or_four_workers_and_in_shards_and_leaves_out_a_kind_of_weight_0()
    {
        using var folder = new TempFolder();
        // Seven runs at 3 to 1 are ideally 5.25 casual and 1.75 skilled, hence the 5 and 2
        // expected below.
        var batch = Lab.Small.With("--runs", "7", "--mix", "novice=0,casual=3,skilled=1");
        Assert.Equal(0, Lab.Run(batch.With("--workers", "1", "--out", folder["one"])).Status);
        Assert.Equal(0, Lab.Run(batch.With("--workers", "4", "--out", folder["four"])).Status);
        // The three shards write to one folder, which the merge then takes as its only input.
        for (var shard = 1; shard <= 3; shard++)
        {
            Assert.Equal(0, Lab.Run(batch.With("--shard", $"{shard}/3", "--out", folder["parts"])).Status);
        }

        Assert.Equal(0, Lab.Run("merge", folder["parts"], "--out", folder["merged"]).Status);
        foreach (var file in (string[])["runs.csv", "summary.json"])
        {
            var one = File.ReadAllBytes(Path.Combine(folder["one"], file));
            Assert.Equal(one, File.ReadAllBytes(Path.Combine(folder["four"], file)));
            Assert.Equal(one, File.ReadAllBytes(Path.Combine(folder["merged"], file)));
        }

        using var summary = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder["one"], "summary.json")));
        Assert.Equal("casual=3,skilled=1", summary.RootElement.GetProperty("batch").GetProperty("bots").GetString());
        var byBot = summary.RootElement.GetProperty("balances")[0].GetProperty("byBot");
        // A kind of weight 0 must have no entry at all, not one with 0 players.
        Assert.False(byBot.TryGetProperty("novice", out _));
        Assert.Equal(5, byBot.GetProperty("casual").GetProperty("players").GetInt32());
        Assert.Equal(2, byBot.GetProperty("skilled").GetProperty("players").GetInt32());
    }
}
