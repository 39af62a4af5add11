using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Outbreak.Desktop.CommandLine;

/// <summary>
/// Reads the program's options (declared in <see cref="LaunchCommand"/>). Each option is given once, its value after
/// it or joined by '=' (<c>--seed=7</c>). <c>--help</c> anywhere asks for the usage text whatever else is there.
/// </summary>
public static class CommandLineParser
{
    /// <summary>Help is laid out for this width whatever the terminal, so that the README can quote it.</summary>
    private const int HelpWidth = 120;

    private static readonly LaunchCommand declared = new();

    // Response files would make "@name" mean a file's contents; a value here is always what was typed.
    private static readonly ParserConfiguration configuration = new() { ResponseFileTokenReplacer = null };

    // Laid out only when asked for: rendering it takes the help machinery's first run, a good part of start-up.
    private static readonly Lazy<string> usage = new(RenderUsage);

    /// <summary>The text --help prints: the usage line and one row per option.</summary>
    public static string Usage => usage.Value;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var parse = declared.Command.Parse(args, configuration);
        if (parse.GetResult(declared.Help) is not null)
        {
            return CommandLineResult.Help();
        }

        if (FirstError(parse) is { } error)
        {
            return CommandLineResult.Failed(error);
        }

        return CommandLineResult.Run(declared.Read(parse));
    }

    private static string? FirstError(ParseResult parse)
    {
        // An option that took the next option's name for its value leaves that option's own value over as a stray
        // argument: the missing value is what to say, not the stray.
        foreach (var swallowed in parse.Errors)
        {
            if (swallowed.SymbolResult is OptionResult { Tokens: [{ } taken, ..] } && taken.Value.StartsWith("--", StringComparison.Ordinal))
            {
                return swallowed.Message;
            }
        }

        for (var i = 0; i < parse.Tokens.Count; i++)
        {
            var token = parse.Tokens[i];
            if (token.Type == TokenType.DoubleDash)
            {
                return "'--' is not an option; the program takes no other arguments.";
            }

            if (!parse.UnmatchedTokens.Contains(token.Value))
            {
                continue;
            }

            if (i > 0 && parse.Tokens[i - 1] is { Type: TokenType.Option } before
                && parse.GetResult(before.Value) is OptionResult { Option.Arity.MaximumNumberOfValues: 0 })
            {
                return $"{before.Value} takes no value, but '{token.Value}' follows it.";
            }

            return token.Value.StartsWith("--", StringComparison.Ordinal)
                ? $"unknown option '{token.Value}'."
                : $"'{token.Value}' is not an option; options start with --.";
        }

        if (parse.Errors.Count == 0)
        {
            return null;
        }

        var first = parse.Errors[0];

        // The library's own wording for a missing value names its internals; say it the way the other messages do.
        return first.SymbolResult is OptionResult { Tokens.Count: 0 } missing && missing.Option.Arity.MinimumNumberOfValues > 0
            ? $"{missing.Option.Name} needs a value."
            : first.Message;
    }

    private static string RenderUsage()
    {
        if (declared.Help.Action is HelpAction action)
        {
            action.MaxWidth = HelpWidth;
        }

        using var text = new StringWriter { NewLine = "\n" };
        declared.Command.Parse(["--help"], configuration).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString();
    }
}
