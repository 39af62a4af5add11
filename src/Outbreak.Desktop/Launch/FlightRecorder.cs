using System.Globalization;
using Outbreak.Engine.Replays;
using Outbreak.Engine.Storage;

namespace Outbreak.Desktop.Launch;

/// <summary>
/// Keeps the window's last sessions as recordings in the data folder's <see cref="FolderName"/> folder, so a player
/// can attach the last one to a report: the newest <see cref="Kept"/>, and no more than <see cref="MaxBytes"/> in all.
/// </summary>
internal static class FlightRecorder
{
    public const string FolderName = "recordings";

    public const string Extension = ".replay";

    public const int Kept = 3;

    public const long MaxBytes = 10L * 1024 * 1024;

    /// <summary>Writes <paramref name="recording"/> and drops the oldest beyond the limits; a folder that cannot be written is said once, and play has ended anyway.</summary>
    public static string? Keep(Recording recording, string dataFolder, DateTime now, TextWriter diagnostics)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"session-{stamp}-{Environment.ProcessId}{Extension}");
            // Written beside its name and renamed: a kill mid-write leaves no part of a recording among those kept.
            SafeFile.Replace(path, RecordingFile.Write(recording));
            RemoveLeftovers(folder, now);
            Trim(folder, path);
            return File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diagnostics.WriteLine($"Outbreak: could not keep this session's recording in {folder}: {StorageFaults.Reason(e)}.");
            return null;
        }
    }

    /// <summary>
    /// Removes what writes cut short by a kill left: new files of an hour ago or more (another window may be writing
    /// one of its own now).
    /// </summary>
    private static void RemoveLeftovers(string folder, DateTime now)
    {
        foreach (var leftover in new DirectoryInfo(folder).GetFiles("*" + Extension + ".*" + AtomicFile.TemporarySuffix))
        {
            if (leftover.LastWriteTime < now.AddHours(-1))
            {
                leftover.Delete();
            }
        }
    }

    /// <summary>Removes the oldest recordings until at most <see cref="Kept"/> remain within <see cref="MaxBytes"/>.</summary>
    internal static void Trim(string folder, string newest)
    {
        var files = new DirectoryInfo(folder).GetFiles("*" + Extension)
            .OrderByDescending(f => f.FullName == Path.GetFullPath(newest))
            .ThenByDescending(f => f.LastWriteTimeUtc)
            .ThenByDescending(f => f.Name, StringComparer.Ordinal)
            .ToList();
        long total = 0;
        for (var i = 0; i < files.Count; i++)
        {
            total += files[i].Length;
            if (i >= Kept || total > MaxBytes)
            {
                files[i].Delete();
            }
        }
    }
}
