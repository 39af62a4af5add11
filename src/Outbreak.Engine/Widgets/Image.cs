namespace Outbreak.Engine.Widgets;

/// <summary>A picture filling the widget's rectangle, tinted by <see cref="Color"/>; without a sprite, a plain rectangle of that colour.</summary>
public sealed class Image : Widget
{
    private float fillAmount = 1f;
    private Sprite? sprite;
    private Color color = Color.White;

    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => SetContent(ref sprite, value);
    }

    /// <summary>The tint (multiplied with the picture); a zero alpha makes the image invisible while it stays laid out.</summary>
    public Color Color
    {
        get => color;
        set => SetContent(ref color, value);
    }

    /// <summary>The part of the image drawn, from its left edge: 0 nothing, 1 all of it.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (fillAmount != clamped)
            {
                fillAmount = clamped;
                ContentChanged();
            }
        }
    }
}
