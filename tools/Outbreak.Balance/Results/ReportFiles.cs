using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Outbreak.Balance.Reporting;
using Outbreak.Balance.Runs;

namespace Outbreak.Balance.Results;

/// <summary>Writes a batch's results: the report (index.html, runs.csv, summary.json), or one shard's part file.</summary>
public static class ReportFiles
{
    public const string Html = "index.html";
    public const string Csv = "runs.csv";
    public const string Json = "summary.json";

    private static readonly JsonSerializerOptions summaryOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    /// <summary>Writes the report of the whole batch and returns its summary. runs.csv and summary.json depend on the runs alone;
    /// <paramref name="extra"/> (replays of a run) are written with them.</summary>
    public static Summary WriteReport(OutputFolder output, BatchInfo batch, IReadOnlyList<RunResult> runs, RunContext context, IReadOnlyList<(string Name, byte[] Contents)>? extra = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        var summary = SummaryBuilder.Build(batch, runs);
        var charts = ChartBook.Draw(summary);
        // The page goes first, so it is moved into place last: a folder with index.html holds the whole report.
        output.Write(Html, Encoding.UTF8.GetBytes(HtmlReport.Write(summary, batch, charts, context)));
        output.Write(Json, SummaryJson(summary));
        output.Write(Csv, Encoding.UTF8.GetBytes(RunsCsv.Write(runs)));
        WriteAll(output, extra);
        output.Commit();
        StaleReplays.Remove(output.Path, (extra ?? []).Select(f => f.Name));
        return summary;
    }

    /// <summary>Writes one shard's runs as its part file.</summary>
    public static void WritePart(OutputFolder output, BatchInfo batch, Shard shard, IReadOnlyList<RunResult> runs, IReadOnlyList<(string Name, byte[] Contents)>? extra = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        var part = new PartFile(PartFile.CurrentFormat, batch, shard.ToString(), runs);
        // The part file goes first, so it is moved into place last: the merge step waits for it.
        output.Write(PartFile.FileName(shard, batch.Name), part.ToUtf8Json());
        WriteAll(output, extra);
        output.Commit();
    }

    private static void WriteAll(OutputFolder output, IReadOnlyList<(string Name, byte[] Contents)>? files)
    {
        foreach (var (name, contents) in files ?? [])
        {
            output.Write(name, contents);
        }
    }

    public static byte[] SummaryJson<T>(T summary)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(summary, summaryOptions);
        return [.. bytes, (byte)'\n'];
    }
}
