/*
 * Runs the lab's command line with options, files and output paths it must refuse, and checks the
 * status, the message and what is left on disk. The first test goes through a table of bad
 * arguments, the second through output paths that cannot become folders, and the third through
 * sets of shard files that do not form one batch. Each test works in its own temporary folder.
 */
using Outbreak.Balance.Tests.Support;

namespace Outbreak.Balance.Tests;

/// <summary>Input the lab cannot use is said clearly, with status 2, before anything is played or written.</summary>
public sealed class BadInputTests
{
    /// <summary>
    /// Stops after a comma with both objects still open, so it fails as JSON before any key is
    /// looked at.
    /// </summary>
    private const string Unparsable = "{ \"assignmentId\": \"x\", \"values\": { \"playerSpeed\": 25, ";
    private const string UnknownKey = "{ \"assignmentId\": \"x\", \"values\": { \"playerSpeed\": 25, \"playerJumpHeight\": 3 } }";
    /// <summary>
    /// The value is a number, but a fractional one for a setting that counts enemies.
    /// </summary>
    private const string WrongType = "{ \"assignmentId\": \"x\", \"values\": { \"enemyCountLevelStart\": 2.5 } }";

    /// <summary>
    /// Each row holds the arguments and a piece of text the error must contain. Names in braces
    /// stand for paths known only once the test has its folder. The last row expects run 1, counted
    /// from 0, to belong to shard 2/3, counted from 1.
    /// </summary>
    public static TheoryData<string[], string> Cases => new()
    {
        { ["--config", "{unparsable}"], "not valid JSON" },
        { ["--config", "{unknown}"], "\"playerJumpHeight\"" },
        { ["--config", "{wrongtype}"], "\"enemyCountLevelStart\"" },
        { ["--compare", "{unknown}"], "would refuse" },
        { ["--config", "{folder}/none.json"], "no such balance file" },
        { ["--config-url", "ftp://example.org/config"], "not an http or https address" },
        { ["--config", "{wrongtype}", "--config-url", "http://127.0.0.1:9/config"], "give one of them" },
        { ["--runs", "0"], "--runs 0" },
        { ["--minutes", "0"], "--minutes 0" },
        { ["--sessions", "0"], "--sessions 0" },
        { ["--workers", "0"], "--workers 0" },
        { ["--shard", "3/2"], "--shard 3/2" },
        { ["--shard", "0/2"], "--shard 0/2" },
        { ["--shard", "half"], "K/N" },
        { ["--bot", "expert"], "expert" },
        { ["--runs", "many"], "many" },
        { ["--record-run", "6"], "numbered 0 to 5" },
        { ["--record-run", "-1"], "numbered 0 to 5" },
        { ["--record-run", "1", "--shard", "1/3"], "shard 2/3 does" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_is_refused_with_status_2_and_leaves_no_output(string[] args, string said)
    {
        using var folder = new TempFolder();
        folder.Write("unparsable.json", Unparsable);
        folder.Write("unknown.json", UnknownKey);
        folder.Write("wrongtype.json", WrongType);
        // Arguments without a placeholder pass through unchanged.
        var filled = args.Select(a => a.Replace("{unparsable}", folder["unparsable.json"], StringComparison.Ordinal)
            .Replace("{unknown}", folder["unknown.json"], StringComparison.Ordinal)
            .Replace("{wrongtype}", folder["wrongtype.json"], StringComparison.Ordinal)
            .Replace("{folder}", folder.Path, StringComparison.Ordinal)).ToArray();

        var (status, _, error) = Lab.Run(Lab.Small.With(filled).With("--out", folder["out"]));

        Assert.Equal(2, status);
        Assert.Contains(said, error, StringComparison.Ordinal);
        // The folder is named in the arguments but not created beforehand, so its existence would
        // mean the lab had made it.
        Assert.False(Directory.Exists(folder["out"]), "a refused batch made its output folder");
    }

    [Theory]
    [InlineData("file")]
    [InlineData("under-file")]
    public void An_output_folder_that_cannot_be_written_is_refused_before_playing(string where)
    {
        using var folder = new TempFolder();
        var file = folder.Write("taken", "not a folder");
        // One case names an existing file as the folder, the other a folder beneath that file;
        // neither can be created.
        var output = where == "file" ? file : Path.Combine(file, "report");

        var (status, _, error) = Lab.Run(Lab.Small.With("--out", output));

        Assert.Equal(2, status);
        Assert.Contains("--out", error, StringComparison.Ordinal);
        // The file in the way must keep its content.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void Merge_refuses_missing_repeated_and_foreign_parts()
    {
        using var folder = new TempFolder();
        // Shard 2/3 is left out on purpose, which gives the merge its gap.
        foreach (var shard in (string[])["1/3", "3/3"])
        {
            Assert.Equal(0, Lab.Run(Lab.Small.With("--shard", shard, "--out", folder["parts"])).Status);
        }

        // This part has the missing number but comes from a batch with its own options, so it must
        // not be taken to fill the gap.
        Assert.Equal(0, Lab.Run(["--runs", "6", "--seed", "8", "--minutes", "0.5", "--shard", "2/3", "--out", folder["foreign"]]).Status);
        var first = Path.Combine(folder["parts"], "part-1-of-3.json");
        // In the second case the folder already holds part 1, so naming the file as well gives it
        // twice. The repeat must be reported even though shard 2/3 is also missing.
        var cases = new (string[] Parts, string Said)[]
        {
            ([folder["parts"]], "missing shard 2/3"),
            ([folder["parts"], first], "given twice: 1/3"),
            ([folder["parts"], folder["foreign"]], "another batch"),
            ([folder["nothing-here"]], "no such part file"),
        };

        foreach (var (parts, said) in cases)
        {
            var (status, _, error) = Lab.Run(["merge", .. parts, "--out", folder["report"]]);
            // The message names the parts, since a failure inside the loop would not otherwise
            // show which case it was.
            Assert.True(status == 2, $"merge {string.Join(' ', parts)} gave {status}");
            Assert.Contains(said, error, StringComparison.Ordinal);
            Assert.False(Directory.Exists(folder["report"]));
        }
    }
}
