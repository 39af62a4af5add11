/*
 * Hands the process's arguments and streams to LabProgram.Run and returns its status.
 */
using Outbreak.Balance.CommandLine;
using Spectre.Console;

namespace Outbreak.Balance;

internal static class Program
{
    private static int Main(string[] args) => LabProgram.Run(args, AnsiConsole.Console, Console.Error);
}
