using System.Text;
using Outbreak.Balance.CommandLine;
using Outbreak.Engine.Storage;

namespace Outbreak.Balance.Results;

/// <summary>
/// The --out folder, written so that a failure leaves nothing that looks finished: every file is written first
/// into a hidden folder inside it, and only when all are written are they moved into place, each by a rename.
/// Open it before the batch plays, so that a folder that cannot be written is found before the work, not after.
/// <para>The lab writes only into a folder that is new, empty, or marked as the lab's (<see cref="MarkName"/>, which it
/// leaves in every folder it writes): anything else is someone's, and is refused with nothing in it touched. A batch
/// holds the folder (a part file, its shard's name in it) for as long as it runs, so a second batch on the same
/// folder is refused rather than both writing and one report lost.</para>
/// </summary>
public sealed class OutputFolder : IDisposable
{
    /// <summary>The file that marks a folder as the lab's.</summary>
    public const string MarkName = ".outbreak-balance";

    private const string MarkText = "This folder holds what the balance lab (tools/Outbreak.Balance) wrote; it writes only into folders with this file.\n";

    private readonly string staging;
    private readonly bool created;
    private readonly FileStream hold;
    private readonly List<string> files = new();
    private bool committed;

    private OutputFolder(string path, string staging, bool created, FileStream hold)
    {
        Path = path;
        this.staging = staging;
        this.created = created;
        this.hold = hold;
    }

    public string Path { get; }

    /// <summary>Makes the folder (if need be), marks it as the lab's, holds it for this batch and makes its staging folder.</summary>
    /// <param name="path">The folder.</param>
    /// <param name="part">For a shard, the name of its part file: shards of one batch share a folder, each holding its own part.</param>
    /// <exception cref="UsageException">The path is a file, the folder is someone else's or in use by another batch, or it cannot be made or written.</exception>
    public static OutputFolder Open(string path, string? part = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (File.Exists(full))
        {
            throw new UsageException($"--out {path}: is a file, not a folder.");
        }

        var created = !Directory.Exists(full);
        FileStream? hold = null;
        try
        {
            if (!created && !IsTheLabs(full))
            {
                throw new UsageException($"--out {path}: the folder holds files the lab did not write, and nothing in it was touched; "
                    + $"give a new or empty folder, or one the lab wrote into before (it leaves {MarkName} there).");
            }

            Directory.CreateDirectory(full);
            var mark = System.IO.Path.Combine(full, MarkName);
            if (!File.Exists(mark))
            {
                SafeFile.Replace(mark, Encoding.UTF8.GetBytes(MarkText));
            }

            hold = SafeFile.TryHold(System.IO.Path.Combine(full, $"{MarkName}-{part ?? "report"}.lock"))
                ?? throw new UsageException($"--out {path}: the folder is in use by another batch of the lab{(part is null ? "" : $" writing {part}")}; "
                    + "wait for it to end, or give another --out.");
            var staging = System.IO.Path.Combine(full, ".partial-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(staging);
            File.WriteAllBytes(System.IO.Path.Combine(staging, ".probe"), []);
            return new OutputFolder(full, staging, created, hold);
        }
        catch (UsageException)
        {
            // Someone's folder, or one another batch holds (and may have made): left as it is.
            hold?.Dispose();
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            hold?.Dispose();
            if (created)
            {
                TryDelete(full);
            }

            throw new UsageException($"--out {path}: the folder cannot be written: {StorageFaults.Reason(e)}.", e);
        }
    }

    // New, empty or marked: the lab's to write in.
    private static bool IsTheLabs(string folder) =>
        File.Exists(System.IO.Path.Combine(folder, MarkName)) || !Directory.EnumerateFileSystemEntries(folder).Any();

    /// <summary>Writes a file into the staging folder.</summary>
    public void Write(string name, byte[] contents)
    {
        File.WriteAllBytes(System.IO.Path.Combine(staging, name), contents);
        files.Add(name);
    }

    /// <summary>Moves every written file into the folder, the first written last, and removes the staging folder.</summary>
    public void Commit()
    {
        for (var i = files.Count - 1; i >= 0; i--)
        {
            File.Move(System.IO.Path.Combine(staging, files[i]), System.IO.Path.Combine(Path, files[i]), overwrite: true);
        }

        committed = true;
        TryDelete(staging);
    }

    public void Dispose()
    {
        if (!committed)
        {
            TryDelete(staging);
            if (created)
            {
                TryDelete(Path);
            }
        }

        hold.Dispose();
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; what is left is a hidden staging folder, never a finished-looking result.
        }
    }
}
