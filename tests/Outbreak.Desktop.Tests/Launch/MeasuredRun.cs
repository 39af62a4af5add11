using System.Diagnostics;
using System.Globalization;

namespace Outbreak.Desktop.Tests.Launch;

/// <summary>
/// One run of the game program under GNU time, which gives the most memory the program ever held and the processor
/// time it spent (its own work, however busy the machine is with other tests).
/// </summary>
internal sealed record MeasuredRun(int ExitCode, string Output, string Error, long PeakBytes, TimeSpan Spent, TimeSpan Took)
{
    public const string Timer = "/usr/bin/time";

    public static bool CanMeasure => File.Exists(Timer);

    /// <summary>Runs the program with <paramref name="args"/>; <paramref name="shell"/>, when given, is a sh script that execs "$@" (to hand it bytes .NET cannot).</summary>
    public static MeasuredRun Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? shell = null)
    {
        var report = Path.GetTempFileName();
        try
        {
            var inner = ProgramStart.Info(args, environment ?? new Dictionary<string, string?>());
            var start = new ProcessStartInfo(Timer)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = inner.WorkingDirectory,
            };
            foreach (var (name, value) in inner.Environment)
            {
                start.Environment[name] = value;
            }

            foreach (var arg in (string[])["-f", "%M %U %S", "-o", report])
            {
                start.ArgumentList.Add(arg);
            }

            if (shell is not null)
            {
                foreach (var arg in (string[])["/bin/sh", "-c", shell, "sh"])
                {
                    start.ArgumentList.Add(arg);
                }
            }

            start.ArgumentList.Add(inner.FileName);
            foreach (var arg in inner.ArgumentList)
            {
                start.ArgumentList.Add(arg);
            }

            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The program did not end within two minutes; it printed: {error.Result}");
            }

            process.WaitForExit();
            var took = clock.Elapsed;
            var lines = File.ReadAllLines(report);
            var figures = lines[^1].Trim().Split(' ');
            var kilobytes = long.Parse(figures[0], CultureInfo.InvariantCulture);
            var seconds = double.Parse(figures[1], CultureInfo.InvariantCulture) + double.Parse(figures[2], CultureInfo.InvariantCulture);
            return new MeasuredRun(process.ExitCode, output.Result, error.Result, kilobytes * 1024, TimeSpan.FromSeconds(seconds), took);
        }
        finally
        {
            File.Delete(report);
        }
    }
}
