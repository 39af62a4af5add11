using Outbreak.Engine.Replays;
using Outbreak.Engine.Storage;
using Outbreak.Game.Autoplay;
using Outbreak.Game.Core;

namespace Outbreak.Game.Replays;

/// <summary>
/// A headless run of the bot, recorded: what the bot fed in each frame, so the run can be played again (by
/// <see cref="GameReplay"/>, or <c>--replay</c>) to the same end. For tools that want to keep a run to look at it.
/// </summary>
public static class RecordedRun
{
    /// <summary>
    /// Plays <paramref name="seconds"/> of the bot on <paramref name="options"/> (which must name its Storage; its seed and date are replaced by
    /// <paramref name="seed"/> and <paramref name="date"/>) and gives the recording with the bot's summary.
    /// <paramref name="makeBot"/> makes the bot for the host's runtime; by default a sharp one.
    /// </summary>
    public static (Recording Recording, BotSummary Summary) Record(
        GameHostOptions options, double seconds, int seed, DateOnly date, Func<GameHost, Bot>? makeBot = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var folder = options.Storage ?? throw new ArgumentException("A recorded run needs its data folder as Storage, so that it is read before the game opens it.", nameof(options));
        using var recorder = GameRecorder.Begin(folder, seed, date);
        var host = new GameHost(recorder.Options(options));
        recorder.Attach(host);
        var summary = HeadlessRun.Run(host, seconds, makeBot?.Invoke(host));
        return (recorder.Finish(host), summary);
    }

    /// <summary><see cref="Record"/> on a fresh folder in memory, written to <paramref name="path"/>.</summary>
    public static BotSummary RecordToFile(string path, double seconds, int seed, DateOnly date, Func<GameHost, Bot>? makeBot = null)
    {
        var (recording, summary) = Record(new GameHostOptions { Storage = new MemoryDataFolder() }, seconds, seed, date, makeBot);
        RecordingFile.Write(recording, path);
        return summary;
    }
}
