using Microsoft.Extensions.Logging;
using Outbreak.Engine.Storage;
using Outbreak.Game.Config;

namespace Outbreak.ConfigService;

/// <summary>
/// The balance file being served. <see cref="Refresh"/> reads the file again and, when its bytes changed, checks
/// it: a file with an unknown key, a value of the wrong type, broken JSON or text that is not UTF-8 is refused with a
/// message naming the file, the key and what is wrong, and the last good file goes on being served; a good one
/// replaces it, with warnings for values that would spoil a game. A pipe, a device, a folder or a file over the
/// document's limit is refused the same way, before anything of it is read. Safe from any thread. The log names the file by its
/// full path; <see cref="LastRefusal"/>, which /status shows to anyone who can reach the service, by its name in the
/// balance folder.
/// </summary>
public sealed class BalanceStore
{
    private readonly object gate = new();
    private readonly ILogger logger;
    private byte[]? lastSeen;
    private ServedBalance? current;
    private string? lastRefusal;

    public BalanceStore(string filePath, ILogger logger)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(logger);
        FilePath = filePath;
        this.logger = logger;
    }

    public string FilePath { get; }

    /// <summary>The file's name in its folder.</summary>
    public string Name => Path.GetFileName(FilePath);

    /// <summary>The last good file; null until one was read.</summary>
    public ServedBalance? Current { get { lock (gate) { return current; } } }

    /// <summary>Why the file was last refused; null when the file on disk is the one served.</summary>
    public string? LastRefusal { get { lock (gate) { return lastRefusal; } } }

    /// <summary>
    /// Reads the file and takes it if it changed and is good. Returns what is served now. The file is read before
    /// the store's lock is taken, and never blocks (a pipe or a device in its place is refused at once), so a request
    /// never waits behind a read. A refusal that stays the same is said once.
    /// </summary>
    public ServedBalance? Refresh()
    {
        var read = SafeFile.Read(FilePath, RemoteConfigDocument.MaxBytes);
        lock (gate)
        {
            switch (read.Status)
            {
                case FileReadStatus.Read:
                    if (lastSeen is null || !read.Bytes.AsSpan().SequenceEqual(lastSeen))
                    {
                        Take(read.Bytes!);
                    }

                    break;
                case FileReadStatus.Failed when read.Error is IOException { HResult: StorageFaults.IsAFolderError }:
                    RefuseOnce("it is a folder, not a file");
                    break;
                case FileReadStatus.Failed:
                    // Most likely an editor is still writing it; the next change or request reads it again.
                    logger.LogWarning("Could not read {File}: {Reason}", FilePath, StorageFaults.Reason(read.Error!));
                    break;
                default:
                    RefuseOnce(read.Status == FileReadStatus.NotRegular
                        ? $"{SafeFile.NotRegularReason} (a pipe or a device, say)"
                        : SafeFile.Describe(read, RemoteConfigDocument.MaxBytes));
                    break;
            }

            return current;
        }
    }

    // Called with the gate held: a file that stays missing, or a pipe that stays, is said once.
    private void RefuseOnce(string why)
    {
        if (lastSeen is null && lastRefusal == $"{Name}: {why}")
        {
            return;
        }

        Refuse(null, why);
    }

    private void Take(byte[] bytes)
    {
        if (!RemoteConfigDocument.TryParse(bytes, allowCommentsAndTrailingCommas: true, out var document, out var error))
        {
            Refuse(bytes, error);
            return;
        }

        if (document.Problems.Count > 0)
        {
            var problems = string.Join(Environment.NewLine, document.Problems.Select(p => $"  {p}"));
            Refuse(bytes, $"{document.Problems.Count} bad entr{(document.Problems.Count == 1 ? "y" : "ies")}:{Environment.NewLine}{problems}");
            return;
        }

        var warnings = BalanceChecks.Warn(document.Values);
        lastSeen = bytes;
        lastRefusal = null;
        current = new ServedBalance(FilePath, document.Values, document.ToUtf8Json(), warnings);
        logger.LogInformation("Serving {File}, assignment \"{AssignmentId}\", {Count} values", FilePath, document.Values.AssignmentId, document.Values.Count);
        foreach (var warning in warnings)
        {
            logger.LogWarning("{File}: {Warning}", FilePath, warning);
        }
    }

    /// <param name="bytes">The file's bytes, so that the same file is not refused twice.</param>
    /// <param name="why">What is wrong, without the file's name.</param>
    private void Refuse(byte[]? bytes, string why)
    {
        lastSeen = bytes;
        lastRefusal = $"{Name}: {why}";
        var still = current is null
            ? "Nothing is served until a good file arrives."
            : $"Still serving the last good file (assignment \"{current.Values.AssignmentId}\").";
        logger.LogError("Refused {File}: {Why}{NewLine}{Still}", FilePath, why, Environment.NewLine, still);
    }
}
