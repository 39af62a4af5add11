/*
 * Keeps small recordings with FlightRecorder.Keep in a temporary data folder and looks at which
 * files remain. The limits under test are a count of three sessions and a total size, and in both
 * cases the oldest files have to go. A failure to write must come back as null with a message on
 * the given writer, not as an exception.
 */
using Outbreak.Desktop.Launch;
using Outbreak.Engine.Replays;

namespace Outbreak.Desktop.Tests.Launch;

public sealed class FlightRecorderTests : IDisposable
{
    /// <summary>
    /// Only a path at first, and unique because xUnit makes a new instance for each test. Nothing
    /// is created here, since one test needs a plain file in this place.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "outbreak-flight-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheNewestThreeSessionsAreKeptAndTheyReadBack()
    {
        var kept = new List<string>();
        for (var session = 0; session < 5; session++)
        {
            var path = FlightRecorder.Keep(Session(session), data, new DateTime(2026, 5, 1, 10, session, 0), TextWriter.Null);
            kept.Add(Assert.IsType<string>(path));
            // The five files are really written within moments of each other, so their write times
            // are set a minute apart to agree with the session order.
            File.SetLastWriteTimeUtc(path, new DateTime(2026, 5, 1, 10, session, 0, DateTimeKind.Utc));
        }

        var left = Directory.GetFiles(Path.Combine(data, FlightRecorder.FolderName)).Order(StringComparer.Ordinal).ToArray();
        // Of sessions 0 to 4 the first two must be gone. Both lists compare in order only if the
        // file names sort by session time, and the last one then holds seed 4.
        Assert.Equal(kept[2..], left);
        Assert.Equal(4, RecordingFile.Read(left[^1]).Seed);
    }

    [Fact]
    public void OldSessionsGoToKeepTheFolderWithinItsSizeAndTheNewestStays()
    {
        var folder = Path.Combine(data, FlightRecorder.FolderName);
        Directory.CreateDirectory(folder);
        var big = Path.Combine(folder, "session-old.replay");
        // The old file fits the limit alone with 10 bytes to spare, so adding the new recording
        // goes over it and the old one has to make room.
        File.WriteAllBytes(big, new byte[FlightRecorder.MaxBytes - 10]);
        File.SetLastWriteTimeUtc(big, DateTime.UtcNow.AddDays(-1));

        var newest = FlightRecorder.Keep(Session(1), data, DateTime.Now, TextWriter.Null);

        Assert.Equal([Assert.IsType<string>(newest)], Directory.GetFiles(folder));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsSaidAndPlayHasEndedAnyway()
    {
        // A file at this path makes it impossible to create a folder below it, whatever rights the
        // user running the tests has.
        File.WriteAllText(data, "a file where the data folder should be");
        var said = new StringWriter();

        Assert.Null(FlightRecorder.Keep(Session(1), data, DateTime.Now, said));
        Assert.Contains("could not keep this session's recording", said.ToString(), StringComparison.Ordinal);
        // Dispose removes only a directory, so this test has to delete its own file.
        File.Delete(data);
    }

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Recording Session(int seed)
    {
        var recording = new Recording { GameVersion = "test", Seed = seed, Date = new DateOnly(2026, 5, 1) };
        recording.Frames.Add(new FrameInput { DeltaTime = 1f / 60f });
        return recording;
    }
}
