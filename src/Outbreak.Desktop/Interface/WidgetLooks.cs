using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Widgets;

namespace Outbreak.Desktop.Interface;

/// <summary>The look of a widget from the button it belongs to and the panels and banners it sits in.</summary>
internal static class WidgetLooks
{
    /// <summary>
    /// The look of <paramref name="widget"/> at <paramref name="now"/>; <paramref name="moving"/> tells whether a panel
    /// around it is easing in or out, or a banner is playing, so that the look changes from frame to frame (the
    /// widgets of a panel on its way out are listed until its motion ends). A widget that covers the whole window (a
    /// backdrop, the fade to black) only fades with its panel and is never scaled, so it covers the window in every
    /// frame of the motion.
    /// </summary>
    public static WidgetLook Of(Widget widget, CanvasSpace canvas, double now, out bool moving)
    {
        var look = WidgetLook.Plain;
        moving = false;
        var buttonSeen = false;
        var coversWindow = CoversWindow(widget.Rect, canvas);
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            var obj = t.GameObject;
            if (!buttonSeen && obj.GetComponent<Button>() is { } button)
            {
                buttonSeen = true;
                var state = !button.Interactable ? ButtonState.Disabled : button.IsPressed ? ButtonState.Pressed : button.IsHovered ? ButtonState.Hovered : ButtonState.Idle;
                var pivot = canvas.ToWindow(button.Rect).Center;
                var factor = state switch { ButtonState.Pressed => 0.94f, ButtonState.Hovered => 1.04f, _ => 1f };
                look = look.ScaledAbout(pivot, factor) with { Button = state };
            }

            var panel = obj.GetComponent<Panel>();
            if (panel is not null)
            {
                var isShown = panel.Shown;
                var changedAt = panel.ShownChangedAtRealTime;
                var shown = WidgetMotion.Panel(isShown, changedAt, now);
                if (!coversWindow)
                {
                    look = look.ScaledAbout(canvas.ToWindow(panel.Rect).Center, WidgetMotion.PanelScale(shown));
                }

                look = look with { Alpha = look.Alpha * Math.Clamp(shown, 0f, 1f) };
                moving |= WidgetMotion.PanelMoves(isShown, changedAt, now);
            }
            else if (obj.GetComponent<Animator>() is { } banner)
            {
                // An animator without a panel is a banner: the trigger "show" plays it once.
                banner.ConsumeTrigger("show");
                var shownAt = banner.ChangedAtRealTime("show");
                var (alpha, scale, rise) = WidgetMotion.Banner(shownAt, now);
                var pivot = obj.GetComponent<Widget>() is { } first ? canvas.ToWindow(first.Rect).Center : canvas.WindowSize / 2f;
                look = look.ScaledAbout(pivot, scale) with { Alpha = look.Alpha * alpha };
                look = look with { Offset = look.Offset - new Vector2(0f, rise * canvas.Scale) };
                moving |= WidgetMotion.BannerMoves(shownAt, now);
            }
        }

        return look;
    }

    // Within a hundredth of a canvas unit of the canvas's edges, or beyond them.
    private static bool CoversWindow(WidgetRect rect, CanvasSpace canvas)
    {
        const float slack = 0.01f;
        var bounds = canvas.Bounds;
        return rect.X <= bounds.X + slack && rect.Y <= bounds.Y + slack
            && rect.X + rect.Width >= bounds.X + bounds.Width - slack
            && rect.Y + rect.Height >= bounds.Y + bounds.Height - slack;
    }
}
