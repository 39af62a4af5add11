/*
 * Follows saves from DataStorage.Replace into a CountingFolder, which passes them to a
 * MemoryDataFolder and lists those that got through. Comparing that list with the calls made shows
 * which saves were skipped, and the bytes in memory show what the disk would hold.
 */
using System.Text;
using Outbreak.Engine.Storage;

namespace Outbreak.Engine.Tests.Storage;

/// <summary>A save whose bytes are already on disk writes nothing; after any failure the next save writes again.</summary>
public sealed class UnchangedSaveTests
{
    private readonly CountingFolder folder = new();
    private readonly DataStorage storage;

    public UnchangedSaveTests() => storage = new DataStorage(folder, new StringWriter());

    [Fact]
    public void Only_bytes_that_differ_from_the_last_write_of_the_same_file_are_written()
    {
        storage.Replace("a", Bytes("one"));
        storage.Replace("a", Bytes("one"));
        storage.Replace("b", Bytes("one"));
        storage.Replace("a", Bytes("two"));
        storage.Replace("a", Bytes("one"));
        storage.Replace("a", Bytes("one"));

        // The second and sixth calls are skipped. "b" is written although "a" held the same bytes,
        // because the comparison is made per file, and going back to "one" after "two" is a real
        // change.
        Assert.Equal(["a:one", "b:one", "a:two", "a:one"], folder.Writes);
        Assert.Equal("one", Encoding.UTF8.GetString(folder.Memory.Get("a")!));
    }

    [Fact]
    public void A_refused_write_leaves_the_old_bytes_known_and_the_new_ones_are_written_once_the_disk_takes_them()
    {
        storage.Replace("a", Bytes("one"));
        folder.Memory.WriteFault = StorageFaults.DiskFull;
        Assert.ThrowsAny<IOException>(() => storage.Replace("a", Bytes("two")));
        folder.Memory.WriteFault = null;

        storage.Replace("a", Bytes("two"));
        storage.Replace("a", Bytes("one"));

        // The refused attempt is missing because the memory folder threw before it could be
        // listed.
        Assert.Equal(["a:one", "a:two", "a:one"], folder.Writes);
        Assert.Equal("one", Encoding.UTF8.GetString(folder.Memory.Get("a")!));
    }

    [Fact]
    public void A_write_that_failed_after_its_bytes_landed_is_not_trusted_so_the_old_bytes_are_written_back()
    {
        // The rename went through but flushing the folder failed: the disk may hold either version.
        storage.Replace("a", Bytes("one"));
        folder.FailAfterWriting = true;
        Assert.ThrowsAny<IOException>(() => storage.Replace("a", Bytes("two")));
        folder.FailAfterWriting = false;

        // These were the last bytes saved without an error, but the disk now holds "two". Skipping
        // this save as unchanged would leave the wrong version there.
        storage.Replace("a", Bytes("one"));

        Assert.Equal(["a:one", "a:two", "a:one"], folder.Writes);
        Assert.Equal("one", Encoding.UTF8.GetString(folder.Memory.Get("a")!));
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A folder in memory that lists the writes that reached it.</summary>
    private sealed class CountingFolder : IDataFolder
    {
        public MemoryDataFolder Memory { get; } = new();

        public List<string> Writes { get; } = new();

        public bool FailAfterWriting { get; set; }

        public string Location => Memory.Location;

        public string Describe(string name) => Memory.Describe(name);

        public FileRead Read(string name, int maxBytes) => Memory.Read(name, maxBytes);

        public void Replace(string name, ReadOnlySpan<byte> bytes)
        {
            // The order matters: a write refused by the memory folder is never listed, while
            // FailAfterWriting throws only once the bytes are stored and listed.
            Memory.Replace(name, bytes);
            Writes.Add($"{name}:{Encoding.UTF8.GetString(bytes)}");
            if (FailAfterWriting)
            {
                throw new IOException("the folder could not be flushed");
            }
        }

        public string MoveAside(string name, Func<int, string> asideName) => Memory.MoveAside(name, asideName);

        public object? TryLock() => Memory.TryLock();

        public void RemoveLeftovers() => Memory.RemoveLeftovers();
    }
}
