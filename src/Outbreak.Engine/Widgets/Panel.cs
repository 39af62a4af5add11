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
    // The last real time a layout pass found the panel shown: a panel hidden before anyone saw it has no hide motion.
    [DoNotCopy]
    private double seenShownAt = double.NegativeInfinity;

    /// <summary>The name of the animator bool that shows the panel.</summary>
    public string ShowParameter { get; set; } = "show";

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
                panel.seenShownAt = realNow;
                continue;
            }

            var hiddenAt = panel.ShownChangedAtRealTime;
            hidden |= realNow - hiddenAt >= grace || panel.seenShownAt < hiddenAt - grace;
        }

        return hidden;
    }

    /// <summary>Records every shown panel on <paramref name="obj"/> as seen at <paramref name="realNow"/>; returns whether one of them is hidden.</summary>
    internal static bool NoteSeen(GameObject obj, double realNow)
    {
        var hidden = false;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Panel panel)
            {
                if (panel.Shown)
                {
                    panel.seenShownAt = realNow;
                }
                else
                {
                    hidden = true;
                }
            }
        }

        return hidden;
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
