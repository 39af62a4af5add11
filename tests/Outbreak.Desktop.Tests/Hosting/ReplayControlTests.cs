/*
 * Drives a ReplayControl over a made-up recording of equal frames and reads from its ReplayPlayer
 * how far the replay got. Control builds both, and the tests press the speed and pause keys as
 * method calls, then pass in shown time through Advance.
 */
using Outbreak.Desktop.Hosting;
using Outbreak.Engine;
using Outbreak.Engine.Replays;

namespace Outbreak.Desktop.Tests.Hosting;

public sealed class ReplayControlTests
{
    private const float Step = 1f / 60f;

    private static ReplayControl Control(int frames, out ReplayPlayer player)
    {
        var recording = new Recording { GameVersion = "test", Seed = 1, Date = new DateOnly(2026, 1, 1) };
        for (var i = 0; i < frames; i++)
        {
            // Equal steps of 1/60 s let a played time be read straight off as a frame count.
            recording.Frames.Add(new FrameInput { DeltaTime = Step });
        }

        player = new ReplayPlayer(new Runtime(new RuntimeOptions { Seed = 1, Storage = new Outbreak.Engine.Storage.MemoryDataFolder() }), recording, _ => { });
        return new ReplayControl(player);
    }

    /// <summary>
    /// Each press doubles or halves the speed within 1/4x to 8x: three presses up give 60 x 8 = 480
    /// frames. The recording has 1000, so its end never cuts a case short.
    /// </summary>
    [Theory]
    [InlineData(0, 60)] // 1x: a second shown is a second played
    [InlineData(-1, 30)]
    [InlineData(-2, 15)] // the slowest, a quarter
    [InlineData(-5, 15)] // and no slower
    [InlineData(3, 480)] // the fastest, eight times
    [InlineData(9, 480)]
    public void ASecondShownPlaysTheRecordedTimeItsSpeedCovers(int presses, int expected)
    {
        var control = Control(1000, out var player);
        for (var i = 0; i < Math.Abs(presses); i++)
        {
            if (presses > 0)
            {
                control.Faster();
            }
            else
            {
                control.Slower();
            }
        }

        for (var shown = 0; shown < 60; shown++)
        {
            control.Advance(Step);
        }

        // Sixty added float steps may land just before or after a frame boundary, so one frame
        // either way is allowed.
        Assert.InRange(player.Frame, expected - 1, expected + 1);
    }

    [Fact]
    public void PausedNothingPlaysTheLineSaysSoAndTheEndIsTheRecordingsEnd()
    {
        var control = Control(100, out var player);
        control.TogglePause();

        Assert.Equal(0, control.Advance(1f));
        Assert.Contains("REPLAY paused", control.Line, StringComparison.Ordinal);

        control.TogglePause();
        control.Slower();
        control.Slower();
        Assert.StartsWith("REPLAY 1/4x", control.Line, StringComparison.Ordinal);
        // A second control at normal speed is asked for an hour at once; Advance returns the
        // number of frames played and stops at its cap.
        Assert.Equal(ReplayControl.MaxFramesPerDraw, Control(1000, out _).Advance(3600f));
        // At a quarter speed a shown second covers about 15 recorded frames, so several calls are
        // needed to reach the hundredth.
        while (!control.Finished)
        {
            control.Advance(1f);
        }

        Assert.Equal(100, player.Frame);
    }
}
