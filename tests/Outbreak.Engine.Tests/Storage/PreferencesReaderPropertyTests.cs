/*
 * Builds dictionaries with CsCheck, turns them into files with PreferencesFile.Format, and parses
 * them either as they are or after damage. The value generator feeds both tests, directly in the
 * first and through Good in the second. The damage test also measures what a single TryParse call
 * allocates on its thread.
 */
using System.Text;
using CsCheck;
using Outbreak.Engine.Storage;
using Xunit.Abstractions;

namespace Outbreak.Engine.Tests.Storage;

/// <summary>
/// The preferences reader against generated files: good files round-trip, and damaged ones (invalid UTF-8, cut
/// short, huge numbers and lengths, deep runs of escapes, non-finite numbers) give no keys without an exception and
/// without allocating more than 16 times the input plus 64 KiB.
/// </summary>
[Collection(AllocationHeavy.Name)]
public sealed class PreferencesReaderPropertyTests(ITestOutputHelper output)
{
    private const int Iterations = 20_000;

    private static readonly byte[][] invalidText =
    [
        [0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0x80], [0xE2, 0x82], [0xF4, 0x90, 0x80, 0x80], [0x00], [0xA0],
    ];

    private static readonly string[] oddValues =
    [
        "NaN", "Infinity", "-Infinity", "1e309", "-0", "+5", " 5", "5 ", "0x10", "2147483648", "-2147483649",
        "99999999999999999999999999999999", "", "=", "∞",
    ];

    // Keys of any UTF-16 text, lone surrogates and '%' and '=' included.
    private static readonly Gen<Dictionary<string, int>> values =
        Gen.Dictionary(Gen.String[Gen.Char, 0, 24], Gen.Int)[0, 24];

    /// <summary>
    /// Has to stay below the other static fields, because initializers run in textual order and
    /// this one reads them. Some samples are still well formed: a cut at file.Length removes
    /// nothing, and the keys k0, k1 and so on come with a matching end count. The test therefore
    /// allows for both outcomes.
    /// </summary>
    private static readonly Gen<byte[]> damaged = Gen.OneOf(
        Gen.Byte.Array[0, 2048],
        Good().SelectMany(file => Gen.Int[0, file.Length].Select(cut => file[..cut])),
        Good().SelectMany(file => Gen.Int[0, file.Length - 1].Select(Gen.Byte, (at, b) => With(file, at, [b]))),
        Good().SelectMany(file => Gen.Int[0, file.Length].Select(Gen.Int[0, invalidText.Length - 1], (at, i) => Insert(file, at, invalidText[i]))),
        Gen.Int[0, oddValues.Length - 1].Select(Gen.Bool, (i, asCount) => Ascii(asCount ? $"outbreak-preferences 1\nend {oddValues[i]}\n" : $"outbreak-preferences 1\nk={oddValues[i]}\nend 1\n")),
        Gen.Int[1, 20_000].Select(n => Ascii($"outbreak-preferences 1\nk={new string('9', n)}\nend {new string('9', n)}\n")),
        Gen.Int[1, 20_000].Select(Gen.Bool, (n, whole) => Ascii("outbreak-preferences 1\n" + string.Concat(Enumerable.Repeat("%0025", n)) + (whole ? "=1\nend 1\n" : "%00"))),
        Gen.Int[1, 5_000].Select(Gen.Bool, (n, same) => Ascii("outbreak-preferences 1\n" + string.Concat(Enumerable.Range(0, n).Select(i => (same ? "a" : "k" + i) + "=1\n")) + $"end {n}\n")));

    [Fact]
    public void Every_good_file_reads_back_the_keys_it_was_written_with()
    {
        values.Sample(
            written =>
            {
                var read = new Dictionary<string, int>();
                Assert.True(PreferencesFile.TryParse(PreferencesFile.Format(written), read));
                // Both sides are sorted because a dictionary promises no order. Ordinal comparison
                // tells any two different keys apart, lone surrogates included.
                Assert.Equal(written.OrderBy(p => p.Key, StringComparer.Ordinal), read.OrderBy(p => p.Key, StringComparer.Ordinal));
            },
            iter: Iterations);
        output.WriteLine($"{Iterations} good files read back.");
    }

    [Fact]
    public void No_damaged_file_escapes_the_reader_or_allocates_beyond_its_bound()
    {
        // One parse before the sampling keeps one-time costs, such as compiling the reader, out of
        // the measured calls.
        var read = new Dictionary<string, int>();
        PreferencesFile.TryParse(PreferencesFile.Format(new() { ["warm"] = 1 }), read);

        damaged.Sample(
            bytes =>
            {
                var into = new Dictionary<string, int>();
                // The count is per thread, so samples running in parallel do not disturb each
                // other. The dictionary is made before the first reading, so only its growth
                // during the parse counts.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var ok = PreferencesFile.TryParse(bytes, into);
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

                // An empty input may cost 65,536 bytes and one of 2,048 bytes 98,304.
                Assert.True(allocated <= (16L * bytes.Length) + (64 * 1024), $"{allocated} bytes allocated for {bytes.Length} bytes read");
                if (ok)
                {
                    // Whatever it accepts, it writes back as it read it.
                    var again = new Dictionary<string, int>();
                    Assert.True(PreferencesFile.TryParse(PreferencesFile.Format(into), again));
                    Assert.Equal(into.Count, again.Count);
                }
                else
                {
                    // A refused file must leave nothing behind, even when the lines before the
                    // damage were good.
                    Assert.Empty(into);
                }
            },
            iter: Iterations);
        output.WriteLine($"{Iterations} damaged files tried.");
    }

    private static Gen<byte[]> Good() => values.Select(PreferencesFile.Format);

    private static byte[] Ascii(string text) => Encoding.ASCII.GetBytes(text);

    /// <summary>
    /// Works on a copy and keeps the length, so at plus the number of new bytes must not pass the
    /// end of the file.
    /// </summary>
    private static byte[] With(byte[] file, int at, byte[] bytes)
    {
        var copy = file.ToArray();
        bytes.CopyTo(copy, at);
        return copy;
    }

    /// <summary>
    /// With at equal to the file's length, the bytes are appended.
    /// </summary>
    private static byte[] Insert(byte[] file, int at, byte[] bytes) => [.. file[..at], .. bytes, .. file[at..]];
}
