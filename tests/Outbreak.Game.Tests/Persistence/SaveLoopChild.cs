using System.Diagnostics;

namespace Outbreak.Game.Tests.Persistence;

/// <summary>The child process that saves the progress file and the preferences in a loop (the Outbreak.SaveLoop program beside the tests).</summary>
internal static class SaveLoopChild
{
    /// <summary>The program, built beside the tests.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Outbreak.SaveLoop.dll");

    /// <summary>Starts it on <paramref name="dataFolder"/> with its output and errors to be read.</summary>
    public static Process Start(string dataFolder) =>
        Process.Start(new ProcessStartInfo("dotnet", ["exec", Program, dataFolder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
}
