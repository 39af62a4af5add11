namespace Outbreak.Engine.Widgets;

// The keyboard and gamepad focus. It lives among the buttons a pointer could press now, in the panel of the top-most
// main button that can be pressed (a panel without a main button, such as a heads-up display whose keys steer, never
// takes it), and steps through them in reading order: rows from the top, each from the left. It starts on the first
// main button of that panel that can be pressed, and starts there again whenever the focused button can no longer
// be pressed (its panel was hidden, it was switched off or made not interactable). A pointer moves nothing.
public sealed partial class WidgetSystem
{
    private readonly List<Button> focusOrder = new();
    private readonly List<(Button Button, WidgetRect Rect)> focusCandidates = new();
    private Button? focused;
    private int focusCheckedAt = -1;

    /// <summary>The button the focus is on, or null where no main button can be pressed.</summary>
    public Button? FocusedButton
    {
        get
        {
            RefreshFocus();
            return focused;
        }
    }

    /// <summary>The buttons the focus steps through, in reading order.</summary>
    public IReadOnlyList<Button> FocusOrder
    {
        get
        {
            RefreshFocus();
            return focusOrder;
        }
    }

    /// <summary>Moves the focus <paramref name="steps"/> buttons on in reading order (back when negative), round the ends.</summary>
    /// <returns>Whether there was a focus to move.</returns>
    public bool MoveFocus(int steps)
    {
        RefreshFocus();
        if (focused is null)
        {
            return false;
        }

        var count = focusOrder.Count;
        var at = focusOrder.IndexOf(focused);
        var next = focusOrder[(((at + steps) % count) + count) % count];
        if (next != focused)
        {
            focused = next;

            // The buttons' looks follow the focus. The next look walks the widgets again, so that what changes from
            // here on is counted.
            CountLayout();
        }

        return true;
    }

    /// <summary>Clicks the focused button as a tap on it would (<see cref="TryTap"/>).</summary>
    /// <returns>Whether the click happened.</returns>
    public bool PressFocused() => FocusedButton is { } button && TryTap(button);

    private void RefreshFocus()
    {
        var layout = LayoutChanges;
        if (focusCheckedAt == layout && (focused is null || (!focused.IsDestroyed && focused.IsClickable)))
        {
            return;
        }

        focusCheckedAt = layout;
        focusOrder.Clear();
        focusCandidates.Clear();
        RefreshHits();
        Panel? scope = null;
        var found = false;
        for (var i = hitWidgets.Count - 1; i >= 0 && !found; i--)
        {
            if (hitWidgets[i] is Button { IsMain: true } main && CanPointerReach(main))
            {
                scope = PanelOf(main);
                found = true;
            }
        }

        if (!found)
        {
            focused = null;
            return;
        }

        for (var i = 0; i < hitWidgets.Count; i++)
        {
            if (hitWidgets[i] is Button button && PanelOf(button) == scope && CanPointerReach(button))
            {
                focusCandidates.Add((button, hitRects[i]));
            }
        }

        InReadingOrder(focusCandidates, focusOrder);
        if (focused is not null && focusOrder.Contains(focused))
        {
            return;
        }

        focused = null;
        foreach (var button in focusOrder)
        {
            if (button.IsMain)
            {
                focused = button;
                break;
            }
        }
    }

    // The nearest panel at or above the button's object, or null.
    private static Panel? PanelOf(Button button)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Panel>() is { } panel)
            {
                return panel;
            }
        }

        return null;
    }

    // Rows from the top of the canvas (y up), a button joining the row whose first button its centre lies beside,
    // each row from the left.
    private static void InReadingOrder(List<(Button Button, WidgetRect Rect)> buttons, List<Button> into)
    {
        buttons.Sort((a, b) => b.Rect.Max.Y.CompareTo(a.Rect.Max.Y));
        var start = 0;
        while (start < buttons.Count)
        {
            var first = buttons[start].Rect;
            var end = start + 1;
            while (end < buttons.Count && buttons[end].Rect.Center.Y >= first.Y)
            {
                end++;
            }

            buttons.Sort(start, end - start, Comparer<(Button Button, WidgetRect Rect)>.Create((a, b) => a.Rect.X.CompareTo(b.Rect.X)));
            for (var i = start; i < end; i++)
            {
                into.Add(buttons[i].Button);
            }

            start = end;
        }
    }
}
