/*
 * Writes recordings to bytes and reads them back, checking that the content survives, that long
 * recordings stay small and that damaged bytes are refused with a RecordingException. Sample
 * builds the recording that the tests share as a starting point. Damage comes from a table of
 * named cases, each with its expected message, and from seeded random edits made by Mutate.
 */
using System.Numerics;
using Outbreak.Engine.Input;
using Outbreak.Engine.Replays;

namespace Outbreak.Engine.Tests.Replays;

public sealed class RecordingFileTests
{
    /// <summary>
    /// Varies the fields at different rhythms, so that a frame both repeats and departs from the
    /// one before: the window changes at frame 20, the background flag covers frames 31 to 34, and
    /// every fifth frame carries three pointer events. With zero frames the hash point lands on
    /// frame -1; the size test that asks for this only writes the recording and does not read it
    /// back.
    /// </summary>
    private static Recording Sample(int frames = 50)
    {
        var recording = new Recording
        {
            GameVersion = "1.2.3+abc", Seed = -42, Date = new DateOnly(2026, 2, 28),
            StartingFiles = { ["playerdata.vrd"] = [1, 2, 3], ["preferences.txt"] = "music=1\n"u8.ToArray() },
        };
        for (var i = 0; i < frames; i++)
        {
            recording.Frames.Add(new FrameInput
            {
                DeltaTime = i % 7 == 0 ? 0.02f : 1f / 60f,
                WindowWidth = i < 20 ? 1280 : 600,
                WindowHeight = i < 20 ? 720 : 900,
                InBackground = i is > 30 and < 35,
                GamepadConnected = i > 10,
                LeftStick = new Vector2(i % 3 - 1, 0.5f),
                Keys = new ButtonBits((uint)(i & 3), i == 4 ? 1u : 0, i == 4 ? 1u : 0),
                GamepadButtons = new ButtonBits(i > 40 ? 0x1000u : 0, 0, 0),
                PointerEvents = i % 5 == 0
                    ? [new(InputState.MouseId, PointerAction.Press, new(10.5f, i)), new(InputState.MouseId, PointerAction.Release, new(11f, i)), new(11, PointerAction.Cancel, new(3f, 4f))]
                    : [],
            });
        }

        recording.Events.Add(new RecordedEvent(3, "config", [9, 8, 7]));
        recording.Hashes.Add(new HashPoint(frames - 1, 0xDEADBEEFCAFEF00DUL));
        recording.Outcome.Add(new("score", 120));
        recording.Outcome.Add(new("frames", frames));
        return recording;
    }

    [Fact]
    public void EverythingRecordedReadsBackAsItWas()
    {
        var recording = Sample();

        var read = RecordingFile.Read(RecordingFile.Write(recording));

        Assert.Equal(recording.GameVersion, read.GameVersion);
        Assert.Equal(recording.Seed, read.Seed);
        Assert.Equal(recording.Date, read.Date);
        Assert.Equal(recording.StartingFiles.Keys.Order(), read.StartingFiles.Keys.Order());
        Assert.All(recording.StartingFiles, f => Assert.Equal(f.Value, read.StartingFiles[f.Key]));
        Assert.Equal(recording.Frames, read.Frames);
        Assert.Equal(recording.Events.Select(e => (e.Frame, e.Kind, e.Data.Length)), read.Events.Select(e => (e.Frame, e.Kind, e.Data.Length)));
        Assert.Equal(recording.Hashes, read.Hashes);
        Assert.Equal(recording.Outcome, read.Outcome);
    }

    [Fact]
    public void TenMinutesOfSteadyFramesWithTheMouseMovingTakeLittleRoom()
    {
        var recording = Sample(0);
        // 36,000 frames are 600 seconds at 60 frames a second.
        for (var i = 0; i < 36_000; i++)
        {
            recording.Frames.Add(new FrameInput
            {
                DeltaTime = 1f / 60f + (i % 3) * 1e-5f,
                PointerEvents = [new(InputState.MouseId, PointerAction.Move, new(400 + i % 300, 300 + i % 200))],
            });
        }

        // The limit allows about 5.5 bytes a frame, less than the 8 bytes that the two floats of
        // one pointer position take raw, so the frames have to be stored compactly.
        Assert.InRange(RecordingFile.Write(recording).Length, 1, 200_000);
    }

    /// <summary>
    /// Each row holds a case name, a function that spoils a good file, and a piece of the expected
    /// message. The byte positions follow the file layout: byte 8 holds the format version, and a
    /// change at byte 12 must be reported as a checksum failure. A layout change means revising
    /// these rows.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "empty", _ => [], "not a recording" },
        { "text", _ => "hello, this is not it"u8.ToArray(), "not a recording" },
        { "header cut", f => f[..20], "header is incomplete" },
        { "body cut", f => f[..^5], "cut short" },
        { "bytes after", f => [.. f, 0], "after its end" },
        { "other format", f => { var g = (byte[])f.Clone(); g[8] = 9; return g; }, "format version 9" },
        { "flipped byte", f => { var g = (byte[])f.Clone(); g[^3] ^= 0x10; return g; }, "checksum" },
        { "size changed", f => { var g = (byte[])f.Clone(); g[12] ^= 0x7f; return g; }, "checksum" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatIsNotAWholeRecordingIsRefusedWithItsReason(string what, Func<byte[], byte[]> spoil, string reason)
    {
        var error = Assert.Throws<RecordingException>(() => RecordingFile.Read(spoil(RecordingFile.Write(Sample()))));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        _ = what; // names the case in the test list
    }

    [Fact]
    public void MutatedFilesAndMutatedBodiesOnlyEverFailAsRecordingErrors()
    {
        // The fixed seed makes each run try the same edits, so a failure can be repeated.
        var random = new Random(20260314);
        var file = RecordingFile.Write(Sample());
        var body = RecordingBody.Write(Sample());
        var refused = 0;
        for (var round = 0; round < 3000; round++)
        {
            // Half the rounds spoil the whole file; the other half spoil the body and seal it again, so that the
            // checksum passes and the body's own reader is what meets the damage.
            var whole = round % 2 == 0;
            var mutated = Mutate(whole ? file : body, random);
            var candidate = whole ? mutated : RecordingFile.Seal(mutated, RecordingFile.FormatVersion);
            try
            {
                // Reading may succeed, since a resealed body can still be well formed after an
                // edit. Any exception other than RecordingException escapes the catch and fails
                // the test.
                RecordingFile.Read(candidate);
            }
            catch (RecordingException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                refused++;
            }
        }

        Assert.InRange(refused, 1500, 3000);
    }

    /// <summary>
    /// Makes one to three random edits on a copy, because the caller reuses the same source arrays
    /// in each round. An edit flips one bit, overwrites a byte, cuts the tail or inserts a byte. A
    /// cut at position 0 empties the list, and the count check then ends the loop before an index
    /// is taken from nothing.
    /// </summary>
    private static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        for (var n = random.Next(1, 4); n > 0 && bytes.Count > 0; n--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.RemoveRange(at, bytes.Count - at); break;
                default: bytes.Insert(at, (byte)random.Next(256)); break;
            }
        }

        return bytes.ToArray();
    }
}
