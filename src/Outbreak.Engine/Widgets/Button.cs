namespace Outbreak.Engine.Widgets;

/// <summary>
/// A pressable area. A press and a release on the button make a click, which calls the <see cref="OnClick"/>
/// handlers in order; see <see cref="WidgetSystem"/> for which button a pointer reaches. The button draws nothing
/// itself: put an <see cref="Image"/> on its object (they share one rectangle) and a <see cref="Text"/> below it; the
/// front end tints them from <see cref="IsHovered"/>, <see cref="IsPressed"/> and <see cref="Interactable"/>.
/// </summary>
public sealed class Button : Widget
{
    private bool interactable = true;
    private bool isMain;

    /// <summary>Whether the button takes clicks; one that does not lets presses through to what lies below.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                LayoutChanged();
            }
        }
    }

    /// <summary>
    /// Whether the button is one of its panel's main buttons: the keyboard and gamepad focus starts on the first of them
    /// that can be pressed (see <see cref="WidgetSystem.FocusedButton"/>), and lives only in a panel that has one.
    /// </summary>
    public bool IsMain
    {
        get => isMain;
        set
        {
            if (isMain != value)
            {
                isMain = value;
                LayoutChanged();
            }
        }
    }

    /// <summary>True while the button holds the keyboard and gamepad focus.</summary>
    public bool IsFocused => GameObject.Runtime?.Widgets.FocusedButton == this;

    /// <summary>The handlers a click calls, in order. Copies of a template call the copies' handlers.</summary>
    public List<Action> OnClick { get; } = new();

    /// <summary>True while the mouse is over the button and the button would take a press there.</summary>
    public bool IsHovered => GameObject.Runtime?.Widgets.HoveredButton == this;

    /// <summary>True while a pointer that pressed the button is held over it.</summary>
    public bool IsPressed => GameObject.Runtime?.Widgets.IsPressed(this) ?? false;

    /// <summary>Whether a click would reach the button now: interactable, visible (every object active, every panel shown) and live.</summary>
    public bool IsClickable => Interactable && GameObject.Runtime is not null && IsVisible;

    /// <summary>Calls the click handlers; the caller has checked the rules.</summary>
    internal void RaiseClick()
    {
        // A handler may add or remove handlers; those run from the next click.
        // A handler that throws is reported and passed over; the next one still runs.
        var faults = Runtime.Faults;
        var count = OnClick.Count;
        for (var i = 0; i < count && i < OnClick.Count; i++)
        {
            var handler = OnClick[i];
            try
            {
                handler();
            }
            catch (Exception e) when (faults.Catches)
            {
                faults.Report(handler, nameof(OnClick), GameObject.Name, e);
            }
        }
    }
}
