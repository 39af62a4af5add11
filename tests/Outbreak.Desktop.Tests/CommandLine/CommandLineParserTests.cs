using Outbreak.Desktop.CommandLine;

namespace Outbreak.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{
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
        { "--bench --fullscreen", new LaunchOptions { Bench = true, Fullscreen = true } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void GoodCommandLinesGiveTheirOptions(string line, LaunchOptions expected)
    {
        var result = CommandLineParser.Parse(Split(line));

        Assert.Null(result.Error);
        Assert.False(result.ShouldExit);
        Assert.Equal(expected, result.Options);
    }

    [Theory]
    [InlineData("--frobnicate", "unknown option '--frobnicate'")]
    [InlineData("--seed=1 --Seed 2", "unknown option '--Seed'")]
    [InlineData("game.json", "'game.json' is not an option")]
    [InlineData("-s 4", "'-s' is not an option")]
    [InlineData("--", "'--' is not an option")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--data-dir --fullscreen", "--data-dir needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--windowed 12x", "--windowed needs a width and a height")]
    [InlineData("--windowed x720", "--windowed needs a width and a height")]
    [InlineData("--windowed 1280*720", "--windowed needs a width and a height")]
    [InlineData("--windowed 0x720", "--windowed needs a width and a height")]
    [InlineData("--windowed -5x720", "--windowed needs a width and a height")]
    [InlineData("--windowed 99999x720", "--windowed needs a width and a height")]
    [InlineData("--headless --seconds -3", "--seconds needs a number of seconds more than 0, not '-3'")]
    [InlineData("--headless --seconds 0", "--seconds needs a number of seconds more than 0")]
    [InlineData("--headless --seconds soon", "--seconds needs a number")]
    [InlineData("--headless --seconds NaN", "--seconds needs a number")]
    [InlineData("--screenshot a.png --after -1", "--after needs a number of seconds, 0 or more")]
    [InlineData("--seconds 10", "--seconds only goes with --headless")]
    [InlineData("--after 2", "--after only goes with --screenshot")]
    [InlineData("--windowed 800x600 --fullscreen", "--windowed and --fullscreen cannot go together")]
    [InlineData("--headless --screenshot a.png", "--headless has no window")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--config-url example.org/game.json", "--config-url needs an absolute http or https address")]
    [InlineData("--config-url ftp://example.org/game.json", "--config-url needs an absolute")]
    [InlineData("--config-url file:///tmp/config.json", "--config-url needs an absolute http or https address")]
    public void BadCommandLinesNameWhatIsWrong(string line, string expected)
    {
        var result = CommandLineParser.Parse(Split(line));

        Assert.True(result.ShouldExit);
        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void AnErrorPrintsTheMessageAndTheUsageOnStandardErrorAndExitsWithTwo()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var status = CommandLineParser.Parse(["--windowed", "12x"]).Report(output, error);

        Assert.Equal(2, status);
        Assert.Empty(output.ToString());
        var text = error.ToString();
        Assert.StartsWith("Outbreak: --windowed needs", text, StringComparison.Ordinal);
        Assert.EndsWith(CommandLineParser.Usage, text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed 3 --help")]
    [InlineData("--frobnicate --help")]
    public void HelpPrintsTheUsageOnStandardOutputAndExitsWithZero(string line)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var result = CommandLineParser.Parse(Split(line));
        var status = result.Report(output, error);

        Assert.True(result.HelpRequested);
        Assert.Equal(0, status);
        Assert.Equal(CommandLineParser.Usage, output.ToString());
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void TheUsageListsEveryOption()
    {
        string[] options = ["--data-dir", "--config-url", "--seed", "--windowed", "--fullscreen", "--headless", "--seconds", "--screenshot", "--after", "--bench", "--help"];
        foreach (var option in options)
        {
            Assert.Contains(option + " ", CommandLineParser.Usage, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AGoodCommandLineHasNothingToReport()
    {
        var result = CommandLineParser.Parse(["--seed", "1"]);

        Assert.Throws<InvalidOperationException>(() => result.Report(TextWriter.Null, TextWriter.Null));
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
