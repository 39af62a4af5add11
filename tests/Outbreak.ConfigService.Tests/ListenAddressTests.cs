/*
 * Checks which listen addresses the service takes, which it warns about and how it ends when it
 * cannot bind. The loopback rule is tested directly, and the log messages through RunningService
 * in this process. Cases that depend on environment variables, exit status or console output start
 * the service as a child process through StartService. RunUntilItEnds builds on that for runs that
 * must fail, and returns the single error line for the test to compare. Each test that runs the
 * service writes a balance file first, so that the address is what decides the outcome.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Outbreak.ConfigService.Tests;

public sealed class ListenAddressTests : IDisposable
{
    private readonly TempFolder balance = new();

    public void Dispose() => balance.Dispose();

    [Theory]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://127.8.9.10:5080", true)]
    [InlineData("http://[::1]:5080", true)]
    [InlineData("http://localhost:5080", true)]
    [InlineData("http://0.0.0.0:5080", false)]
    [InlineData("http://[::]:5080", false)]
    [InlineData("http://+:5080", false)]
    [InlineData("http://*:5080", false)]
    [InlineData("http://192.168.1.20:5080", false)]
    [InlineData("https://balance.example.org", false)]
    public void OnlyAddressesOfThisMachineCountAsLoopback(string address, bool loopback)
        => Assert.Equal(loopback, ListenAddresses.IsLoopback(address));

    [Fact]
    public async Task TheServiceSaysWhereItListensAndWarnsOfAnAddressOtherMachinesReach()
    {
        Balance.Write(balance.File(ConfigServiceOptions.DefaultFileName), Balance.With("a"));
        await using (var local = await RunningService.Start(balance.Path))
        {
            Assert.Contains(local.Log.Messages, m => m.StartsWith("Information: Listening on http://127.0.0.1:", StringComparison.Ordinal));
            Assert.DoesNotContain(local.Log.Messages, m => m.Contains("not a loopback address", StringComparison.Ordinal));
        }

        // Passing --urls makes RunningService.Start leave out its own --port 0. The port is again
        // chosen by the system, so the assertions compare the text only up to the colon before it.
        await using var open = await RunningService.Start(balance.Path, "--urls", "http://0.0.0.0:0");
        Assert.Contains(open.Log.Messages, m => m.StartsWith("Information: Listening on http://0.0.0.0:", StringComparison.Ordinal));
        Assert.Contains(open.Log.Messages, m => m.StartsWith("Warning: http://0.0.0.0:", StringComparison.Ordinal) && m.Contains("is not a loopback address"));
    }

    [Theory]
    [InlineData("", "Listening on http://0.0.0.0:", true)]
    [InlineData("--port 0", "Listening on http://127.0.0.1:", false)]
    public void AddressesFromTheEnvironmentAreHonouredAndWarnedOfUnlessThePortIsTyped(string args, string listening, bool warns)
    {
        Balance.Write(balance.File(ConfigServiceOptions.DefaultFileName), Balance.With("a"));
        using var process = StartService(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), "http://0.0.0.0:0");
        var lines = new List<string>();
        try
        {
            // The line that closes the start-up report comes after every address and warning.
            var deadline = Stopwatch.StartNew();
            while (!lines.Any(l => l.Contains("Ctrl+C stops the service", StringComparison.Ordinal)) && deadline.Elapsed < TimeSpan.FromSeconds(60))
            {
                var line = process.StandardOutput.ReadLine();
                // A null line means the output has ended, as it does when the service exits early;
                // the assertions then judge the lines read so far.
                if (line is null)
                {
                    break;
                }

                lines.Add(line);
            }
        }
        finally
        {
            // The service would run until stopped, so it is killed even when reading throws, and
            // the wait lets it end before the test goes on.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        var output = string.Join("\n", lines);
        Assert.Contains(listening, output);
        Assert.Equal(warns, output.Contains("is not a loopback address", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AnAddressAlreadyTakenEndsTheServiceWithOneLineAndStatusOne()
    {
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        // The system assigns the port on Start, so it is read afterwards. The listener stays open
        // until the method ends, which keeps the port occupied for the whole run of the service.
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;

        var said = await RunUntilItEnds(["--port", port.ToString(CultureInfo.InvariantCulture)]);

        Assert.StartsWith($"The service could not start: Failed to bind to address http://127.0.0.1:{port}", said);
    }

    /// <summary>
    /// The first address lies in a range reserved for documentation, so binding to it fails; the
    /// second is no URL at all. Only the beginning and end of the line are compared, which leaves
    /// the system's wording between them open.
    /// </summary>
    [Theory]
    [InlineData("http://203.0.113.7:5080", "(http://203.0.113.7:5080).")]
    [InlineData("notaurl", "Invalid url: 'notaurl'")]
    public async Task AnAddressThatIsNotThisMachinesOrNoAddressEndsTheServiceWithOneLineAndStatusOne(string urls, string names)
    {
        var said = await RunUntilItEnds(["--urls", urls]);

        Assert.StartsWith("The service could not start: ", said);
        Assert.EndsWith(names, said);
    }

    /// <summary>Runs the service, which is expected to give up at once; checks status 1 and no stack trace, and gives its one line.</summary>
    private async Task<string> RunUntilItEnds(IEnumerable<string> args)
    {
        Balance.Write(balance.File(ConfigServiceOptions.DefaultFileName), Balance.With("a"));
        using var process = StartService(args, environmentUrls: null);
        // Both streams are read from before the wait. If the child filled a pipe that nobody
        // emptied, it would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        try
        {
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await process.WaitForExitAsync(limit.Token);
        }
        finally
        {
            // When the 60 seconds run out, WaitForExitAsync throws and the child is still running,
            // so it is killed before the exception leaves the method.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        // Trim takes off the final line break, so a line break still found inside means that more
        // than one line was written.
        var said = (await error).Trim();
        Assert.Equal(1, process.ExitCode);
        Assert.DoesNotContain('\n', said);
        // A .NET stack trace starts its lines with this text. The await binds tighter than the
        // plus, so standard output and the error line are searched together.
        Assert.DoesNotContain("   at ", await output + said);
        return said;
    }

    /// <summary>The service as a program of its own, so that its environment is its own.</summary>
    private Process StartService(IEnumerable<string> args, string? environmentUrls)
    {
        // DOTNET_HOST_PATH is used only when it is set, not empty and names an existing file;
        // otherwise dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Outbreak.ConfigService.dll"));
        start.ArgumentList.Add("--folder");
        start.ArgumentList.Add(balance.Path);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (environmentUrls is null)
        {
            // The child inherits this process's environment, so a value set for the test run would
            // reach the service unless removed here.
            start.Environment.Remove("ASPNETCORE_URLS");
        }
        else
        {
            start.Environment["ASPNETCORE_URLS"] = environmentUrls;
        }

        return Process.Start(start) ?? throw new InvalidOperationException($"'{dotnet}' could not be started.");
    }
}
