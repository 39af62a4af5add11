/*
 * Checks that the object stream reader follows the structure of a progress file, not one fixed
 * byte image. ProgressBytes builds the streams; PlayerDataFormat.TryRead accepts just the progress
 * record, while ObjectStreamReader.TryReadObject also returns an object of another class. The
 * damage test patches the standard stream at fixed offsets, so those offsets must follow any
 * change to the layout or to the library name.
 */
using System.Buffers.Binary;
using Outbreak.Game.Persistence;

namespace Outbreak.Game.Tests.Persistence;

public class ObjectStreamReaderTests
{
    private static readonly int[] values = [12, 40, 3, 2024, 2, 29];

    /// <summary>
    /// The reordered case reverses names and values together, so 29 comes first under dayCount; the
    /// expected record comes out only if members are matched by name. The extra member must be
    /// skipped without shifting the others.
    /// </summary>
    public static TheoryData<string, byte[]> AcceptedStreams => new()
    {
        { "standard", ProgressBytes.Standard(12, 40, 3, 2024, 2, 29) },
        { "other ids used consistently", ProgressBytes.Custom(5, 9, ProgressBytes.LibraryName, "PlayerData", ProgressBytes.memberNames, values) },
        { "another library name", ProgressBytes.Custom(1, 2, "Progress, Version=2.1.0.0", "PlayerData", ProgressBytes.memberNames, values) },
        { "members in another order", ProgressBytes.Custom(1, 2, "x", "PlayerData", ProgressBytes.memberNames.Reverse().ToArray(), values.Reverse().ToArray()) },
        { "an extra member", ProgressBytes.Custom(1, 2, "x", "PlayerData", [.. ProgressBytes.memberNames, "bonus"], [.. values, 77]) },
    };

    [Theory]
    [MemberData(nameof(AcceptedStreams))]
    public void WellFormedVariantsGiveTheRecord(string variant, byte[] bytes)
    {
        Assert.True(PlayerDataFormat.TryRead(bytes, out var data), variant);
        Assert.Equal(
            (12, 40, 3, 2024, 2, 29),
            (data.TopScore, data.CollectedGems, data.LevelReached, data.yearCount, data.monthCount, data.dayCount));
    }

    [Fact]
    public void AWellFormedStreamOfAnotherClassGivesNoRecord()
    {
        var bytes = ProgressBytes.Custom(1, 2, ProgressBytes.LibraryName, "Settings", ProgressBytes.memberNames, values);

        // The stream itself parses, so the refusal below comes from the class name, the one thing
        // that sets it apart from an accepted stream.
        Assert.True(ObjectStreamReader.TryReadObject(bytes, out var obj));
        Assert.Equal("Settings", obj.ClassName);
        Assert.False(PlayerDataFormat.TryRead(bytes, out _));
    }

    [Theory]
    [InlineData(109, 10_000_000)] // the member count
    [InlineData(22, 0x7FFFFFFF)] // the library name's length, as five 7-bit groups
    public void ALengthBeyondTheFileAllocatesNothingForIt(int offset, int length)
    {
        // Offset 22 follows 17 header bytes, the 0x0C tag and a 4-byte library id. Offset 109
        // follows the 70-byte library name and the class's tag, id and name.
        var bytes = ProgressBytes.Standard(12, 40, 3, 2024, 2, 29).ToList();
        if (offset == 22)
        {
            // The one-byte length gives way to five: four groups of seven set bits and a last
            // group of three make 31 set bits, 0x7FFFFFFF.
            bytes.RemoveAt(offset);
            bytes.InsertRange(offset, [0xFF, 0xFF, 0xFF, 0xFF, 0x07]);
        }
        else
        {
            var count = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(count, length);
            bytes.RemoveRange(offset, 4);
            bytes.InsertRange(offset, count);
        }

        var damaged = bytes.ToArray();
        // A good stream is read before measuring, so that one-time allocations of the first call
        // are not counted.
        ObjectStreamReader.TryReadObject(ProgressBytes.Standard(0, 0, 0, 1, 1, 1), out _);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = ObjectStreamReader.TryReadObject(damaged, out _);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(read);
        // For the 220-byte stream the limit is 880 bytes, far below what an array of 10,000,000
        // entries would take.
        Assert.True(allocated < damaged.Length * 4, $"{allocated} bytes allocated for a {damaged.Length}-byte stream");
    }

    [Fact]
    public void TheWriterPrefixesLongTextsWithSevenBitGroups()
    {
        var name = new string('n', 300);
        var bytes = ProgressBytes.Custom(1, 2, name, "PlayerData", ProgressBytes.memberNames, values);

        // 300 = 0b10_0101100: the low group 0x2C with the continuation bit, then 0x02.
        Assert.Equal(new byte[] { 0xAC, 0x02 }, bytes[22..24]);
        Assert.True(ObjectStreamReader.TryReadObject(bytes, out var obj));
        Assert.Equal(name, obj.LibraryName);
    }
}
