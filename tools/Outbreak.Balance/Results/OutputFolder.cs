using Outbreak.Balance.CommandLine;

namespace Outbreak.Balance.Results;

/// <summary>
/// The --out folder, written so that a failure leaves nothing that looks finished: every file is written first
/// into a hidden folder inside it, and only when all are written are they moved into place, each by a rename.
/// Open it before the batch plays, so that a folder that cannot be written is found before the work, not after.
/// </summary>
public sealed class OutputFolder : IDisposable
{
    private readonly string staging;
    private readonly bool created;
    private readonly List<string> files = new();
    private bool committed;

    private OutputFolder(string path, string staging, bool created)
    {
        Path = path;
        this.staging = staging;
        this.created = created;
    }

    public string Path { get; }

    /// <summary>Makes the folder (if need be) and its staging folder.</summary>
    /// <exception cref="UsageException">The path is a file, or the folder cannot be made or written.</exception>
    public static OutputFolder Open(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (File.Exists(full))
        {
            throw new UsageException($"--out {path}: is a file, not a folder.");
        }

        var created = !Directory.Exists(full);
        try
        {
            Directory.CreateDirectory(full);
            var staging = System.IO.Path.Combine(full, ".partial-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(staging);
            File.WriteAllBytes(System.IO.Path.Combine(staging, ".probe"), []);
            return new OutputFolder(full, staging, created);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created)
            {
                TryDelete(full);
            }

            throw new UsageException($"--out {path}: the folder cannot be written: {e.Message}", e);
        }
    }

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
        if (committed)
        {
            return;
        }

        TryDelete(staging);
        if (created)
        {
            TryDelete(Path);
        }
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
