/*
 * Puts each kind of unsuitable entry from HostileFiles where a file is expected, then reads it
 * through Bounded.Run with that file's size limit. The progress reader must replace the entry and
 * keep the old one under an aside name, except for a linked folder, while the cache reader only
 * reports that there is no cache. A last test moves the whole folder away between saves and counts
 * the complaints. xUnit makes a new instance for each case, so each has its own temporary folder,
 * deleted in Dispose.
 */
using Outbreak.Engine.Storage;
using Outbreak.Game.Config;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;
using Outbreak.Tests.Shared;

namespace Outbreak.Game.Tests.Persistence;

/// <summary>A pipe, a device, a folder, a huge or an empty file where the progress file or the configuration cache should be, and a folder that goes away.</summary>
public sealed class HostileProgressFileTests : IDisposable
{
    /// <summary>
    /// In bytes (65,536); it sizes the entry that is made as well as bounding the read.
    /// </summary>
    private const int ProgressLimit = 64 * 1024;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void TheProgressReaderStartsAfreshAtOnceAndKeepsWhatWasThereAside(string kind)
    {
        var path = folder.File(SaveLoadSystem.FileName);
        HostileFiles.Make(kind, path, ProgressLimit);
        var storage = new DataStorage(new DiskDataFolder(folder.Path), TextWriter.Null);

        // The 50 and the date are what a fresh record starts from, and both turn up again in the
        // file checked below.
        var record = Bounded.Run(() => SaveLoadSystem.LoadPlayerData(storage, 50, new DateOnly(2024, 3, 1)), ProgressLimit, kind);

        if (kind == HostileFiles.FolderLink)
        {
            // A folder is not damage: left where it is, and nothing is saved over it in this run.
            Assert.Null(record);
            Assert.True(Directory.Exists(path));
            return;
        }

        Assert.Equal((0, 50), (record!.TopScore, record.CollectedGems));
        Assert.Contains(SaveLoadSystem.AsideName(0), folder.Entries());
        // Nothing here calls save, so the load itself must have written the fresh record: score 0,
        // 50 gems and the given date.
        Assert.Equal(ProgressBytes.Standard(0, 50, 0, 2024, 3, 1), File.ReadAllBytes(path));
    }

    /// <summary>
    /// A linked folder is no exception here: every kind gives null and none may throw.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void TheConfigurationCacheCountsEachAsNoCache(string kind)
    {
        var path = folder.File("remote-config.json");
        HostileFiles.Make(kind, path, RemoteConfigDocument.MaxBytes);

        var cached = Bounded.Run(() => new RemoteConfigCache(path).TryRead(), RemoteConfigDocument.MaxBytes, kind);

        Assert.Null(cached);
    }

    [Fact]
    public void AFolderRenamedAwayDuringPlayIsSaidOnceHoweverManySavesFail()
    {
        var said = new StringWriter();
        var storage = new DataStorage(new DiskDataFolder(folder.Path), said);
        // One good save first, so that the failures that follow come from the move alone. The same
        // storage serves all the saves, which lets it complain once for 200 failures.
        Assert.True(SaveLoadSystem.SavePlayerData(new PlayerData(1, 2, 3, new DateTime(2024, 3, 1)), storage));
        Directory.Move(folder.Path, folder.Path + ".moved");
        try
        {
            for (var save = 0; save < 200; save++)
            {
                Assert.False(SaveLoadSystem.SavePlayerData(new PlayerData(save, 2, 3, new DateTime(2024, 3, 1)), storage));
            }
        }
        finally
        {
            // Moved back even when an assertion fails, so that Dispose finds the folder at its own
            // path.
            Directory.Move(folder.Path + ".moved", folder.Path);
        }

        var lines = said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("the folder is no longer there", lines[0], StringComparison.Ordinal);
        // The message has to name the missing folder as the cause, not the temporary file that a
        // save writes.
        Assert.DoesNotContain(AtomicFile.TemporarySuffix, lines[0], StringComparison.Ordinal);
    }
}
