/*
 * Runs the progress reader over random records and over files damaged in random ways. The
 * generators build on each other: records become good files, and good files are cut, overwritten,
 * stretched or repeated into damaged ones by the helpers at the end. One property compares each
 * record with what is read back, the other measures the allocations of each read on the current
 * thread.
 */
using System.Buffers.Binary;
using CsCheck;
using Outbreak.Game.Persistence;
using Xunit.Abstractions;

namespace Outbreak.Game.Tests.Persistence;

/// <summary>
/// The progress reader against generated files: every record round-trips, and damaged streams (invalid UTF-8 in the
/// names, cut short, huge lengths and counts, deep runs of repeated records, random bytes) give no record without an
/// exception and without allocating more than 16 times the input plus 64 KiB.
/// </summary>
[Collection(AllocationHeavy.Name)]
public sealed class ProgressReaderPropertyTests(ITestOutputHelper output)
{
    private const int Iterations = 20_000;

    /// <summary>
    /// Inserted between the bytes of a file, not written over them, so that what follows also moves
    /// away from its expected offset.
    /// </summary>
    private static readonly byte[][] invalidText =
    [
        [0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0x80], [0xE2, 0x82], [0xF4, 0x90, 0x80, 0x80],
    ];

    // Lengths as the stream writes them, seven bits a byte: the largest that fit, and some that do not.
    private static readonly byte[][] hugeLengths =
    [
        [0xFF, 0xFF, 0xFF, 0xFF, 0x07], [0xFF, 0xFF, 0xFF, 0xFF, 0x0F], [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01], [0x80, 0x80, 0x80, 0x80, 0x80],
    ];

    /// <summary>
    /// The numbers span the whole int range, negatives included. The dates are whole days, since
    /// the file keeps year, month and day but no time.
    /// </summary>
    private static readonly Gen<PlayerData> records =
        Gen.Select(Gen.Int, Gen.Int, Gen.Int, Gen.Date[new DateTime(1, 1, 1), new DateTime(9999, 12, 31)], (score, gems, level, day) => new PlayerData(score, gems, level, day));

    private static readonly Gen<byte[]> good = records.Select(PlayerDataFormat.GetBytes);

    /// <summary>
    /// The upper bounds are inclusive and keep each change inside the file: a cut drops at least
    /// one byte, and a 4-byte number goes no further than Length - 4, which is 216 in a 220-byte
    /// file. The last case keeps 110 bytes, ending with the low byte of the member count, so the
    /// zeros that follow complete the count of 6 and then stand where names and later fields are
    /// expected.
    /// </summary>
    private static readonly Gen<byte[]> damaged = Gen.OneOf(
        Gen.Byte.Array[0, 1024],
        good.SelectMany(file => Gen.Int[0, file.Length - 1].Select(cut => file[..cut])),
        good.SelectMany(file => Gen.Int[0, file.Length - 1].Select(Gen.Byte, (at, b) => With(file, at, [b]))),
        good.SelectMany(file => Gen.Int[0, file.Length].Select(Gen.Int[0, invalidText.Length - 1], (at, i) => Insert(file, at, invalidText[i]))),
        good.SelectMany(file => Gen.Int[0, file.Length - 5].Select(Gen.Int[0, hugeLengths.Length - 1], (at, i) => With(file, at, hugeLengths[i]))),
        good.SelectMany(file => Gen.Int[0, file.Length - 4].Select(Gen.OneOf(Gen.Const(int.MaxValue), Gen.Const(int.MinValue), Gen.Const(-1), Gen.Int), (at, n) => WithInt(file, at, n))),
        good.SelectMany(file => Gen.Int[0, file.Length - 1].SelectMany(at => Gen.Int[1, file.Length - at].Select(Gen.Int[1, 2_000], (length, times) => Repeat(file, at, length, times)))),
        Gen.Int[1, 60_000].Select(n => (byte[])[.. good.Single()[..110], .. Enumerable.Repeat((byte)0x00, n)]));

    [Fact]
    public void Every_record_reads_back_as_it_was_written()
    {
        records.Sample(
            written =>
            {
                Assert.True(PlayerDataFormat.TryRead(PlayerDataFormat.GetBytes(written), out var read));
                Assert.Equal((written.TopScore, written.CollectedGems, written.LevelReached, written.GetSavedDate()), (read.TopScore, read.CollectedGems, read.LevelReached, read.GetSavedDate()));
            },
            iter: Iterations);
        output.WriteLine($"{Iterations} records read back.");
    }

    [Fact]
    public void No_damaged_stream_escapes_the_reader_or_allocates_beyond_its_bound()
    {
        // One accepted and one refused read come first, so that one-time allocations on either
        // path are not charged to a sample. Offset 30 lies inside the library name, whose text
        // starts at 23.
        PlayerDataFormat.TryRead(ProgressBytes.Standard(1, 2, 3, 2024, 1, 1), out _);
        PlayerDataFormat.TryRead(Insert(ProgressBytes.Standard(1, 2, 3, 2024, 1, 1), 30, [0xFF]), out _);

        damaged.Sample(
            bytes =>
            {
                // The counter covers this thread alone, so work on other threads does not disturb
                // the measurement.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var ok = PlayerDataFormat.TryRead(bytes, out var record);
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

                // The fixed 64 KiB covers costs that do not grow with the input: 220 bytes may
                // allocate 3,520 + 65,536 = 69,056 bytes.
                Assert.True(allocated <= (16L * bytes.Length) + (64 * 1024), $"{allocated} bytes allocated for {bytes.Length} bytes read");
                // Success itself is not ruled out, because a changed byte inside a stored number
                // still leaves a valid file. What must hold is that a record comes out exactly
                // when the read reports success.
                Assert.Equal(ok, record is not null);
            },
            iter: Iterations);
        output.WriteLine($"{Iterations} damaged streams tried.");
    }

    private static byte[] With(byte[] file, int at, byte[] bytes)
    {
        var copy = file.ToArray();
        // Bytes past the end of the file are dropped, so the length stays the same: six bytes at
        // offset 215 of 220 write just five.
        bytes.AsSpan(0, Math.Min(bytes.Length, copy.Length - at)).CopyTo(copy.AsSpan(at));
        return copy;
    }

    private static byte[] WithInt(byte[] file, int at, int value)
    {
        var copy = file.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] Insert(byte[] file, int at, byte[] bytes) => [.. file[..at], .. bytes, .. file[at..]];

    // A slice of the stream over and over: records nested in records, as deep as the file allows.
    private static byte[] Repeat(byte[] file, int at, int length, int times)
    {
        var slice = file[at..(at + length)];
        var repeated = new List<byte>(file.Length + (slice.Length * times));
        repeated.AddRange(file[..at]);
        for (var i = 0; i < times; i++)
        {
            repeated.AddRange(slice);
        }

        // The rest starts with the slice once more, so the stream holds times + 1 copies in a row:
        // "abcd" with at 1, length 2 and times 2 becomes "abcbcbcd".
        repeated.AddRange(file[at..]);
        return repeated.ToArray();
    }
}
