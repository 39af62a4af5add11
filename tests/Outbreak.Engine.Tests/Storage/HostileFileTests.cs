using Outbreak.Engine.Storage;
using Outbreak.Tests.Shared;

namespace Outbreak.Engine.Tests.Storage;

/// <summary>What the storage's readers make of a pipe, a device, a folder, a huge file or an empty one where a file should be.</summary>
public sealed class HostileFileTests : IDisposable
{
    private const int Limit = 4096;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, FileReadStatus> SeamAnswers => new()
    {
        { HostileFiles.Pipe, FileReadStatus.NotRegular },
        { HostileFiles.Zero, FileReadStatus.NotRegular },
        { HostileFiles.FolderLink, FileReadStatus.Failed },
        { HostileFiles.OverLimit, FileReadStatus.TooLarge },
        { HostileFiles.Empty, FileReadStatus.Read },
    };

    [Theory]
    [MemberData(nameof(SeamAnswers))]
    public void TheSeamAnswersAtOnceWithoutReadingWhatIsNotASmallRegularFile(string kind, FileReadStatus expected)
    {
        var path = Path.Combine(folder.Path, "file");
        HostileFiles.Make(kind, path, Limit);

        var read = Bounded.Run(() => SafeFile.Read(path, Limit), Limit, kind);

        Assert.Equal(expected, read.Status);
        if (expected == FileReadStatus.Failed)
        {
            Assert.Equal("a folder is in the way", StorageFaults.Reason(read.Error!));
        }
        else if (expected == FileReadStatus.Read)
        {
            Assert.Empty(read.Bytes!);
        }
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void ThePreferencesReaderCountsEachAsDamagedOrUnreadableAndTheGameGoesOn(string kind)
    {
        HostileFiles.Make(kind, folder.PreferencesFile, PreferencesFile.MaxBytes);
        var said = new StringWriter();
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = folder.Path, Diagnostics = said });

        var found = Bounded.Run(() => runtime.Preferences.HasKey("musicOn"), PreferencesFile.MaxBytes, kind);

        Assert.False(found);
        runtime.Preferences.SetInt("musicOn", 1);
        if (kind == HostileFiles.FolderLink)
        {
            // A folder is not damage: it is left where it is and the setting holds for this run only.
            Assert.Contains("a folder is in the way", said.ToString(), StringComparison.Ordinal);
            Assert.True(Directory.Exists(folder.PreferencesFile));
        }
        else
        {
            // Damaged (a file of the preferences has at least its first line): moved aside, and the new value is
            // kept in a regular file.
            Assert.NotNull(runtime.Preferences.SetAsidePath);
            Assert.Equal(1, new Runtime(new RuntimeOptions { Seed = 1, DataFolder = folder.Path }).Preferences.GetInt("musicOn"));
        }
    }

    [Fact]
    public void ALockFileThatIsAFolderIsSaidToBeAFolderInTheWayNotADeniedPermission()
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, DiskDataFolder.LockFileName));
        var said = new StringWriter();
        var storage = new DataStorage(new DiskDataFolder(folder.Path), said);

        Assert.False(storage.CanSave(Preferences.FileName));

        Assert.Contains("(a folder is in the way)", said.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("permission denied", said.ToString(), StringComparison.Ordinal);
    }
}
