using Outbreak.Engine.Widgets;

namespace Outbreak.Game.Autoplay;

/// <summary>
/// The buttons a list of wishes names, most wanted first: for each wish, the buttons of exactly that object name in
/// the order they joined, then those whose name holds it. Looked up again only when a button joins or leaves or the
/// wishes change. Which of them can be tapped is asked again only when the widgets count a change of layout or
/// state: while none is counted, no widget was switched on or off, shown or hidden, moved elsewhere, or made
/// interactable or not, so the answer stands (a button found is still asked, in case it was destroyed).
/// </summary>
internal sealed class WantedButtons
{
    private readonly List<Button> candidates = new();
    private readonly List<string> wishesSeen = new();
    private readonly List<Button> buttons = new();
    private readonly List<Widget> visible = new();
    private int builtAt = -1;
    private int askedAt = -1;
    private Button? found;

    /// <summary>The first candidate of <paramref name="wishes"/> that a press would reach now, or null.</summary>
    public Button? FirstClickable(IReadOnlyList<string> wishes, WidgetSystem widgets)
    {
        if (builtAt != widgets.ButtonChanges || !Same(wishes))
        {
            Build(wishes, widgets);
        }
        else if (askedAt == widgets.LayoutChanges && (found is null || found.IsClickable))
        {
            return found;
        }

        // The widgets count only changes to what a walk of them reached since the last count; walking now makes
        // them count whatever could make a candidate tappable or not from here on.
        visible.Clear();
        widgets.CollectVisible(visible);
        askedAt = widgets.LayoutChanges;
        found = null;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].IsClickable)
            {
                found = candidates[i];
                break;
            }
        }

        return found;
    }

    private bool Same(IReadOnlyList<string> wishes)
    {
        if (wishes.Count != wishesSeen.Count)
        {
            return false;
        }

        for (var i = 0; i < wishes.Count; i++)
        {
            if (!ReferenceEquals(wishes[i], wishesSeen[i]) && wishes[i] != wishesSeen[i])
            {
                return false;
            }
        }

        return true;
    }

    private void Build(IReadOnlyList<string> wishes, WidgetSystem widgets)
    {
        buttons.Clear();
        var all = widgets.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is Button { IsDestroyed: false } button)
            {
                buttons.Add(button);
            }
        }

        candidates.Clear();
        wishesSeen.Clear();
        foreach (var wish in wishes)
        {
            wishesSeen.Add(wish);
            foreach (var button in buttons)
            {
                if (button.GameObject.Name == wish)
                {
                    candidates.Add(button);
                }
            }

            foreach (var button in buttons)
            {
                var name = button.GameObject.Name;
                if (name != wish && name.Contains(wish, StringComparison.OrdinalIgnoreCase))
                {
                    candidates.Add(button);
                }
            }
        }

        builtAt = widgets.ButtonChanges;
    }
}
