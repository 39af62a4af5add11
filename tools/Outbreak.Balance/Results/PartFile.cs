using System.Text.Json;
using System.Text.Json.Serialization;
using Outbreak.Balance.CommandLine;
using Outbreak.Balance.Runs;
using Outbreak.Engine.Storage;

namespace Outbreak.Balance.Results;

/// <summary>
/// The result of one shard: the batch it belongs to, which shard it is, and its runs. <see cref="Merge"/> puts the
/// shards of a batch back together into the results of the whole, exactly as one machine would have made them.
/// </summary>
public sealed record PartFile(string Format, BatchInfo Batch, string Shard, IReadOnlyList<RunResult> Runs)
{
    public const string CurrentFormat = "outbreak-balance-part/1";

    /// <summary>The largest part file read: a shard of a hundred thousand runs takes a few tens of megabytes.</summary>
    public const int MaxBytes = 512 * 1024 * 1024;

    public static JsonSerializerOptions JsonOptions { get; } = new()
    {
        WriteIndented = false,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The file name of shard <paramref name="shard"/> of the batch named <paramref name="batch"/> (or of an unnamed one).</summary>
    public static string FileName(Shard shard, string batch = "")
        => string.IsNullOrEmpty(batch) ? $"part-{shard.Number}-of-{shard.Count}.json" : $"part-{batch}-{shard.Number}-of-{shard.Count}.json";

    /// <summary>The file names a folder's parts of the batch named <paramref name="batch"/> match; every part when it is empty.</summary>
    public static string Pattern(string batch = "") => string.IsNullOrEmpty(batch) ? "part-*-of-*.json" : $"part-{batch}-*-of-*.json";

    public byte[] ToUtf8Json() => JsonSerializer.SerializeToUtf8Bytes(this, JsonOptions);

    /// <summary>Reads a part file, or every part file in a folder.</summary>
    /// <exception cref="UsageException">A path holds no part, or a part cannot be read.</exception>
    public static IEnumerable<PartFile> Read(string path) => Read(path, string.Empty);

    /// <summary>Reads a part file, or every part file of the batch named <paramref name="batch"/> in a folder (every part when it is empty).</summary>
    /// <exception cref="UsageException">A path holds no part, or a part cannot be read.</exception>
    public static IEnumerable<PartFile> Read(string path, string batch)
    {
        var files = Directory.Exists(path)
            ? Directory.GetFiles(path, Pattern(batch)).Order(StringComparer.Ordinal).ToArray()
            : File.Exists(path) ? [path] : throw new UsageException($"{path}: there is no such part file or folder.");
        if (files.Length == 0)
        {
            throw new UsageException($"{path}: the folder holds no part file (part-K-of-N.json).");
        }

        foreach (var file in files)
        {
            var read = SafeFile.Read(file, MaxBytes);
            if (read.Status != FileReadStatus.Read)
            {
                throw new UsageException($"{file}: not a readable part file: {SafeFile.Describe(read, MaxBytes)}.");
            }

            PartFile? part;
            try
            {
                part = JsonSerializer.Deserialize<PartFile>(read.Bytes, JsonOptions);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException)
            {
                throw new UsageException($"{file}: not a readable part file: {e.Message}", e);
            }

            if (part is null || part.Format != CurrentFormat || part.Batch is null || part.Runs is null)
            {
                throw new UsageException($"{file}: not a part file of this lab (format {CurrentFormat}).");
            }

            yield return part;
        }
    }

    /// <summary>The fields in which two parts' batches differ, as the options name them.</summary>
    private static List<string> Differing(BatchInfo a, BatchInfo b)
    {
        var fields = new List<string>();
        void Check(bool same, string name)
        {
            if (!same)
            {
                fields.Add(name);
            }
        }

        Check(a.Name == b.Name, "batch name");
        Check(a.Runs == b.Runs, "runs");
        Check(a.Seed == b.Seed, "seed");
        Check(a.Minutes.Equals(b.Minutes), "minutes");
        Check(a.Sessions == b.Sessions, "sessions");
        Check(a.Bots == b.Bots, "players (bot or mix)");
        Check(a.Balance == b.Balance, "balance");
        Check(a.Compare == b.Compare, "compared balance");
        Check(a.Sweep == b.Sweep, "sweep");
        return fields;
    }

    /// <summary>The whole batch from its parts: every shard once, all of one batch.</summary>
    /// <exception cref="UsageException">The parts are of different batches, a shard is missing or given twice.</exception>
    public static (BatchInfo Batch, IReadOnlyList<RunResult> Runs) Merge(IReadOnlyList<PartFile> parts)
    {
        if (parts.Count == 0)
        {
            throw new UsageException("merge: no parts given.");
        }

        var batch = parts[0].Batch;
        var shards = new List<Shard>();
        foreach (var part in parts)
        {
            if (part.Batch != batch)
            {
                throw new UsageException($"merge: shard {part.Shard} belongs to another batch: its {string.Join(", ", Differing(batch, part.Batch))} differ{(Differing(batch, part.Batch).Count == 1 ? "s" : "")} from shard {parts[0].Shard}'s.");
            }

            shards.Add(Outbreak.Balance.Runs.Shard.Parse(part.Shard));
        }

        var count = shards[0].Count;
        if (shards.Any(s => s.Count != count))
        {
            throw new UsageException("merge: the parts were cut into different numbers of shards.");
        }

        var given = shards.Select(s => s.Number).ToList();
        var twice = given.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        var missing = Enumerable.Range(1, count).Except(given).ToList();
        if (twice.Count > 0 || missing.Count > 0)
        {
            var problems = new List<string>();
            if (missing.Count > 0)
            {
                problems.Add($"missing shard{(missing.Count == 1 ? "" : "s")} {string.Join(", ", missing.Select(n => $"{n}/{count}"))}");
            }

            if (twice.Count > 0)
            {
                problems.Add($"given twice: {string.Join(", ", twice.Select(n => $"{n}/{count}"))}");
            }

            throw new UsageException($"merge: {string.Join("; ", problems)}.");
        }

        var runs = parts.SelectMany(p => p.Runs).OrderBy(r => r.Index).ThenBy(r => r.Balance).ToList();
        var expected = batch.Runs * (batch.Sweep?.Steps ?? (batch.Compare is null ? 1 : 2));
        if (runs.Count != expected)
        {
            throw new UsageException($"merge: the parts hold {runs.Count} runs where the batch has {expected}.");
        }

        return (batch, runs);
    }
}
