using Outbreak.Engine.Animation;

namespace Outbreak.Engine.Widgets;

/// <summary>
/// A group of widgets shown and hidden by the bool parameter <see cref="ShowParameter"/> ("show") of the
/// <see cref="Animator"/> on the same object. A hidden panel hides, and takes out of pointer routing, everything on
/// its object and below it. The front end plays the show and hide motion from the parameter's change time; a panel
/// whose object has no animator counts as shown.
/// </summary>
public sealed class Panel : Widget
{
    // Until when the panel was seen shown, in real time: a panel hidden before anyone saw it has no hide motion.
    // Positive infinity while the last walk that reached it found it shown: the interface may be drawn from that
    // walk's list for as long as nothing changes, so the panel stays seen until the walk that finds it hidden, which
    // dates the sighting back to the moment it was hidden.
    [DoNotCopy]
    private double seenShownAt = double.NegativeInfinity;

    private string showParameter = "show";

    /// <summary>The name of the animator bool that shows the panel.</summary>
    public string ShowParameter
    {
        get => showParameter;
        set
        {
            if (!string.Equals(showParameter, value, StringComparison.Ordinal))
            {
                showParameter = value;
                if (!IsDestroyed && GameObject.Runtime is { } runtime)
                {
                    runtime.Widgets.PanelChanged(this);
                }
            }
        }
    }

    /// <summary>The animator on the panel's object, or null.</summary>
    public Animator? Animator => FindAnimator(GameObject);

    /// <summary>Whether the panel is shown: its animator's bool is true, or it has no animator.</summary>
    public bool Shown
    {
        get
        {
            var animator = FindAnimator(GameObject);
            return animator is null || animator.GetBool(ShowParameter);
        }
    }

    /// <summary>The real time at which the panel was last shown or hidden; negative infinity when never.</summary>
    public double ShownChangedAtRealTime => FindAnimator(GameObject)?.ChangedAtRealTime(ShowParameter) ?? double.NegativeInfinity;

    /// <summary>Shows the panel (sets the animator bool).</summary>
    public void Show() => RequireAnimator().SetBool(ShowParameter, true);

    /// <summary>Hides the panel (clears the animator bool).</summary>
    public void Hide() => RequireAnimator().SetBool(ShowParameter, false);

    /// <summary>Whether some panel on <paramref name="obj"/> is hidden.</summary>
    internal static bool HidesObject(GameObject obj)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Panel { Shown: false })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether <paramref name="obj"/> carries a panel.</summary>
    internal static bool On(GameObject obj)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Panel)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether some panel on <paramref name="obj"/> is hidden and was never seen shown: no walk lists what is below it.</summary>
    internal static bool HidesUnseen(GameObject obj)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Panel { Shown: false } panel && double.IsNegativeInfinity(panel.seenShownAt))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether some panel on <paramref name="obj"/> hides it from the drawing at <paramref name="realNow"/>: it is
    /// hidden, and either <paramref name="grace"/> real seconds have passed since, or it was not seen shown during the
    /// <paramref name="grace"/> seconds before it was hidden (so it has no hide motion to play). Records the shown ones as seen.
    /// </summary>
    internal static bool HidesObjectFor(GameObject obj, double realNow, float grace)
    {
        var hidden = false;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Panel panel)
            {
                continue;
            }

            if (panel.Shown)
            {
                panel.seenShownAt = double.PositiveInfinity;
                continue;
            }

            var hiddenAt = panel.SeenUntilHidden();
            hidden |= realNow - hiddenAt >= grace || panel.seenShownAt < hiddenAt - grace;
        }

        return hidden;
    }

    /// <summary>Records every shown panel on <paramref name="obj"/> as seen; returns whether one of them is hidden.</summary>
    internal static bool NoteSeen(GameObject obj)
    {
        var hidden = false;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Panel panel)
            {
                if (panel.Shown)
                {
                    panel.seenShownAt = double.PositiveInfinity;
                }
                else
                {
                    panel.SeenUntilHidden();
                    hidden = true;
                }
            }
        }

        return hidden;
    }

    /// <summary>The panel is hidden: a sighting still open ends when it was hidden. Returns when that was.</summary>
    private double SeenUntilHidden()
    {
        var hiddenAt = ShownChangedAtRealTime;
        if (double.IsPositiveInfinity(seenShownAt))
        {
            seenShownAt = hiddenAt;
        }

        return hiddenAt;
    }

    private static Animator? FindAnimator(GameObject obj)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Animator animator)
            {
                return animator;
            }
        }

        return null;
    }

    private Animator RequireAnimator()
        => FindAnimator(GameObject)
            ?? throw new InvalidOperationException($"The panel '{GameObject.Name}' has no Animator on its object: add one to show and hide it.");
}
