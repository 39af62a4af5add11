/*
 * Runs the built program as a child process to record and replay sessions, then judges it by exit
 * status, printed text and the files left behind. One test records a minute of play, replays it,
 * and replays it again with one input removed. The other writes a tiny recording, spoils it in a
 * different way per row and expects a refusal. Both work in a temporary folder that the
 * constructor makes and Dispose deletes; xUnit creates a new instance for each case, so cases
 * share no files.
 */
using Outbreak.Engine.Replays;

namespace Outbreak.Desktop.Tests.Launch;

/// <summary>The program records a headless session and plays it back: the same outcome and status 0; files it cannot play are status 2 with the reason.</summary>
public sealed class ReplayRunTests : IDisposable
{
    /// <summary>
    /// Empty, so the child inherits the test's environment unchanged.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string?> noService = new Dictionary<string, string?>();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "outbreak-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void SixtySecondsRecordedHeadlessReplayHeadlessToTheSameOutcome()
    {
        var file = Path.Combine(folder, "run.replay");
        var data = Path.Combine(folder, "data");

        // Sixty seconds give 3600 frames, or 60 a second. The 12 hashes the replay compares work
        // out at one per 300 frames, which fits the frame 300 reported further down.
        var recorded = ProgramRun.Start(["--headless", "--seconds", "60", "--seed", "9", "--data-dir", data, "--record", file], noService);
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        Assert.Contains("Recorded 3600 frames", recorded.Output, StringComparison.Ordinal);
        // Read before the replay starts, to be compared byte for byte afterwards.
        var progress = File.ReadAllBytes(Path.Combine(data, "playerdata.vrd"));

        var untouched = Path.Combine(folder, "untouched");
        // The variable names a folder that does not exist yet, so any use of it by the replay
        // would show as a new directory.
        var replayed = ProgramRun.Start(["--headless", "--replay", file], new Dictionary<string, string?> { ["OUTBREAK_DATA_DIR"] = untouched });
        Assert.True(replayed.ExitCode == 0, replayed.Output + replayed.Error);
        Assert.Contains("As recorded (12 state hashes agreed)", replayed.Output, StringComparison.Ordinal);
        Assert.Contains("frames 3600", replayed.Output, StringComparison.Ordinal);

        // The replay saved into its own folder in memory: the player's progress is as the recording left it, and the
        // folder it would otherwise have used was never made.
        Assert.Equal(progress, File.ReadAllBytes(Path.Combine(data, "playerdata.vrd")));
        Assert.False(Directory.Exists(untouched));

        // A replay that parts from its recording says where and exits with 1.
        var read = RecordingFile.Read(file);
        // Hashes and outcome are carried over unchanged, so they still describe the play with
        // every input in place.
        var recording = new Recording
        {
            GameVersion = read.GameVersion, Seed = read.Seed, Date = read.Date, StartingFiles = read.StartingFiles,
            Events = read.Events, Hashes = read.Hashes, Outcome = read.Outcome,
        };
        foreach (var frame in read.Frames)
        {
            recording.Frames.Add(frame);
        }

        // FindIndex gives -1 when no frame has a pointer event, and the indexing below would then
        // throw, so the recorded session must contain one.
        var tap = recording.Frames.FindIndex(f => f.PointerEvents.Length > 0);
        recording.Frames[tap] = recording.Frames[tap] with { PointerEvents = [] };
        var spoiled = Path.Combine(folder, "spoiled.replay");
        RecordingFile.Write(recording, spoiled);
        var parted = ProgramRun.Start(["--headless", "--replay", spoiled], noService);
        Assert.Equal(1, parted.ExitCode);
        Assert.Contains("The state first parted at frame 300", parted.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a name that also becomes the file name, a function from good bytes to bad
    /// ones, and part of the expected message. The functions that change a single byte work on a
    /// clone. With byte 8 altered, the answer must name the format version, not the checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Unplayable => new()
    {
        { "text", _ => "not at all"u8.ToArray(), "not a recording of this game" },
        { "cut", f => f[..(f.Length / 2)], "cut short" },
        { "damaged", f => { var g = (byte[])f.Clone(); g[^1] ^= 1; return g; }, "checksum does not match" },
        { "other format", f => { var g = (byte[])f.Clone(); g[8] = 2; return g; }, "format version 2" },
        { "other game version", OtherVersion, "Add --force to play it anyway" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void AFileThatCannotBePlayedIsStatusTwoWithTheReason(string what, Func<byte[], byte[]> spoil, string reason)
    {
        var file = Path.Combine(folder, what + ".replay");
        File.WriteAllBytes(file, spoil(RecordingFile.Write(Tiny("this build"))));

        var run = ProgramRun.Start(["--headless", "--replay", file], noService);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(reason, run.Error, StringComparison.Ordinal);
        // .NET stack trace lines begin this way, so the reason must come without a trace.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Ignores the bytes it is given and writes a new recording, so the file is whole and only its
    /// version differs.
    /// </summary>
    private static byte[] OtherVersion(byte[] _) => RecordingFile.Write(Tiny("0.0.1-elsewhere"));

    /// <summary>
    /// "this build" is a marker replaced by the running game's version, which leaves the spoiling
    /// as the only reason to refuse the file.
    /// </summary>
    private static Recording Tiny(string version) => new()
    {
        GameVersion = version == "this build" ? Outbreak.Game.Replays.GameOutcome.Version : version,
        Seed = 1,
        Date = new DateOnly(2026, 1, 1),
        Frames = { new FrameInput { DeltaTime = 1f / 60f } },
    };
}
