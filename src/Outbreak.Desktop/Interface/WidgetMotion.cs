namespace Outbreak.Desktop.Interface;

/// <summary>
/// The timing of the interface's motion, in real seconds (the interface moves while the game is paused): panels ease
/// in when shown and out when hidden; a banner pops in, holds, and fades away after one showing.
/// </summary>
public static class WidgetMotion
{
    public const float ShowSeconds = 0.28f;
    public const float HideSeconds = 0.22f;
    public const float BannerSeconds = 2.5f;
    private const float BannerIn = 0.35f;
    private const float BannerOut = 0.4f;

    /// <summary>How far a panel is in: 1 fully shown, 0 gone. A panel that never changed is as it stands.</summary>
    public static float Panel(bool shown, double changedAt, double now)
    {
        if (double.IsNegativeInfinity(changedAt))
        {
            return shown ? 1f : 0f;
        }

        var t = (float)Math.Max(0.0, now - changedAt);
        return shown ? EaseOutBack(t / ShowSeconds) : 1f - EaseIn(t / HideSeconds);
    }

    /// <summary>Whether a panel changed at <paramref name="changedAt"/> is still on its way in or out at <paramref name="now"/>.</summary>
    public static bool PanelMoves(bool shown, double changedAt, double now)
        => !double.IsNegativeInfinity(changedAt) && now - changedAt < (shown ? ShowSeconds : HideSeconds);

    /// <summary>Whether a banner shown at <paramref name="shownAt"/> is still playing (or yet to play) at <paramref name="now"/>.</summary>
    public static bool BannerMoves(double shownAt, double now)
        => !double.IsNegativeInfinity(shownAt) && now - shownAt < BannerSeconds;

    /// <summary>The scale a panel is drawn at for how far in it is: it grows from 85% as it comes.</summary>
    public static float PanelScale(float visibility) => 0.85f + (0.15f * visibility);

    /// <summary>
    /// A banner's look at <paramref name="now"/> after it was last shown at <paramref name="shownAt"/>: its opacity,
    /// its scale, and how far it has risen (in canvas units); opacity 0 once it is over or before it ever showed.
    /// </summary>
    public static (float Alpha, float Scale, float Rise) Banner(double shownAt, double now)
    {
        if (double.IsNegativeInfinity(shownAt))
        {
            return (0f, 1f, 0f);
        }

        var t = (float)(now - shownAt);
        if (t < 0f || t >= BannerSeconds)
        {
            return (0f, 1f, 0f);
        }

        if (t < BannerIn)
        {
            var k = t / BannerIn;
            return (Math.Clamp(k * 2f, 0f, 1f), 0.5f + (0.5f * EaseOutBack(k)), 0f);
        }

        var leaving = (t - (BannerSeconds - BannerOut)) / BannerOut;
        return leaving <= 0f ? (1f, 1f, 0f) : (1f - EaseIn(leaving), 1f + (0.05f * leaving), 60f * EaseIn(leaving));
    }

    private static float EaseIn(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x;
    }

    // Overshoots a little before settling, for a springy arrival.
    private static float EaseOutBack(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = x - 1f;
        return 1f + (c3 * u * u * u) + (c1 * u * u);
    }
}
