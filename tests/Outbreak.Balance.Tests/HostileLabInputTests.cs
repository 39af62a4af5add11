/*
 * Gives the lab balances and output folders it must refuse, and checks the reason, the exit status
 * and what is left on disk. Balance files are tried directly through the reader and again through
 * the lab as a separate process. The output tests cover a folder with foreign files, a folder from
 * an earlier run and a folder that is still held open. A refusal ends with status 2, and the
 * folders it names must not be created or changed by it.
 */
using System.Diagnostics;
using Outbreak.Balance.Balances;
using Outbreak.Balance.CommandLine;
using Outbreak.Balance.Results;
using Outbreak.Balance.Tests.Support;
using Outbreak.Game.Config;
using Outbreak.Tests.Shared;

namespace Outbreak.Balance.Tests;

/// <summary>A balance that is a pipe or a device, an --out that is someone else's folder, and two batches on one --out.</summary>
public sealed class HostileLabInputTests
{
    public static TheoryData<string, string> BalanceAnswers => new()
    {
        { HostileFiles.Pipe, "not a regular file" },
        { HostileFiles.Zero, "not a regular file" },
        { HostileFiles.FolderLink, "a folder, not a balance file" },
        { HostileFiles.OverLimit, $"larger than {RemoteConfigDocument.MaxBytes} bytes" },
        { HostileFiles.Empty, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BalanceAnswers))]
    public void TheBalanceReaderRefusesEachAtOnceWithItsReason(string kind, string reason)
    {
        using var folder = new TempFolder();
        HostileFiles.Make(kind, folder["balance.json"], RemoteConfigDocument.MaxBytes);

        // The exception is recorded inside the bounded call and handed back as a value, so the
        // type and message can be checked after the limits have been applied.
        var refused = Bounded.Run(() => Record.Exception(() => BalanceReader.FromFile(folder["balance.json"])), RemoteConfigDocument.MaxBytes, kind);

        Assert.IsType<UsageException>(refused);
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData(HostileFiles.Pipe)]
    public void TheLabGivenADeviceOrAPipeAsItsBalanceSaysSoWithStatusTwo(string balance)
    {
        using var folder = new TempFolder();
        if (balance == HostileFiles.Pipe)
        {
            // Arguments are evaluated from left to right: the first still passes the kind of file,
            // and the second then replaces the variable with the path that the lab is given below.
            HostileFiles.Make(balance, balance = folder["pipe.json"], 0);
        }

        var clock = Stopwatch.StartNew();
        var (status, _, error) = Lab.RunProcess(Lab.Small.With("--config", balance, "--out", folder["out"]));

        Assert.Equal(2, status);
        Assert.Contains("not a regular file", error, StringComparison.Ordinal);
        // A read of an endless device or of a pipe with no writer would not finish by itself, so
        // the elapsed time is part of the check.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed}");
        // The balance has to be refused before the output folder is created.
        Assert.False(Directory.Exists(folder["out"]));
    }

    [Theory]
    [InlineData("/")]
    [InlineData("someone's folder")]
    public void AnOutFolderTheLabDidNotWriteIsRefusedAndLeftAsItWas(string which)
    {
        using var folder = new TempFolder();
        var output = which == "/" ? "/" : folder["notes"];
        if (which != "/")
        {
            Directory.CreateDirectory(output);
            File.WriteAllText(Path.Combine(output, "notes.txt"), "mine");
        }

        // Sorted, because the file system promises no order. Only the names at the top level are
        // compared, not the contents.
        var before = Directory.GetFileSystemEntries(output).Order(StringComparer.Ordinal).ToArray();

        var (status, _, error) = Lab.Run(Lab.Small.With("--out", output));

        Assert.Equal(2, status);
        Assert.Contains("holds files the lab did not write", error, StringComparison.Ordinal);
        Assert.Equal(before, Directory.GetFileSystemEntries(output).Order(StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void AFolderTheLabWroteBeforeTakesTheNextReport()
    {
        using var folder = new TempFolder();
        // The folder exists but is empty, which must be accepted although it has no mark yet.
        Directory.CreateDirectory(folder["out"]);

        Assert.Equal(0, Lab.Run(Lab.Small.With("--out", folder["out"])).Status);
        Assert.True(File.Exists(Path.Combine(folder["out"], OutputFolder.MarkName)));
        // Another seed makes the second report tell itself apart from the first, so finding seed 8
        // proves that the summary was replaced.
        var again = Lab.Run(Lab.Small.With("--seed", "8", "--out", folder["out"]));

        Assert.True(again.Status == 0, again.Error);
        Assert.Contains("\"seed\": 8", File.ReadAllText(Path.Combine(folder["out"], "summary.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondBatchOnAnOutInUseIsRefusedButAnotherShardOfTheBatchIsNot()
    {
        using var folder = new TempFolder();

        // This process holds the folder as a running batch does.
        using (OutputFolder.Open(folder["out"]))
        {
            var (status, _, error) = Lab.RunProcess(Lab.Small.With("--out", folder["out"]));
            Assert.Equal(2, status);
            Assert.Contains("the folder is in use by another batch of the lab", error, StringComparison.Ordinal);
        }

        // The hold is taken for the part file of shard 1/3 only. The same shard is therefore
        // refused, while 2/3 can write beside it in the same folder.
        using (OutputFolder.Open(folder["parts"], PartFile.FileName(Runs.Shard.Parse("1/3"))))
        {
            Assert.Equal(2, Lab.Run(Lab.Small.With("--shard", "1/3", "--out", folder["parts"])).Status);
            Assert.Equal(0, Lab.Run(Lab.Small.With("--shard", "2/3", "--out", folder["parts"])).Status);
        }
    }
}
