/*
 * Damages a valid progress file in one place at a time and checks that loading sets it aside and
 * starts a new one. ProgressBytes.Standard builds the valid bytes, an entry of the damages table
 * alters a copy, and SaveLoadSystem.LoadPlayerData reads the result from a temporary folder. The
 * offsets and the table depend on the exact length of each name in that fixture, so a changed name
 * there shifts every offset after it.
 */
using System.Buffers.Binary;
using System.Text;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Persistence;

/// <summary>Files that give no record: the load keeps them aside under a name of their own and starts afresh.</summary>
public sealed class DamagedProgressFileTests : IDisposable
{
    // Offsets of the standard layout.
    private const int LibraryNameLength = 22;
    private const int ClassObjectId = 94;
    private const int ClassNameLength = 98;
    private const int ClassNameLastChar = 108;
    private const int MemberCount = 109;
    private const int SixthMemberName = 171;
    /// <summary>
    /// One byte per member, 179 to 184, followed by one type byte per member from 185 to 190. So
    /// MemberKinds + 2 is the third member and PrimitiveTypes + 5 the sixth.
    /// </summary>
    private const int MemberKinds = 179;
    private const int PrimitiveTypes = 185;
    private const int ClassLibraryId = 191;
    /// <summary>
    /// The values are four bytes each, and the date takes the last three. The day ends at 218,
    /// which leaves the end record at 219, the byte that the cut to 219 bytes drops.
    /// </summary>
    private const int Year = 207;
    private const int Month = 211;
    private const int Day = 215;

    /// <summary>
    /// Each entry takes the valid bytes and returns a damaged array. The lengths are chosen to run
    /// past the end: a class name starting at 99 with length 0x7F (127) would reach 226, but the
    /// file has 220 bytes. The date cases build on 29 February 2024, so changing only the year to
    /// 2023 already makes the date impossible.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[], byte[]>> damages = new()
    {
        ["empty"] = _ => [],
        ["cut in the header"] = b => b[..9],
        ["cut in the library name"] = b => b[..50],
        ["cut in the member names"] = b => b[..150],
        ["cut in the values"] = b => b[..205],
        ["no end record"] = b => b[..219],
        ["a byte after the end"] = b => [.. b, 0x00],
        ["far too large"] = b => [.. b, .. new byte[70_000]],
        ["wrong record type"] = b => Set(b, 0, 0x01),
        ["headers follow"] = b => SetInt(b, 5, 0),
        ["another major version"] = b => SetInt(b, 9, 2),
        ["library name longer than the file"] = b => Set(b, LibraryNameLength, 0xFF),
        ["class name longer than the file"] = b => Set(b, ClassNameLength, 0x7F),
        ["member count larger than the file"] = b => SetInt(b, MemberCount, int.MaxValue),
        ["negative member count"] = b => SetInt(b, MemberCount, -1),
        ["one member more than written"] = b => SetInt(b, MemberCount, 7),
        ["class is not the root object"] = b => SetInt(b, ClassObjectId, 3),
        ["class names another library"] = b => SetInt(b, ClassLibraryId, 3),
        ["member that is not a primitive"] = b => Set(b, MemberKinds + 2, 0x01),
        ["member that is not a 32-bit integer"] = b => Set(b, PrimitiveTypes + 5, 0x09),
        ["class name that is not UTF-8"] = b => Set(b, ClassNameLength + 1, 0xFF),
        ["another class"] = b => Set(b, ClassNameLastChar, (byte)'b'),
        ["a member missing"] = b => SetText(b, SixthMemberName, "dayCounx"),
        ["a member twice"] = b => SetText(b, SixthMemberName, "TopScore"),
        ["month 13"] = b => SetInt(b, Month, 13),
        ["day 0"] = b => SetInt(b, Day, 0),
        ["30 February"] = b => SetInt(b, Day, 30),
        ["29 February of a common year"] = b => SetInt(b, Year, 2023),
        ["year 0"] = b => SetInt(b, Year, 0),
        ["year 10000"] = b => SetInt(b, Year, 10000),
    };

    /// <summary>
    /// xUnit makes a new instance for each case, so each one starts with an empty folder.
    /// </summary>
    private readonly TempFolder folder = new();

    /// <summary>
    /// Hands over only the names; the test looks up the function, and a failing case is reported
    /// under its description.
    /// </summary>
    public static TheoryData<string> Damages => new(damages.Keys);

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsKeptAsideAtOnceAndPlayStartsFresh(string damage)
    {
        // The fixture's values differ from those of a fresh start, so anything salvaged from the
        // damaged file would show in the record.
        var damaged = damages[damage](ProgressBytes.Standard(12, 40, 3, 2024, 2, 29));
        var path = folder.File("playerdata.vrd");
        File.WriteAllBytes(path, damaged);

        var record = SaveLoadSystem.LoadPlayerData(folder.Path, 50, new DateOnly(2024, 3, 1));

        Assert.NotNull(record);
        // The 50 gems come from the argument of the load, not from the 40 in the file.
        Assert.Equal((0, 50, 0), (record.TopScore, record.CollectedGems, record.LevelReached));
        Assert.Equal(["playerdata.vrd", "playerdata.vrd.bad"], folder.Entries());
        Assert.Equal(damaged, File.ReadAllBytes(folder.File("playerdata.vrd.bad")));
        // The load itself has already written the fresh record, dated with the day passed in, so
        // no later save is needed to replace the damaged file.
        Assert.Equal(ProgressBytes.Standard(0, 50, 0, 2024, 3, 1), File.ReadAllBytes(path));
    }

    [Fact]
    public void TheUndamagedFixtureIsRead()
    {
        // Guards the table above: each case must fail because of its damage, not because of the fixture.
        File.WriteAllBytes(folder.File("playerdata.vrd"), ProgressBytes.Standard(12, 40, 3, 2024, 2, 29));

        var record = SaveLoadSystem.LoadPlayerData(folder.Path, 50, new DateOnly(2024, 3, 1));

        Assert.NotNull(record);
        Assert.Equal(new DateTime(2024, 2, 29), record.GetSavedDate());
    }

    private static byte[] Set(byte[] bytes, int offset, byte value)
    {
        var copy = bytes.ToArray();
        copy[offset] = value;
        return copy;
    }

    /// <summary>
    /// Overwrites four bytes, lowest first: month 13 becomes 0D 00 00 00 at 211 to 214.
    /// </summary>
    private static byte[] SetInt(byte[] bytes, int offset, int value)
    {
        var copy = bytes.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }

    /// <summary>
    /// The text must be as long as the one it replaces. Eight letters at 171 end at 178, just
    /// before the member kinds; a longer text would damage those as well, and the case would no
    /// longer test the name alone.
    /// </summary>
    private static byte[] SetText(byte[] bytes, int offset, string sameLengthText)
    {
        var copy = bytes.ToArray();
        Encoding.UTF8.GetBytes(sameLengthText).CopyTo(copy, offset);
        return copy;
    }
}
