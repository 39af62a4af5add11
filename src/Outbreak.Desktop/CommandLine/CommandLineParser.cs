using System.Globalization;

namespace Outbreak.Desktop.CommandLine;

/// <summary>
/// Reads the program's options. Each option is given once, its value after it or joined by '=' (<c>--seed=7</c>).
/// <c>--help</c> anywhere asks for the usage text whatever else is there.
/// </summary>
public static class CommandLineParser
{
    public const int MaxWindowSide = 16384;

    public const string Usage =
        """
        Usage: Outbreak [options]

          --data-dir DIR        keep preferences and progress in the folder DIR
          --config-url URL      read the game settings from URL (http or https)
          --seed N              start the random numbers from the whole number N
          --windowed WxH        open a window W by H pixels, for example 1280x720
          --fullscreen          fill the screen
          --headless            run without a window: a bot plays, then a summary is printed
          --seconds N           how long the headless run lasts (default 60)
          --screenshot FILE     save a picture of the window to FILE
          --after SECONDS       when to take the screenshot, from the start (default 2)
          --bench               measure the frame times of a busy scene and print them
                                (with --screenshot: save a picture of the scene instead)
          --help                show this text

        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        foreach (var arg in args)
        {
            if (arg is "--help" or "-h")
            {
                return CommandLineResult.Help();
            }
        }

        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                return Fail($"'{arg}' is not an option; options start with -- (see below).");
            }

            var equals = arg.IndexOf('=');
            var name = equals < 0 ? arg : arg[..equals];
            var inline = equals < 0 ? null : arg[(equals + 1)..];
            if (!IsKnown(name))
            {
                return Fail($"unknown option '{name}'.");
            }

            if (!seen.Add(name))
            {
                return Fail($"{name} is given twice.");
            }

            if (IsSwitch(name))
            {
                if (inline is not null)
                {
                    return Fail($"{name} takes no value.");
                }

                options = name switch
                {
                    "--fullscreen" => options with { Fullscreen = true },
                    "--headless" => options with { Headless = true },
                    _ => options with { Bench = true },
                };
                continue;
            }

            string value;
            if (inline is not null)
            {
                value = inline;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            else
            {
                return Fail($"{name} needs a value.");
            }

            var error = Apply(name, value, ref options);
            if (error is not null)
            {
                return Fail(error);
            }
        }

        return Check(options, seen);
    }

    private static bool IsSwitch(string name) => name is "--fullscreen" or "--headless" or "--bench";

    private static bool IsKnown(string name) => IsSwitch(name)
        || name is "--data-dir" or "--config-url" or "--seed" or "--windowed" or "--seconds" or "--screenshot" or "--after";

    private static string? Apply(string name, string value, ref LaunchOptions options)
    {
        switch (name)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "--data-dir needs a folder, not an empty value.";
                }

                options = options with { DataFolder = value };
                return null;
            case "--config-url":
                if (!Uri.TryCreate(value, UriKind.Absolute, out var url) || url.Scheme is not ("http" or "https"))
                {
                    return $"--config-url needs an absolute http or https address, not '{value}'.";
                }

                options = options with { ConfigUrl = url };
                return null;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    return $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'.";
                }

                options = options with { Seed = seed };
                return null;
            case "--windowed":
                if (ParseSize(value) is not { } size)
                {
                    return $"--windowed needs a width and a height from 1 to {MaxWindowSide} pixels, as in 1280x720, not '{value}'.";
                }

                options = options with { Windowed = size };
                return null;
            case "--seconds":
                if (ParseSeconds(value) is not (> 0 and var seconds))
                {
                    return $"--seconds needs a number of seconds more than 0, not '{value}'.";
                }

                options = options with { HeadlessSeconds = seconds };
                return null;
            case "--after":
                if (ParseSeconds(value) is not (>= 0 and var after))
                {
                    return $"--after needs a number of seconds, 0 or more, not '{value}'.";
                }

                options = options with { ScreenshotAfter = after };
                return null;
            default:
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "--screenshot needs a file name, not an empty value.";
                }

                options = options with { ScreenshotFile = value };
                return null;
        }
    }

    private static CommandLineResult Check(LaunchOptions options, HashSet<string> seen)
    {
        if (seen.Contains("--seconds") && !options.Headless)
        {
            return Fail("--seconds only goes with --headless.");
        }

        if (seen.Contains("--after") && options.ScreenshotFile is null)
        {
            return Fail("--after only goes with --screenshot.");
        }

        if (options.Windowed is not null && options.Fullscreen)
        {
            return Fail("--windowed and --fullscreen cannot go together.");
        }

        if (options.Headless && (options.ScreenshotFile is not null || options.Windowed is not null || options.Fullscreen))
        {
            return Fail("--headless has no window, so it cannot go with --screenshot, --windowed or --fullscreen.");
        }

        if (options.Headless)
        {
            options = options with { HeadlessSeconds = options.HeadlessSeconds ?? LaunchOptions.DefaultHeadlessSeconds };
        }

        if (options.ScreenshotFile is not null)
        {
            options = options with { ScreenshotAfter = options.ScreenshotAfter ?? LaunchOptions.DefaultScreenshotAfter };
        }

        return CommandLineResult.Run(options);
    }

    private static WindowSize? ParseSize(string value)
    {
        var x = value.IndexOfAny(['x', 'X']);
        if (x < 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < 1 or > MaxWindowSide
            || height is < 1 or > MaxWindowSide)
        {
            return null;
        }

        return new WindowSize(width, height);
    }

    private static double? ParseSeconds(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && double.IsFinite(seconds)
            ? seconds
            : null;

    private static CommandLineResult Fail(string message) => CommandLineResult.Failed(message);
}
