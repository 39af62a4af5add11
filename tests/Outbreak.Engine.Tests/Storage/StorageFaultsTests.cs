/*
 * Checks the wording StorageFaults gives for storage exceptions, in a full and a brief form, and
 * how DiskDataFolder explains a path that cannot be a folder. The first test uses constructed
 * exceptions, the second one raised by the real file system.
 */
using Outbreak.Engine.Storage;

namespace Outbreak.Engine.Tests.Storage;

public sealed class StorageFaultsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The two wordings differ only in the last row: an unrecognised error keeps the system's
    /// message, path included, without its final full stop, while the brief form drops it for a
    /// fixed phrase.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "full", "the disk is full", "the disk is full" },
        { "denied", "permission denied", "permission denied" },
        { "read-only", "the file system is read-only", "the file system is read-only" },
        { "quota", "the disk quota is used up", "the disk quota is used up" },
        { "gone", "the folder is no longer there", "the folder is no longer there" },
        { "other", "Input/output error : '/a/very/long/path/of/the/player'", "the system refused it" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_put_in_a_few_words_and_briefly_for_the_main_menu(string fault, string reason, string brief)
    {
        Exception error = fault switch
        {
            "full" => StorageFaults.DiskFull(),
            "denied" => StorageFaults.Denied(),
            "read-only" => StorageFaults.ReadOnly(),
            "quota" => new IOException("Disk quota exceeded", 122),
            "gone" => new DirectoryNotFoundException("Could not find a part of the path '/a/very/long/path/of/the/player'."),
            _ => new IOException("Input/output error : '/a/very/long/path/of/the/player'.", 5),
        };

        Assert.Equal(reason, StorageFaults.Reason(error));
        Assert.Equal(brief, StorageFaults.BriefReason(error));
    }

    [Fact]
    public void A_folder_made_where_a_file_is_is_said_to_have_a_file_in_its_way()
    {
        Directory.CreateDirectory(folder.Path);
        var file = Path.Combine(folder.Path, "a file");
        File.WriteAllText(file, "");

        // As the system says it, not as the test says it.
        var error = Assert.ThrowsAny<IOException>(() => Directory.CreateDirectory(file));
        Assert.Equal("a file is in the way", StorageFaults.Reason(error));
        // The path asked about lies below the file, yet the answer names the file that blocks it.
        Assert.Equal($"{Path.GetFullPath(file)} is a file", DiskDataFolder.WhyNotAFolder(Path.Combine(file, "below")));
        // Neither "free" nor "below" exists, and missing folders are no obstacle.
        Assert.Null(DiskDataFolder.WhyNotAFolder(Path.Combine(folder.Path, "free", "below")));
    }
}
