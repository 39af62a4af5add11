using System.Globalization;
using Outbreak.Desktop.CommandLine;
using Outbreak.Desktop.Hosting;
using Outbreak.Desktop.Sound;
using Outbreak.Desktop.Sound.Playback;
using Outbreak.Engine.Replays;
using Outbreak.Game.Core;
using Outbreak.Game.Replays;

namespace Outbreak.Desktop.Launch;

/// <summary>Plays a recording back, in the window or without one, and says whether it ended as recorded.</summary>
internal static class ReplayMode
{
    /// <summary>The replay ended otherwise than the recording.</summary>
    public const int Diverged = 1;

    /// <summary>The file cannot be played: not a recording, damaged, or of another version without --force.</summary>
    public const int Unplayable = 2;

    public static int RunHeadless(LaunchOptions options, TextWriter output, TextWriter diagnostics, CancellationToken stop = default)
    {
        var file = options.ReplayFile!;
        if (Open(file, options.Force, diagnostics) is not { } recording)
        {
            return Unplayable;
        }

        try
        {
            return PlayRest(new GameReplay(recording), output, stop);
        }
        catch (FormatException e)
        {
            diagnostics.WriteLine($"Outbreak: cannot replay {file}: the recording is damaged ({e.Message}).");
            return Unplayable;
        }
    }

    /// <summary>
    /// Shows the recording in <paramref name="window"/> until it ends or Escape is pressed; what is left then plays
    /// unseen, so the outcome is compared all the same.
    /// </summary>
    public static int RunInWindow(DesktopHost window, Recording recording, string file, TextWriter output, TextWriter diagnostics, CancellationToken stop = default)
    {
        var audio = RaylibAudioBackend.Open(new SoundBank(), diagnostics);
        try
        {
            var replay = new GameReplay(recording, audio);
            window.Run(() => replay.Host.Runtime, new ReplayControl(replay.Player));
            return PlayRest(replay, output, stop);
        }
        catch (FormatException e)
        {
            diagnostics.WriteLine($"Outbreak: cannot replay {file}: the recording is damaged ({e.Message}).");
            return Unplayable;
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Plays what is left of <paramref name="replay"/> and reports how it ended. Asked to stop, it stops between two
    /// frames and says how far it came instead: nothing past that frame was compared, so there is no verdict.
    /// </summary>
    private static int PlayRest(GameReplay replay, TextWriter output, CancellationToken stop)
    {
        var player = replay.Player;
        while (!stop.IsCancellationRequested && player.Step())
        {
        }

        if (!player.Finished)
        {
            var agreed = player.FirstDivergence is null ? "every state hash so far agreed" : "a state hash already differed";
            output.WriteLine($"Stopped at frame {player.Frame} of {player.FrameCount} ({agreed}): no verdict.");
            return 0;
        }

        return Report(replay.Verdict(), output);
    }

    /// <summary>The recording in <paramref name="file"/>, or null after saying why it cannot be played.</summary>
    public static Recording? Open(string file, bool force, TextWriter diagnostics)
    {
        Recording recording;
        try
        {
            recording = RecordingFile.Read(file);
        }
        catch (RecordingException e)
        {
            diagnostics.WriteLine($"Outbreak: cannot replay {file}: {e.Message}.");
            return null;
        }

        if (recording.GameVersion != GameOutcome.Version)
        {
            if (!force)
            {
                diagnostics.WriteLine(
                    $"Outbreak: {file} was recorded by version {recording.GameVersion} of the game and this is {GameOutcome.Version}; "
                    + "another version may play the same input differently. Add --force to play it anyway.");
                return null;
            }

            diagnostics.WriteLine($"Outbreak: playing a recording of version {recording.GameVersion} with version {GameOutcome.Version}, as --force asks.");
        }

        return recording;
    }

    /// <summary>Prints how the replay ended and, when not as recorded, where it parted; gives the exit status.</summary>
    public static int Report(ReplayVerdict verdict, TextWriter output)
    {
        output.WriteLine($"Replayed: {GameOutcome.Describe(verdict.Replayed)}.");
        if (verdict.Matches)
        {
            output.WriteLine($"As recorded ({verdict.HashesChecked} state hashes agreed).");
            return 0;
        }

        output.WriteLine($"Recorded: {GameOutcome.Describe(verdict.Recorded)}.");
        if (verdict.FirstDivergence is { } parted)
        {
            var seconds = ((parted.Frame + 1) * (double)GameHost.FrameTime).ToString("0.0", CultureInfo.InvariantCulture);
            output.WriteLine(
                $"The state first parted at frame {parted.Frame + 1} (about {seconds} s in): recorded hash {parted.Recorded:x16}, replayed {parted.Replayed:x16}.");
        }
        else
        {
            output.WriteLine("Every state hash agreed; only the outcome differs.");
        }

        return Diverged;
    }
}
