using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Outbreak.Balance.Tests.Support;

namespace Outbreak.Balance.Tests;

/// <summary>The report opens in a real browser with every chart drawn, both balances in each when two are compared.</summary>
public sealed partial class ReportBrowserTests
{
    private const string Browser = "/usr/bin/chromium";

    // The colours the charts draw the two balances in.
    private static readonly string[] balanceColours = ["rgb(31,111,180)", "rgb(224,108,26)"];

    private static readonly string[] charts = ["reach", "time-per-level", "gems-over-time", "continues", "boosters", "ends"];

    [SkippableFact]
    public void Every_chart_is_drawn_in_headless_chromium_with_both_balances()
    {
        // CI installs the browser; elsewhere a machine without it skips.
        Skip.If(!File.Exists(Browser) && Environment.GetEnvironmentVariable("CI") is null, "chromium is not installed (.ci/run installs it)");
        Assert.True(File.Exists(Browser), $"{Browser} is missing: .ci/run installs Debian's chromium");
        using var folder = new TempFolder();
        var other = folder.Write("other.json", BalanceFile.With(("enemySpeedLevelStart", speed => speed + 4)));
        Assert.Equal(0, Lab.Run(Lab.Small.With("--minutes", "1.5", "--compare", other, "--out", folder["report"])).Status);
        var page = new Uri(Path.Combine(folder["report"], "index.html")).AbsoluteUri;

        // The page as the browser built it: each chart's figure holds an SVG, and the balances' curves are in it.
        var dom = Chromium(folder, "--dump-dom", page);
        foreach (var chart in charts)
        {
            var figure = FigureOf(dom, chart);
            Assert.Contains("<svg", figure, StringComparison.Ordinal);
            Assert.All(balanceColours, colour => Assert.Contains(colour, figure, StringComparison.OrdinalIgnoreCase));
            Assert.True(DrawingCount().Count(figure) >= 20, $"chart {chart} has hardly anything drawn");
        }

        // And the picture of it (kept for a person to look at when the test is run by hand).
        var shot = Path.Combine(Path.GetTempPath(), "outbreak-balance-report.png");
        Chromium(folder, $"--screenshot={shot}", "--window-size=1000,5200", page);
        var png = File.ReadAllBytes(shot);
        Assert.True(png.Length > 50_000, $"the screenshot is {png.Length} bytes: a blank page");
        Assert.Equal(1000, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4)));
    }

    private static string FigureOf(string dom, string chart)
    {
        var start = dom.IndexOf($"id=\"chart-{chart}\"", StringComparison.Ordinal);
        Assert.True(start >= 0, $"chart {chart} is not on the page");
        var end = dom.IndexOf("</figure>", start, StringComparison.Ordinal);
        return dom[start..end];
    }

    private static string Chromium(TempFolder folder, params string[] args)
    {
        var start = new ProcessStartInfo(Browser) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])["--headless", "--no-sandbox", "--disable-gpu", "--hide-scrollbars", $"--user-data-dir={folder["browser"]}", .. args])
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "chromium did not finish");
        return output.Result;
    }

    [GeneratedRegex("<(polyline|polygon|path|rect)\\b")]
    private static partial Regex DrawingCount();
}
