/*
 * Declares the command-line options and turns a parse of them into LaunchOptions. The constructor
 * builds the options, all but help through Value or Switch, adds them to one Command and attaches
 * two validators, for repeats and for contradictions. CommandLineParser parses with that Command,
 * which runs the value readers and the validators and gathers their errors; it calls Read only
 * when help was not asked for and no error was found. Defaults are filled in by Read and not
 * declared on the options, so the validators can still tell an option that was typed from one that
 * was not.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Outbreak.Desktop.Rendering.Quality;
using Outbreak.Engine.Storage;

namespace Outbreak.Desktop.CommandLine;

/// <summary>
/// Every option of the program in one place: its name, the value it takes, its range, its line of help, and the
/// combinations that make no sense. <see cref="Read"/> turns a good parse into <see cref="LaunchOptions"/>.
/// </summary>
internal sealed class LaunchCommand
{
        public LaunchCommand()
    {
        // The check looks at the disk during the parse, so a folder that cannot be one is refused
        // before the program runs. Value calls it only with a value that is not null, which is why
        // folder! holds.
        DataDir = Value("--data-dir", "DIR", "keep preferences and progress in the folder DIR", ValueReaders.Text, "a folder",
            folder => DataFolderCheck.Problem(folder!));
        ConfigUrl = Value("--config-url", "URL", "read the game settings from URL (http or https)", ValueReaders.WebAddress, "an absolute http or https address");
        Seed = Value("--seed", "N", "start the random numbers from the whole number N", ValueReaders.WholeNumber,
            $"a whole number from {int.MinValue} to {int.MaxValue}");
        Windowed = Value("--windowed", "WxH",
            $"open a window W by H pixels, from {OptionLimits.MinWindow} to {OptionLimits.MaxWindow}, for example 1280x720",
            ValueReaders.Size,
            $"a width from {OptionLimits.MinWindow.Width} to {OptionLimits.MaxWindow.Width} and a height from {OptionLimits.MinWindow.Height} to {OptionLimits.MaxWindow.Height} pixels, as in 1280x720");
        Fullscreen = Switch("--fullscreen", "fill the screen");
        Headless = Switch("--headless", "run without a window: a bot plays, then a summary is printed");
        // One text serves both the help and the error, so the two cannot name different limits;
        // the reader below takes the same two constants.
        var seconds = Range(OptionLimits.MinHeadlessSeconds, OptionLimits.MaxHeadlessSeconds);
        Seconds = Value("--seconds", "N", $"how long the headless run lasts, {seconds} (default {LaunchOptions.DefaultHeadlessSeconds})",
            text => ValueReaders.Seconds(text, OptionLimits.MinHeadlessSeconds, OptionLimits.MaxHeadlessSeconds), "a number of seconds " + seconds);
        Screenshot = Value("--screenshot", "FILE", "save a picture of the window to FILE, then exit", ValueReaders.Text, "a file name",
            file => PictureTarget.FileProblem(file!));
        var after = Range(0, OptionLimits.MaxScreenshotAfter);
        After = Value("--after", "SECONDS", $"when to take the screenshot, {after} from the start (default {LaunchOptions.DefaultScreenshotAfter})",
            text => ValueReaders.Seconds(text, 0, OptionLimits.MaxScreenshotAfter), "a number of seconds " + after);
        Screenshots = Value("--screenshots", "DIR", "save a picture of each frame of --frames to the folder DIR\n(frame-000000.png and on), then exit",
            ValueReaders.Text, "a folder", folder => DataFolderCheck.Problem(folder!));
        Frames = Value("--frames", "FROM-TO", $"the frames --screenshots saves, counted from 0 at the first, up to\n{OptionLimits.MaxFrame:#,0} (default {FrameRange.Default})",
            FrameRange.Read, $"two frame numbers from 0 to {OptionLimits.MaxFrame:#,0}, the first not after the second, as in 120-240");
        Bench = Switch("--bench",
            "play a fixed busy scene for 1,200 frames and print the frame times\n(with --screenshot or --screenshots: save pictures of the scene instead)");
        Bare = Switch("--bare", "with --bench: also replay each frame with bare library calls and draw it as a plain\nfloor of its own, and print the two ratios");
        Quality = Value("--quality", "NAME", "draw at the picture quality NAME (low, medium or high) for this run",
            QualityPreset.Named, "low, medium or high");
        // Found out before any play: a session is long to play again.
        Record = Value("--record", "FILE", "write a recording of the session to FILE (the window or --headless)", ValueReaders.Text, "a file name",
            file => SafeFile.WhyNotWritable(file!) is { } why ? $"cannot write {file}: {why}" : null);
        Replay = Value("--replay", "FILE", "play the recording FILE back (in the window or --headless), print\nhow it ended and exit with 0 if as recorded, else 1", ValueReaders.Text, "a file name");
        Force = Switch("--force", "with --replay: play a recording of another version of the game anyway");
        Help = new HelpOption("--help", ["-h"]) { Description = "show this text" };

        // A plain Command brings no help option of its own, as a RootCommand would, so Help has to
        // be in the list below.
        Command = new Command("Outbreak", "A single-player 3D arcade survival game.");
        // An option missing from this list would be unknown to the parser even though its property
        // is set.
        foreach (var option in (Option[])[DataDir, ConfigUrl, Seed, Windowed, Fullscreen, Quality, Headless, Seconds, Screenshot, After, Screenshots, Frames, Bench, Bare, Record, Replay, Force, Help])
        {
            Command.Options.Add(option);
        }

        // Repeats are looked for before contradictions, so a line with both faults has its repeat
        // recorded first.
        Command.Validators.Add(RefuseRepeats);
        Command.Validators.Add(RefuseContradictions);
    }

    /// <summary>
    /// Results are looked up by option instance, so the properties must hold the same objects that
    /// were added here.
    /// </summary>
    public Command Command { get; }

    public Option<string?> DataDir { get; }

    public Option<Uri?> ConfigUrl { get; }

    /// <summary>
    /// Null means not given, which keeps --seed 0 apart from no seed at all.
    /// </summary>
    public Option<int?> Seed { get; }

    public Option<WindowSize?> Windowed { get; }

    public Option<bool> Fullscreen { get; }

    public Option<bool> Headless { get; }

    public Option<double?> Seconds { get; }

    public Option<string?> Screenshot { get; }

    public Option<double?> After { get; }

    public Option<string?> Screenshots { get; }

    public Option<FrameRange?> Frames { get; }

    public Option<bool> Bench { get; }

    public Option<bool> Bare { get; }

    public Option<QualityPreset?> Quality { get; }

    public Option<string?> Record { get; }

    public Option<string?> Replay { get; }

    public Option<bool> Force { get; }

    /// <summary>
    /// CommandLineParser looks for this option's result before any error, and sets the width of the
    /// usage text through its action.
    /// </summary>
    public HelpOption Help { get; }

    /// <summary>The options of a parse without errors, with the defaults of the modes asked for filled in.</summary>
    public LaunchOptions Read(ParseResult parse)
    {
        // These three decide which companion values are filled in: --headless alone gets
        // DefaultHeadlessSeconds, and without it HeadlessSeconds stays null. No typed value is
        // lost that way, as RefuseContradictions has already refused --seconds, --after or
        // --frames without its mode.
        var headless = parse.GetValue(Headless);
        var screenshot = parse.GetValue(Screenshot);
        var screenshots = parse.GetValue(Screenshots);
        return new LaunchOptions
        {
            DataFolder = parse.GetValue(DataDir),
            ConfigUrl = parse.GetValue(ConfigUrl),
            Seed = parse.GetValue(Seed),
            Windowed = parse.GetValue(Windowed),
            Fullscreen = parse.GetValue(Fullscreen),
            Headless = headless,
            HeadlessSeconds = headless ? parse.GetValue(Seconds) ?? LaunchOptions.DefaultHeadlessSeconds : null,
            ScreenshotFile = screenshot,
            ScreenshotAfter = screenshot is null ? null : parse.GetValue(After) ?? LaunchOptions.DefaultScreenshotAfter,
            ScreenshotFolder = screenshots,
            Frames = screenshots is null ? null : parse.GetValue(Frames) ?? FrameRange.Default,
            Bench = parse.GetValue(Bench),
            Bare = parse.GetValue(Bare),
            Quality = parse.GetValue(Quality),
            RecordFile = parse.GetValue(Record),
            ReplayFile = parse.GetValue(Replay),
            Force = parse.GetValue(Force),
        };
    }

    /// <summary>
    /// Adds at most one error, from the first branch that matches, so the order of the branches
    /// decides what the user reads when several rules are broken.
    /// </summary>
    private void RefuseContradictions(CommandResult result)
    {
        // Asks whether the option has a result, not what its value is, so --seed 0 counts as
        // given. An option declared with a default would have a result without being typed and
        // would break these rules.
        bool Given(Option option) => result.GetResult(option) is not null;

        if (Given(Seconds) && !Given(Headless))
        {
            result.AddError("--seconds only goes with --headless.");
        }
        else if (Given(After) && !Given(Screenshot))
        {
            result.AddError("--after only goes with --screenshot.");
        }
        else if (Given(Frames) && !Given(Screenshots))
        {
            result.AddError("--frames only goes with --screenshots.");
        }
        else if (Given(Screenshot) && Given(Screenshots))
        {
            result.AddError("--screenshot and --screenshots cannot go together.");
        }
        else if (Given(Windowed) && Given(Fullscreen))
        {
            result.AddError("--windowed and --fullscreen cannot go together.");
        }
        else if (Given(Bare) && !Given(Bench))
        {
            result.AddError("--bare only goes with --bench.");
        }
        else if (Given(Bare) && ((Option[])[Screenshot, Screenshots]).FirstOrDefault(Given) is { } picture)
        {
            // FirstOrDefault gives null when none was given, and otherwise the first in the
            // array's order, not in the order typed.
            result.AddError($"--bare measures, so it cannot go with {picture.Name}.");
        }
        else if (Given(Force) && !Given(Replay))
        {
            result.AddError("--force only goes with --replay.");
        }
        else if (Given(Replay) && ((Option[])[Record, Seed, Seconds, DataDir, ConfigUrl, Bench]).FirstOrDefault(Given) is { } replayOption)
        {
            // With --replay f --headless --seconds 5 the first branch passes, since --headless is
            // there, and this one names --seconds. --headless itself is not in the list, as a
            // replay may run without a window.
            result.AddError($"--replay plays what was recorded, so it cannot go with {replayOption.Name}.");
        }
        else if (Given(Record) && Given(Bench))
        {
            result.AddError("--record cannot go with --bench.");
        }
        else if (Given(Headless) && ((Option[])[Bench, Screenshot, Screenshots, Windowed, Fullscreen, Quality]).FirstOrDefault(Given) is { } windowOption)
        {
            result.AddError($"--headless runs without a window, so it cannot go with {windowOption.Name}.");
        }
    }

    private static void RefuseRepeats(CommandResult result)
    {
        foreach (var child in result.Children)
        {
            // Counts how often the option's name was typed: --seed 1 --seed 2 gives 2. It catches
            // a doubled switch too, which has no values to count.
            if (child is OptionResult { IdentifierTokenCount: > 1 } repeated)
            {
                result.AddError($"{repeated.Option.Name} is given twice.");
                return;
            }
        }
    }

    /// <summary>
    /// Groups thousands and keeps up to three decimals, the same under any system language: 0.5 and
    /// 1200 give "from 0.5 to 1,200".
    /// </summary>
    private static string Range(double min, double max) =>
        string.Create(CultureInfo.InvariantCulture, $"from {min:#,0.###} to {max:#,0.###}");

    /// <summary>
    /// With no arity set, a bool option would also accept a true or false after it. Zero forbids
    /// that, and CommandLineParser relies on it to say that a switch takes no value.
    /// </summary>
    private static Option<bool> Switch(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// An option with one value, read by <paramref name="read"/>; when that gives null the error says the option
    /// needs <paramref name="expected"/> and quotes what it got. A value that reads well may still be refused by
    /// <paramref name="problem"/>, which says why. A value starting with -- is the next option, not a value.
    /// </summary>
    private static Option<T> Value<T>(
        string name, string helpName, string description, Func<string, T> read, string expected, Func<T, string?>? problem = null) =>
        new(name)
        {
            HelpName = helpName,
            Description = description,
            CustomParser = result =>
            {
                // In --data-dir --seed 7 the name --seed is taken as the folder and 7 is left
                // over; FirstError looks for this case first and reports the missing value. A
                // single dash passes, so --seed -5 can be read.
                if (result.Tokens.Count == 0 || result.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal))
                {
                    result.AddError($"{name} needs a value.");
                    // The value is never used, because the error just added keeps Read from being
                    // called.
                    return default!;
                }

                var text = result.Tokens[0].Value;
                var value = read(text);
                // Null is the reader's only sign of failure, so T must be a type that can be null:
                // with a plain int this test would never be true.
                if (value is null)
                {
                    // For --frames 9-3 FrameRange.Read gives null, as 9 is after 3, and the
                    // message ends with: not '9-3'.
                    result.AddError($"{name} needs {expected}, not {(text.Length == 0 ? "an empty value" : $"'{text}'")}.");
                }
                else if (problem?.Invoke(value) is { } refused)
                {
                    // The reason follows the option's name and gets its full stop here, so it must
                    // read on from the name and bring no stop: --data-dir 'x' is a file, not a
                    // folder.
                    result.AddError($"{name} {refused}.");
                }

                return value;
            },
        };
}
