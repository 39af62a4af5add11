/*
 * Tests what the config service does with a balance file it cannot serve and with arguments it
 * rejects. The refusals are checked at three depths: on BalanceStore alone, through HTTP on a
 * service running inside the test process, and on the built program started as a child process.
 * The tests share one path, CurrentFile, in a temporary folder; xUnit makes a new instance for
 * each test case, so a case never sees a file left by another. In the long service test the order
 * of file swaps matters, because later answers depend on the last good file read before.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging.Abstractions;
using Outbreak.Game.Config;
using Outbreak.Tests.Shared;

namespace Outbreak.ConfigService.Tests;

/// <summary>A pipe, a device, a folder, a huge or an empty file as the balance, and a command line the service does not know.</summary>
public sealed class HostileBalanceTests : IDisposable
{
    private readonly TempFolder balance = new();
    /// <summary>
    /// The timeout turns a request that the service never answers into a failed test instead of a
    /// hang.
    /// </summary>
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    private string CurrentFile => balance.File(ConfigServiceOptions.DefaultFileName);

    public void Dispose()
    {
        http.Dispose();
        balance.Dispose();
    }

    /// <summary>
    /// The size is formatted with group separators, so a limit of 1234567 would have to appear as
    /// 1,234,567 in a culture that groups with commas.
    /// </summary>
    public static TheoryData<string, string> Answers => new()
    {
        { HostileFiles.Pipe, "not a regular file" },
        { HostileFiles.Zero, "not a regular file" },
        { HostileFiles.FolderLink, "it is a folder, not a file" },
        { HostileFiles.OverLimit, $"larger than {RemoteConfigDocument.MaxBytes:#,0} bytes" },
        { HostileFiles.Empty, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheStoreRefusesEachAtOnceWithItsReason(string kind, string reason)
    {
        HostileFiles.Make(kind, CurrentFile, RemoteConfigDocument.MaxBytes);
        var store = new BalanceStore(CurrentFile, NullLogger.Instance);

        // Refresh goes through Bounded.Run because a pipe without a writer can block its reader,
        // and a device can supply bytes without end.
        var served = Bounded.Run(store.Refresh, RemoteConfigDocument.MaxBytes, kind);

        // No good file came before, so there is nothing to fall back on and the result is null.
        Assert.Null(served);
        Assert.Contains(reason, store.LastRefusal, StringComparison.Ordinal);
    }

    public static TheoryData<string> InTheWay => new() { HostileFiles.Pipe, HostileFiles.Zero };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public async Task TheServiceGoesOnServingTheLastGoodBalanceSaysWhyOnceAndTakesAGoodFileBack(string kind)
    {
        // At start: it listens all the same, and answers that nothing is served yet.
        HostileFiles.Make(kind, CurrentFile, 0);
        await using var service = await RunningService.Start(balance.Path);
        using (var first = await http.GetAsync(service.Url))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, first.StatusCode);
        }

        Assert.Contains("Refused: current.json: not a regular file", await http.GetStringAsync(new Uri(service.Url, "/status")), StringComparison.Ordinal);

        // A good file put back is served.
        File.Delete(CurrentFile);
        // The delete has to come first: writing to the path while a pipe or device is there would
        // write into it, not replace it.
        Balance.Write(CurrentFile, Balance.With("good-1"));
        Assert.Equal("good-1", await ServedAssignmentId(service));

        // The thing again, in place of a good file: the last good one stays served, through many requests at once.
        File.Delete(CurrentFile);
        HostileFiles.Make(kind, CurrentFile, 0);
        // WhenAll enumerates the whole sequence before waiting, so the 40 requests overlap instead
        // of running one after another.
        var answers = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => ServedAssignmentId(service)));
        Assert.All(answers, id => Assert.Equal("good-1", id));
        var status = await http.GetStringAsync(new Uri(service.Url, "/status"));
        Assert.Contains("Serving: assignment \"good-1\"", status, StringComparison.Ordinal);
        Assert.Contains("Refused: current.json: not a regular file", status, StringComparison.Ordinal);
        // One message comes from the bad file at start and one from its return after good-1. The
        // 40 requests in between must not add more.
        Assert.Equal(2, service.Log.Messages.Count(m => m.Contains("not a regular file", StringComparison.Ordinal)));

        File.Delete(CurrentFile);
        Balance.Write(CurrentFile, Balance.With("good-2"));
        // A new id proves the file was read again; the remembered balance would still answer
        // good-1.
        Assert.Equal("good-2", await ServedAssignmentId(service));
    }

    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--folder", "balance", "--verbose"], "unknown option '--verbose'." },
        { ["serve"], "'serve' is not an option; options start with --." },
        { ["--port"], "--port needs a value." },
        { ["--port", "--file", "x.json"], "--port needs a value." },
        { ["--file", "a.json", "--file=b.json"], "--file is given twice." },
        { ["--environment", "Development"], "unknown option '--environment'." },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void WhatTheServiceDoesNotKnowIsRefusedByName(string[] args, string message)
    {
        // Exact equality on the exception's message also means it carries no parameter name, which
        // ArgumentException would append to the text.
        Assert.Equal(message, ServiceCommandLine.Problem(args));
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => ConfigServer.Build(args)).Message);
    }

    [Theory]
    [InlineData("--help", 0)]
    [InlineData("--verbose", 2)]
    public async Task TheProgramPrintsItsHelpOrRefusesAnUnknownOptionAndNeverStartsServing(string option, int status)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "Outbreak.ConfigService.dll"), "--folder", balance.Path, "--port", "0", option])
        {
            start.ArgumentList.Add(arg);
        }

        using var service = Process.Start(start)!;
        // Both streams are read before the wait, since a child that fills an unread output pipe
        // blocks and never exits.
        var output = service.StandardOutput.ReadToEndAsync();
        var error = service.StandardError.ReadToEndAsync();
        // A program that wrongly began serving would not exit by itself; the cancelled wait then
        // fails the test.
        using var waiting = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await service.WaitForExitAsync(waiting.Token);

        Assert.Equal(status, service.ExitCode);
        Assert.DoesNotContain("Listening on", await output + await error, StringComparison.Ordinal);
        if (status == 0)
        {
            Assert.StartsWith("Usage: Outbreak.ConfigService", await output, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal("Outbreak.ConfigService: unknown option '--verbose'.\nRun with --help to see every option.\n", await error);
        }
    }

    /// <summary>
    /// GetStringAsync throws on an error status, so a 503 fails the calling test here, before any
    /// JSON is parsed.
    /// </summary>
    private async Task<string> ServedAssignmentId(RunningService service)
    {
        var root = JsonNode.Parse(await http.GetStringAsync(service.Url))!;
        return root["assignmentId"]!.GetValue<string>();
    }
}
