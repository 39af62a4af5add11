/*
 * Tests CommandLineParser from argument array to the result it returns: options for a good line,
 * an error for a bad one, or a request for help. Two large tables cover the grammar, the ranges
 * and the combinations that exclude each other, with Split turning each row's text into arguments.
 * Path checks depend on what is on disk, so those tests build real files in a temporary folder and
 * pass their arguments directly. The remaining tests cover Report, which writes to the given
 * writers and returns the exit status, and compare the help text with the README.
 */
using Outbreak.Desktop.CommandLine;
using Outbreak.Desktop.Rendering.Quality;

namespace Outbreak.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Each row gives the complete expected options, so it also states that nothing else changed
    /// from the defaults. Several rows fix a rule of the grammar: a value is cut at the first
    /// equals sign, so --data-dir=/tmp/a=b gives /tmp/a=b; a value may begin with a single dash, as
    /// in --seed -7; options may come in either order, as with --seconds 5 --headless; and a single
    /// frame number N means the range from N to N, so --frames 7 gives 7 to 7.
    /// </summary>
    public static TheoryData<string, LaunchOptions> GoodLines => new()
    {
        { "", new LaunchOptions() },
        { "--data-dir /tmp/outbreak", new LaunchOptions { DataFolder = "/tmp/outbreak" } },
        { "--data-dir=/tmp/a=b", new LaunchOptions { DataFolder = "/tmp/a=b" } },
        { "--config-url https://example.org/game.json", new LaunchOptions { ConfigUrl = new Uri("https://example.org/game.json") } },
        { "--seed 42", new LaunchOptions { Seed = 42 } },
        { "--seed -7", new LaunchOptions { Seed = -7 } },
        { "--seed=2147483647", new LaunchOptions { Seed = int.MaxValue } },
        { "--windowed 1280x720", new LaunchOptions { Windowed = new WindowSize(1280, 720) } },
        { "--windowed 800X600", new LaunchOptions { Windowed = new WindowSize(800, 600) } },
        { "--fullscreen --seed 3", new LaunchOptions { Fullscreen = true, Seed = 3 } },
        { "--headless", new LaunchOptions { Headless = true, HeadlessSeconds = LaunchOptions.DefaultHeadlessSeconds } },
        { "--headless --seconds 12.5", new LaunchOptions { Headless = true, HeadlessSeconds = 12.5 } },
        { "--seconds 5 --headless", new LaunchOptions { Headless = true, HeadlessSeconds = 5 } },
        { "--screenshot shot.png", new LaunchOptions { ScreenshotFile = "shot.png", ScreenshotAfter = LaunchOptions.DefaultScreenshotAfter } },
        { "--screenshot out/a.png --after 0", new LaunchOptions { ScreenshotFile = "out/a.png", ScreenshotAfter = 0 } },
        { "--after=3 --screenshot=a.png --windowed 640x480", new LaunchOptions { ScreenshotFile = "a.png", ScreenshotAfter = 3, Windowed = new WindowSize(640, 480) } },
        { "--screenshots frames", new LaunchOptions { ScreenshotFolder = "frames", Frames = FrameRange.Default } },
        { "--screenshots=out/frames --frames 120-240", new LaunchOptions { ScreenshotFolder = "out/frames", Frames = new FrameRange(120, 240) } },
        { "--frames 7 --screenshots f --replay run.replay", new LaunchOptions { ScreenshotFolder = "f", Frames = new FrameRange(7, 7), ReplayFile = "run.replay" } },
        { "--bench --screenshots f --frames 0-59", new LaunchOptions { Bench = true, ScreenshotFolder = "f", Frames = new FrameRange(0, 59) } },
        { "--bench --fullscreen", new LaunchOptions { Bench = true, Fullscreen = true } },
        { "--bench --screenshot play.png --after 8", new LaunchOptions { Bench = true, ScreenshotFile = "play.png", ScreenshotAfter = 8 } },
        { "--quality low", new LaunchOptions { Quality = QualityPreset.Low } },
        { "--quality=High --windowed 800x600", new LaunchOptions { Quality = QualityPreset.High, Windowed = new WindowSize(800, 600) } },
        { "--bench --bare --quality high", new LaunchOptions { Bench = true, Bare = true, Quality = QualityPreset.High } },
        { "--headless --seconds 30 --seed 4 --record run.replay", new LaunchOptions { Headless = true, HeadlessSeconds = 30, Seed = 4, RecordFile = "run.replay" } },
        { "--record=run.replay --windowed 800x600", new LaunchOptions { RecordFile = "run.replay", Windowed = new WindowSize(800, 600) } },
        { "--headless --replay run.replay --force", new LaunchOptions { Headless = true, HeadlessSeconds = LaunchOptions.DefaultHeadlessSeconds, ReplayFile = "run.replay", Force = true } },

        // The ends of every range are inside it.
        { "--headless --seconds 1", new LaunchOptions { Headless = true, HeadlessSeconds = 1 } },
        { "--headless --seconds 10000000", new LaunchOptions { Headless = true, HeadlessSeconds = 10_000_000 } },
        { "--screenshot a.png --after 3600", new LaunchOptions { ScreenshotFile = "a.png", ScreenshotAfter = 3600 } },
        { "--screenshots f --frames 0-999999", new LaunchOptions { ScreenshotFolder = "f", Frames = new FrameRange(0, 999_999) } },
        { "--windowed 320x240", new LaunchOptions { Windowed = new WindowSize(320, 240) } },
        { "--windowed 7680x4320", new LaunchOptions { Windowed = new WindowSize(7680, 4320) } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void GoodCommandLinesGiveTheirOptions(string line, LaunchOptions expected)
    {
        var result = CommandLineParser.Parse(Split(line));

        Assert.Null(result.Error);
        Assert.False(result.ShouldExit);
        // This relies on LaunchOptions comparing by value, since the expected object is a
        // different instance. A new option must take part in that equality, or a wrong value for
        // it would pass unnoticed here.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The expected text is a fragment of the error, so rows can be as short as the rule they
    /// check. Option names are case-sensitive, which makes --Seed unknown rather than a repeat of
    /// --seed, while the table of good lines shows that values such as High are not. A following
    /// token that starts with two dashes is never taken as a value, but -3 is, and is then refused
    /// by its range. Numbers just past a limit, such as 319, 7681 or 3600.5, pair with the accepted
    /// limits in GoodLines.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "unknown option '--frobnicate'")]
    [InlineData("--seed=1 --Seed 2", "unknown option '--Seed'")]
    [InlineData("game.json", "'game.json' is not an option")]
    [InlineData("--seed 1 2", "'2' is not an option")]
    [InlineData("-s 4", "'-s' is not an option")]
    [InlineData("--", "'--' is not an option")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--data-dir --fullscreen", "--data-dir needs a value")]
    [InlineData("--headless --seconds --data-dir /tmp/x", "--seconds needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--headless --headless", "--headless is given twice")]
    [InlineData("--quality ultra", "--quality needs low, medium or high, not 'ultra'")]
    [InlineData("--quality", "--quality needs a value")]
    [InlineData("--bare", "--bare only goes with --bench")]
    [InlineData("--bench --bare --screenshot a.png", "--bare measures, so it cannot go with --screenshot")]
    [InlineData("--headless --quality low", "--headless runs without a window, so it cannot go with --quality")]
    [InlineData("--windowed 12x", "--windowed needs a width from 320 to 7680 and a height from 240 to 4320 pixels")]
    [InlineData("--windowed x720", "--windowed needs a width")]
    [InlineData("--windowed 1280*720", "--windowed needs a width")]
    [InlineData("--windowed -5x720", "--windowed needs a width")]
    [InlineData("--windowed 319x240", "--windowed needs a width")]
    [InlineData("--windowed 320x239", "--windowed needs a width")]
    [InlineData("--windowed 7681x4320", "--windowed needs a width")]
    [InlineData("--windowed 7680x4321", "--windowed needs a width")]
    [InlineData("--headless --seconds 1e12", "--seconds needs a number of seconds from 1 to 10,000,000, not '1e12'")]
    [InlineData("--headless --seconds 10000000.5", "--seconds needs a number of seconds from 1 to 10,000,000")]
    [InlineData("--headless --seconds 0.001", "--seconds needs a number of seconds from 1 to 10,000,000, not '0.001'")]
    [InlineData("--headless --seconds -3", "--seconds needs a number of seconds from 1 to 10,000,000, not '-3'")]
    [InlineData("--headless --seconds soon", "--seconds needs a number")]
    [InlineData("--headless --seconds NaN", "--seconds needs a number")]
    [InlineData("--headless --seconds Infinity", "--seconds needs a number")]
    [InlineData("--screenshot a.png --after -1", "--after needs a number of seconds from 0 to 3,600, not '-1'")]
    [InlineData("--screenshot a.png --after 3600.5", "--after needs a number of seconds from 0 to 3,600")]
    [InlineData("--seconds 10", "--seconds only goes with --headless")]
    [InlineData("--force", "--force only goes with --replay")]
    [InlineData("--record a --replay b", "--replay plays what was recorded, so it cannot go with --record")]
    [InlineData("--headless --replay b --seconds 5", "--replay plays what was recorded, so it cannot go with --seconds")]
    [InlineData("--replay b --seed 5", "--replay plays what was recorded, so it cannot go with --seed")]
    [InlineData("--replay b --data-dir /tmp/x", "--replay plays what was recorded, so it cannot go with --data-dir")]
    [InlineData("--replay b --config-url http://127.0.0.1/c", "--replay plays what was recorded, so it cannot go with --config-url")]
    [InlineData("--bench --record a", "--record cannot go with --bench")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--after 2", "--after only goes with --screenshot")]
    [InlineData("--frames 1-2", "--frames only goes with --screenshots")]
    [InlineData("--screenshots f --after 2", "--after only goes with --screenshot")]
    [InlineData("--screenshot a.png --screenshots f", "--screenshot and --screenshots cannot go together")]
    [InlineData("--bench --bare --screenshots f", "--bare measures, so it cannot go with --screenshots")]
    [InlineData("--headless --screenshots f", "--headless runs without a window, so it cannot go with --screenshots")]
    [InlineData("--screenshots f --frames 9-3", "--frames needs two frame numbers from 0 to 999,999, the first not after the second, as in 120-240, not '9-3'")]
    [InlineData("--screenshots f --frames 0-1000000", "--frames needs two frame numbers")]
    [InlineData("--screenshots f --frames -3", "--frames needs two frame numbers from 0 to 999,999, the first not after the second, as in 120-240, not '-3'")]
    [InlineData("--screenshots f --frames 1-", "--frames needs two frame numbers")]
    [InlineData("--screenshots f --frames 1--4", "--frames needs two frame numbers")]
    [InlineData("--screenshots f --frames +1-4", "--frames needs two frame numbers")]
    [InlineData("--screenshots", "--screenshots needs a value")]
    [InlineData("--windowed 800x600 --fullscreen", "--windowed and --fullscreen cannot go together")]
    [InlineData("--headless --bench", "--headless runs without a window, so it cannot go with --bench")]
    [InlineData("--bench --headless --seconds 5", "--headless runs without a window, so it cannot go with --bench")]
    [InlineData("--headless --screenshot a.png", "--headless runs without a window, so it cannot go with --screenshot")]
    [InlineData("--headless --fullscreen", "--headless runs without a window, so it cannot go with --fullscreen")]
    [InlineData("--headless --windowed 800x600", "--headless runs without a window, so it cannot go with --windowed")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value, but 'yes' follows it")]
    [InlineData("--bench true", "--bench takes no value, but 'true' follows it")]
    [InlineData("--config-url example.org/game.json", "--config-url needs an absolute http or https address")]
    [InlineData("--config-url ftp://example.org/game.json", "--config-url needs an absolute")]
    [InlineData("--config-url file:///tmp/config.json", "--config-url needs an absolute http or https address")]
    [InlineData("--screenshot @shot.png --after", "--after needs a value")]
    public void BadCommandLinesNameWhatIsWrong(string line, string expected)
    {
        var result = CommandLineParser.Parse(Split(line));

        Assert.True(result.ShouldExit);
        // A failed parse yields no options at all, so a caller cannot start with a half-read
        // command line.
        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
        // Report prints the error as one line followed by a hint, so the message itself must not
        // contain a break, even when it quotes what the user typed.
        Assert.DoesNotContain('\n', result.Error);
    }

    /// <summary>
    /// Two different refusals are told apart: the path is itself a file, or one of its parents is.
    /// A folder that does not exist yet is accepted as long as no file stands in its way.
    /// </summary>
    [Fact]
    public void ADataFolderThatIsAFileOrLiesUnderOneIsAUsageError()
    {
        // The system adds a unique suffix to the prefix, so runs at the same time do not share a
        // folder.
        var folder = Directory.CreateTempSubdirectory("outbreak-cli-");
        try
        {
            var file = Path.Combine(folder.FullName, "progress");
            File.WriteAllText(file, "not a folder");
            // A null expectation means the path is accepted. The trailing slash has its own row
            // because File.Exists answers false for such a path, so a plain check would miss the
            // file. For progress/deeper/still the error must name progress, the parent that is a
            // file, although the folders below it do not exist.
            var cases = new (string DataDir, string? Expected)[]
            {
                (file, $"--data-dir '{file}' is a file, not a folder."),
                (file + "/", "is a file, not a folder."),
                (Path.Combine(file, "deeper", "still"), $"lies under '{file}', which is a file"),
                (Path.Combine(folder.FullName, "to-be-made", "inner"), null),
                (folder.FullName, null),
            };

            foreach (var (dataDir, expected) in cases)
            {
                // The arguments are passed as an array, not through Split, because a temporary
                // path may contain spaces.
                var result = CommandLineParser.Parse(["--data-dir", dataDir]);
                if (expected is null)
                {
                    Assert.Equal(dataDir, result.Options?.DataFolder);
                }
                else
                {
                    // If the parser wrongly accepts the path, the substitute text makes the failed
                    // assertion name the case, which a null error would not.
                    Assert.Contains(expected, result.Error ?? $"(no error for '{dataDir}')", StringComparison.Ordinal);
                }
            }
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left behind.
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The two options want opposite things at the same path: --screenshot takes a file and refuses
    /// a folder, --screenshots takes a folder and refuses a file. The existing shot.png therefore
    /// passes for the first and fails for the second.
    /// </summary>
    [Fact]
    public void APictureFileThatIsAFolderOrAFramesFolderThatIsAFileIsAUsageError()
    {
        var folder = Directory.CreateTempSubdirectory("outbreak-cli-");
        try
        {
            var file = Path.Combine(folder.FullName, "shot.png");
            File.WriteAllText(file, "not a folder");
            // As above, null marks an accepted path. An existing picture file is no error, and
            // neither is a target whose folder has still to be made.
            var cases = new (string Option, string Path, string? Expected)[]
            {
                ("--screenshot", folder.FullName, $"--screenshot '{folder.FullName}' is a folder, not a file."),
                ("--screenshot", Path.Combine(file, "inner.png"), "lies under a file, not a folder."),
                ("--screenshot", file, null),
                ("--screenshot", Path.Combine(folder.FullName, "to-be-made", "a.png"), null),
                ("--screenshots", file, $"--screenshots '{file}' is a file, not a folder."),
                ("--screenshots", Path.Combine(file, "frames"), $"lies under '{file}', which is a file"),
                ("--screenshots", Path.Combine(folder.FullName, "to-be-made"), null),
                ("--screenshots", folder.FullName, null),
            };

            foreach (var (option, path, expected) in cases)
            {
                var result = CommandLineParser.Parse([option, path]);
                if (expected is null)
                {
                    // The option decides which property must hold the path, so a value stored
                    // under the other option's property would fail.
                    Assert.Equal(path, option == "--screenshot" ? result.Options?.ScreenshotFile : result.Options?.ScreenshotFolder);
                }
                else
                {
                    Assert.Contains(expected, result.Error ?? $"(no error for {option} '{path}')", StringComparison.Ordinal);
                }
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void AnErrorPrintsOneLineAndAPointerToHelpOnStandardErrorAndExitsWithTwo()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // Any refused line would do here; this one is a conflict between two valid options. Report
        // gets string writers in place of the console, so both streams can be inspected.
        var status = CommandLineParser.Parse(["--headless", "--bench"]).Report(output, error);

        Assert.Equal(2, status);
        Assert.Empty(output.ToString());
        // Removing empty entries drops the piece after the last line break. The comparison then
        // requires exactly two lines: the error behind the program's name, and the hint.
        var lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["Outbreak: --headless runs without a window, so it cannot go with --bench.", CommandLineResult.HelpHint], lines);
    }

    /// <summary>
    /// Help wins over errors wherever it stands in the line. The rows with --frobnicate and with
    /// --headless --bench would be refused without it, yet they must give the usage and status 0.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed 3 --help")]
    [InlineData("--frobnicate --help")]
    [InlineData("--headless --bench -h")]
    public void HelpPrintsTheUsageOnStandardOutputAndExitsWithZero(string line)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var result = CommandLineParser.Parse(Split(line));
        var status = result.Report(output, error);

        Assert.True(result.HelpRequested);
        Assert.Equal(0, status);
        // Exact equality means Report writes the usage as it stands, with no extra line break at
        // the end.
        Assert.Equal(CommandLineParser.Usage, output.ToString());
        Assert.Empty(error.ToString());
    }

    /// <summary>
    /// Keeps two hand-readable lists in step: the indented block in the README's command line
    /// section and the options part of the usage text. Changing an option's line in one place means
    /// changing it in the other, in the same order.
    /// </summary>
    [Fact]
    public void TheReadmeListsTheOptionsAsTheHelpDoes()
    {
        var readme = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        // The section runs from its heading to the next heading of the same level, so indented
        // blocks elsewhere in the README are not picked up.
        var section = readme.SkipWhile(line => line != "## Command line").Skip(1).TakeWhile(line => !line.StartsWith("## ", StringComparison.Ordinal));
        // Takes the first unbroken run of lines indented by four spaces; a blank line inside the
        // list would cut it short and fail the comparison. The indent is then removed.
        var listed = section.SkipWhile(line => !line.StartsWith("    ", StringComparison.Ordinal))
            .TakeWhile(line => line.StartsWith("    ", StringComparison.Ordinal))
            .Select(line => line[4..]);
        // The help indents its options by two spaces and ends them with an empty line. A README
        // line of four spaces and --seed and a help line of two spaces and --seed both become
        // plain --seed text, so only the indent may differ. Splitting on a bare line feed means
        // the usage must not contain carriage returns, or the heading would not match.
        var help = CommandLineParser.Usage.Split('\n').SkipWhile(line => line != "Options:").Skip(1)
            .TakeWhile(line => line.Length > 0)
            .Select(line => line[2..]);

        Assert.Equal(help, listed);
        // Two empty lists would compare equal above, so this loop proves that real options were
        // found. The space added to each name keeps --screenshot from being satisfied by the line
        // for --screenshots.
        foreach (var option in (string[])["--data-dir", "--config-url", "--seed", "--windowed", "--fullscreen", "--headless", "--seconds", "--screenshot", "--after", "--screenshots", "--frames", "--bench", "--bare", "--quality", "--help"])
        {
            Assert.Contains(listed, line => line.Contains(option + " ", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Report is meant for results that end the program. A caller has to look at ShouldExit first,
    /// because for a good line there is neither an error nor help to print and the call throws.
    /// </summary>
    [Fact]
    public void AGoodCommandLineHasNothingToReport()
    {
        var result = CommandLineParser.Parse(["--seed", "1"]);

        Assert.Throws<InvalidOperationException>(() => result.Report(TextWriter.Null, TextWriter.Null));
    }

    /// <summary>
    /// Tests run from a build output folder, so the root is found by climbing from there until a
    /// folder holds Outbreak.slnx. Reaching the top of the drive without it throws, naming the
    /// starting point, rather than returning null.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Outbreak.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No Outbreak.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// Splits on spaces alone and knows no quoting, so a value containing a space cannot be written
    /// in the tables. Dropping empty entries turns the empty line into no arguments, not one empty
    /// argument, which is what the first row of GoodLines needs.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
