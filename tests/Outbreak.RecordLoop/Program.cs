using System.Numerics;
using Outbreak.Desktop.Launch;
using Outbreak.Engine.Input;
using Outbreak.Engine.Replays;

// Writes a recording round after round, as --record does (to FOLDER/session.replay) and as the flight recorder does
// (into FOLDER/recordings), until killed. Each round's recording has the round as its seed; after both are written
// the round is printed, so the parent knows the last round that was complete on disk. It goes on from the round it
// finds, so a restarted child carries the count on.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Outbreak.RecordLoop FOLDER");
    return 2;
}

var folder = args[0];
var target = Path.Combine(folder, "session.replay");
var round = File.Exists(target) ? RecordingFile.Read(target).Seed : 0;

// Enough to take a while to write: a thousand frames of a moving mouse and a file that does not pack.
var noise = new byte[16 * 1024];
new Random(round).NextBytes(noise);
var frames = Enumerable.Range(0, 1000).Select(i => new FrameInput
{
    DeltaTime = 1f / 60f,
    PointerEvents = [new PointerEvent(InputState.MouseId, PointerAction.Move, new Vector2(i % 640, i % 480))],
}).ToArray();
var start = new DateTime(2026, 1, 1);
while (true)
{
    round++;
    var recording = new Recording { GameVersion = "kill-test", Seed = round, Date = new DateOnly(2026, 1, 1), StartingFiles = { ["noise"] = noise } };
    foreach (var frame in frames)
    {
        recording.Frames.Add(frame);
    }

    if (!RecordingSaver.Save(recording, target, TextWriter.Null, Console.Error)
        || FlightRecorder.Keep(recording, folder, start.AddMinutes(round), Console.Error) is null)
    {
        return 1;
    }

    Console.WriteLine(round);
    Console.Out.Flush();
}
