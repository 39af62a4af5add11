/*
 * Feeds randomly built configuration documents to the reader and checks properties that must hold
 * for each of them. Generated keys and values are joined into a document, and a second generator
 * cuts, corrupts, nests or pads such documents or replaces them with noise. The first two tests
 * use the damaged bytes, to check that the reader answers without throwing and within a memory
 * limit. The last uses undamaged documents and compares what was read before and after writing
 * back.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Outbreak.Game.Config;

namespace Outbreak.Game.Tests.Config;

/// <summary>
/// The configuration document's reader against what a disk, a network or an attacker can hand it: whatever the
/// bytes, it answers (a document or an error) without throwing, and without allocating much more than the bytes.
/// </summary>
public sealed class ConfigDocumentPropertyTests
{
    /// <summary>
    /// Samples per property and not per kind of damage, so the eight kinds share these 400.
    /// </summary>
    private const long Iterations = 400;

    /// <summary>
    /// Values are raw JSON text. Non-finite doubles become 1e999, which is valid JSON but too large
    /// for a double, while NaN and Infinity are put in separately as words JSON does not allow.
    /// Other entries sit just past a limit: 2147483648 is one above the largest int, 3.4028236e38
    /// is just over the largest float, and the last is a number of 4001 digits.
    /// </summary>
    private static readonly Gen<string> value = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "1e999"),
        Gen.OneOf<string>("true", "false", "null", "\"text\"", "[]", "{}", "1e999", "-1e999", "NaN", "Infinity", "-Infinity",
            "4.9e-324", "1.7976931348623157e308", "3.4028236e38", "2147483648", "-0", "1" + new string('0', 4000)));

    private static readonly Gen<string> key = Gen.Frequency(
        (8, Gen.Int[0, RemoteConfigKeys.All.Count - 1].Select(i => RemoteConfigKeys.All[i].Name)),
        (1, Gen.String[Gen.Char.AlphaNumeric, 0, 20]),
        (1, Gen.OneOf<string>("assignmentId", "values", "player\nSpeed", "\\u0000", "\\uD800")));

    /// <summary>A document as the service sends it, its keys and values drawn from the real and the odd.</summary>
    private static readonly Gen<byte[]> document =
        Gen.Select(Gen.String[Gen.Char.AlphaNumeric, 0, 30], Gen.Select(key, value).Array[0, 80])
            .Select((id, members) => Encoding.UTF8.GetBytes(
                $"{{\"assignmentId\": \"{id}\", \"values\": {{{string.Join(", ", members.Select(m => $"\"{m.Item1}\": {m.Item2}"))}}}}}"));

    /// <summary>What can happen to a document on its way: cut short, stray bytes of another encoding, nesting, padding, or noise.</summary>
    private static readonly Gen<byte[]> damaged = Gen.OneOf(
        document,
        document.SelectMany(bytes => Gen.Int[0, bytes.Length].Select(cut => bytes[..cut])),
        document.SelectMany(bytes => Gen.Select(Gen.Int[0, bytes.Length], Gen.Byte[0x80, 0xFF].Array[1, 4])
            .Select((at, stray) => (byte[])[.. bytes[..at], .. stray, .. bytes[at..]])),
        Gen.Int[1, 40_000].Select(depth => Encoding.UTF8.GetBytes(
            $"{{\"assignmentId\": \"a\", \"values\": {{\"playerSpeed\": {new string('[', depth)}1{new string(']', depth)}}}}}")),
        Gen.Int[0, RemoteConfigDocument.MaxBytes + 16].Select(length => Encoding.UTF8.GetBytes(
            $"{{\"assignmentId\": \"{new string('a', length)}\", \"values\": {{}}}}")),
        Gen.Int[1, RemoteConfigDocument.MaxBytes / 18].Select(count => Encoding.UTF8.GetBytes(
            $"{{\"assignmentId\": \"a\", \"values\": {{{string.Join(",", Enumerable.Repeat("\"godMode\":true", count))}}}}}")),
        Gen.Byte.Array[0, 2_000],
        Gen.Byte.Array[RemoteConfigDocument.MaxBytes - 8, RemoteConfigDocument.MaxBytes + 8]);

    [Fact]
    public void WhateverTheBytesTheReaderAnswersWithoutThrowing()
    {
        damaged.Sample(bytes =>
        {
            foreach (var lenient in (bool[])[false, true])
            {
                var read = RemoteConfigDocument.TryParse(bytes, lenient, out var parsed, out var error);
                // The three results must agree: success comes with a document and no error text,
                // failure with an error text and no document.
                Assert.Equal(read, parsed is not null);
                Assert.Equal(read, error.Length == 0);
            }
        }, iter: Iterations, print: Describe);
    }

    [Fact]
    public void TheReaderAllocatesAtMostSixteenTimesItsInputAndSixtyFourKibibytes()
    {
        // The first read sets up what every later one shares.
        RemoteConfigDocument.TryParse("{\"assignmentId\": \"a\", \"values\": {}}"u8.ToArray(), false, out _, out _);
        damaged.Sample(bytes =>
        {
            // This counter covers the current thread alone, so it measures the read only because
            // TryParse does its work on the calling thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            RemoteConfigDocument.TryParse(bytes, true, out _, out _);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The fixed 65,536 bytes leave room for small inputs: 1,000 bytes may cost 16,000 +
            // 65,536 = 81,536. For large inputs the factor of 16 decides.
            Assert.True(allocated <= 16L * bytes.Length + 64 * 1024, $"{allocated} bytes allocated to read {bytes.Length}");
        }, iter: Iterations, threads: 1, print: Describe);
    }

    [Fact]
    public void ADocumentThatReadsWritesBackAsOneThatReadsTheSame()
    {
        document.Sample(bytes =>
        {
            // Odd keys or values can make a document unreadable. Such samples pass without a
            // check, as this property speaks only of documents that read.
            if (!RemoteConfigDocument.TryParse(bytes, false, out var first, out _))
            {
                return;
            }

            Assert.True(RemoteConfigDocument.TryParse(first.ToUtf8Json(), false, out var second, out var error), error);
            // The first read may have noted problems, so they are not checked there; what it
            // writes back must give none.
            Assert.Empty(second.Problems);
            Assert.Equal(first.Values.AssignmentId, second.Values.AssignmentId);
            // Sorting both sides leaves the order of the keys out of the comparison, and Order
            // keeps duplicates, so the counts must match too.
            Assert.Equal(first.Values.Keys.Order(StringComparer.Ordinal), second.Values.Keys.Order(StringComparer.Ordinal));
            foreach (var name in first.Values.Keys)
            {
                Assert.True(first.Values.TryGetValue(name, out var written));
                Assert.True(second.Values.TryGetValue(name, out var reread));
                // Type and text are compared together, so a number that came back as another type
                // fails even if it prints the same.
                Assert.Equal((written.Type, written.ToString()), (reread.Type, reread.ToString()));
            }
        }, iter: Iterations);
    }

    /// <summary>
    /// Shows at most the first 200 bytes of a failing sample. A cut through a character, or bytes
    /// that are not UTF-8, come out as replacement characters and do not throw.
    /// </summary>
    private static string Describe(byte[] bytes) =>
        $"{bytes.Length} bytes: {Encoding.UTF8.GetString(bytes[..Math.Min(bytes.Length, 200)])}";
}
