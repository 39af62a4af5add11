using System.CommandLine;
using Outbreak.Balance.CommandLine;
using Spectre.Console;

namespace Outbreak.Balance;

internal static class Program
{
    /// <summary>Status of bad input: a usage error, a bad balance, shard or output folder.</summary>
    private const int UsageStatus = 2;

    private static int Main(string[] args)
    {
        var console = AnsiConsole.Console;
        var commands = new LabCommands(console, "outbreak-balance " + string.Join(' ', args.Select(Quote)));
        var root = LabCommandLine.Build(commands.Play, commands.Merge);
        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            foreach (var error in parse.Errors)
            {
                Console.Error.WriteLine("error: " + error.Message);
            }

            Console.Error.WriteLine("See --help for the options.");
            return UsageStatus;
        }

        try
        {
            return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return UsageStatus;
        }
    }

    private static string Quote(string arg) => arg.Length > 0 && arg.All(c => char.IsLetterOrDigit(c) || "-_./:=,".Contains(c)) ? arg : "'" + arg.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
