using Outbreak.Engine.Replays;
using Outbreak.Tests.Shared;

namespace Outbreak.Engine.Tests.Replays;

/// <summary>
/// Small files that claim huge bodies, and things that are no file at all: the reader answers at once and keeps no
/// more than the file itself, because the frames stay packed until a replay asks for them.
/// </summary>
[Collection(Storage.AllocationHeavy.Name)]
public sealed class RecordingBombTests : IDisposable
{
    private const int Millions = 20_000_000;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "outbreak-bombs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What reading <paramref name="file"/> may take: the file's bytes kept, and the unpacking's buffers.</summary>
    private static long Budget(byte[] file) => file.Length + 64 * 1024;

    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "frames filling the body, nothing after", RecordingBombs.SteadyFrames(Millions, []), "do not read back" },
        { "a million events in a few bytes", RecordingBombs.SteadyFrames(10, RecordingBombs.Counts(1_000_000)), "do not read back" },
        { "more hashes than the frames take", RecordingBombs.SteadyFrames(3000, RecordingBombs.Counts(0, 1000)), "do not read back" },
        { "a frame of a million pointer events", RecordingBombs.OneFrameOfPointers(1_000_000), "do not read back" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABodyThatClaimsMoreThanASessionMakesIsRefusedInLittleMemory(string what, byte[] file, string reason)
    {
        var error = Bounded.Run(() => Record.Exception(() => RecordingFile.Read(file)), Budget(file), what);

        Assert.IsType<RecordingException>(error);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TwentyMillionFramesPackedSmallReadInTheMemoryOfTheFileAndPlayInOrder()
    {
        var file = RecordingBombs.SteadyFrames(Millions, RecordingBombs.WholeEnd);
        Assert.InRange(file.Length, 1, 100_000);

        var recording = Bounded.Run(() => RecordingFile.Read(file), Budget(file), "twenty million frames");

        Assert.Equal(Millions, recording.Frames.Count);

        // Frames asked for in order are decoded one at a time, each made as it is asked for: no list of them is kept.
        var frames = recording.Frames;
        var steps = Bounded.Run(
            () =>
            {
                var sum = 0f;
                for (var i = 0; i < 100_000; i++)
                {
                    sum += frames[i].DeltaTime + frames[i].WindowWidth;
                }

                return sum;
            },
            100_000 * 100L,
            "frames in order");
        Assert.Equal(100_000 * 1920f, steps);
        Assert.Equal(new FrameInput(), frames[99_999]);
    }

    public static TheoryData<string, string> NotRecordings => new()
    {
        { HostileFiles.Pipe, "not a regular file" },
        { HostileFiles.Zero, "not a regular file" },
        { HostileFiles.FolderLink, "it is a folder, not a recording" },
        { HostileFiles.OverLimit, "larger than 67,108,864 bytes" },
        { HostileFiles.Empty, "does not begin like one" },
    };

    [Theory]
    [MemberData(nameof(NotRecordings))]
    public void WhatIsNotARecordingFileIsRefusedBeforeAnythingIsRead(string kind, string reason)
    {
        var path = Path.Combine(folder, "session.replay");
        HostileFiles.Make(kind, path, RecordingFile.MaxFileBytes);

        var error = Bounded.Run(() => Record.Exception(() => RecordingFile.Read(path)), 0, kind);

        Assert.IsType<RecordingException>(error);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.False(error.Message.EndsWith('.'), "The caller ends the sentence.");
    }
}
