using Outbreak.Engine;
using Outbreak.Engine.Widgets;

namespace Outbreak.Game.Autoplay;

/// <summary>
/// The buttons whose object has a given name (or a name that holds it), in the order they joined, looked up again
/// only when widgets have joined or left. Whether one can be tapped is still asked every time.
/// </summary>
internal sealed class ButtonsByName
{
    private readonly List<Button> exact = new();
    private readonly List<Button> partial = new();
    private int builtAt = -1;

    public ButtonsByName(string name) => Name = name;

    public string Name { get; }

    /// <summary>A button of exactly this name a press would reach now, else one whose name holds it, else null.</summary>
    public Button? Clickable(WidgetSystem widgets)
    {
        if (builtAt != widgets.Changes)
        {
            Build(widgets);
        }

        foreach (var button in exact)
        {
            if (button.IsClickable)
            {
                return button;
            }
        }

        foreach (var button in partial)
        {
            if (button.IsClickable)
            {
                return button;
            }
        }

        return null;
    }

    private void Build(WidgetSystem widgets)
    {
        exact.Clear();
        partial.Clear();
        var all = widgets.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not Button button || button.IsDestroyed)
            {
                continue;
            }

            var objectName = button.GameObject.Name;
            if (objectName == Name)
            {
                exact.Add(button);
            }
            else if (objectName.Contains(Name, StringComparison.OrdinalIgnoreCase))
            {
                partial.Add(button);
            }
        }

        builtAt = widgets.Changes;
    }
}
