using System.Globalization;
using Outbreak.Engine.Replays;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Paces a replay in the window: each drawn frame plays as many recorded frames as the time shown covers at the
/// chosen speed (a quarter to eight times), none while paused, and never so many that the window stops answering.
/// </summary>
public sealed class ReplayControl
{
    /// <summary>The most recorded frames played between two drawn ones; at high speed on a slow machine the replay falls behind rather than freezing.</summary>
    public const int MaxFramesPerDraw = 240;

    private static readonly float[] speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];
    private readonly ReplayPlayer player;
    private int speed = Array.IndexOf(speeds, 1f);
    private double owed;

    public ReplayControl(ReplayPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        this.player = player;
    }

    public bool Paused { get; private set; }

    public float Speed => speeds[speed];

    public bool Finished => player.Finished;

    /// <summary>The replay's line on the screen: that it is one, where it is and how to steer it.</summary>
    public string Line
    {
        get
        {
            var shown = Speed < 1f ? $"1/{1f / Speed:0}x" : $"{Speed:0}x";
            var state = Paused ? "paused" : shown;
            return string.Create(CultureInfo.InvariantCulture,
                $"REPLAY {state}  frame {player.Frame} of {player.FrameCount}   Space pause, Left/Right speed, Esc end");
        }
    }

    public void TogglePause() => Paused = !Paused;

    public void Faster() => speed = Math.Min(speed + 1, speeds.Length - 1);

    public void Slower() => speed = Math.Max(speed - 1, 0);

    /// <summary>Plays the recorded frames that <paramref name="shownSeconds"/> of the window's time cover at the chosen speed.</summary>
    public int Advance(float shownSeconds)
    {
        if (Paused)
        {
            return 0;
        }

        owed += shownSeconds * Speed;
        var played = 0;
        while (!player.Finished && played < MaxFramesPerDraw && owed >= player.NextDeltaTime)
        {
            owed -= player.NextDeltaTime;
            player.Step();
            played++;
        }

        if (played == MaxFramesPerDraw)
        {
            owed = 0;
        }

        return played;
    }
}
