/*
 * Run quotes the arguments into one command text, hands it to LabCommands with the console, and
 * binds that object's methods to the command line that parses the same arguments. Parse errors end
 * the run before any command starts. Otherwise the command's own status is returned, unless one of
 * the two exceptions caught here sets it.
 */
using System.CommandLine;
using Outbreak.Balance.Runs;
using Spectre.Console;

namespace Outbreak.Balance.CommandLine;

/// <summary>The lab from its arguments to its exit status: 0 done, 2 bad input (said on the error stream), 1 a run that failed.</summary>
public static class LabProgram
{
    public const int UsageStatus = 2;
    public const int FailureStatus = 1;

    public static int Run(string[] args, IAnsiConsole console, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(error);
        var commands = new LabCommands(console, "outbreak-balance " + string.Join(' ', args.Select(Quote)));
        var root = LabCommandLine.Build(commands.Play, commands.Merge, commands.Manifest, commands.Sweep);
        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            foreach (var problem in parse.Errors)
            {
                error.WriteLine("error: " + problem.Message);
            }

            error.WriteLine("See --help for the options.");
            return UsageStatus;
        }

        try
        {
            // With the library's own handler off, a command's exceptions reach the catch blocks
            // below, which choose the status; other exception types pass on to the caller.
            return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, Output = console.Profile.Out.Writer, Error = error });
        }
        catch (UsageException e)
        {
            error.WriteLine("error: " + e.Message);
            return UsageStatus;
        }
        catch (RunFailedException e)
        {
            error.WriteLine("error: " + e.Message);
            error.WriteLine(e.InnerException);
            return FailureStatus;
        }
    }

    /// <summary>
    /// Quotes as a POSIX shell reads it: it's becomes 'it'\''s', and an empty argument becomes ''
    /// so that it still counts as one.
    /// </summary>
    private static string Quote(string arg)
        => arg.Length > 0 && arg.All(c => char.IsLetterOrDigit(c) || "-_./:=,".Contains(c, StringComparison.Ordinal))
            ? arg
            : "'" + arg.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
