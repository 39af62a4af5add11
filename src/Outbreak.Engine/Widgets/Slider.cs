namespace Outbreak.Engine.Widgets;

/// <summary>
/// A bar showing <see cref="Value"/> between <see cref="MinValue"/> and <see cref="MaxValue"/>, filled from the left.
/// The value is kept within the range: setting it, or moving either end of the range, clamps it.
/// </summary>
public sealed class Slider : Widget
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private Color fillColor = Color.White;
    private Color backgroundColor = new(0f, 0f, 0f, 0.5f);

    public float MinValue
    {
        get => minValue;
        set
        {
            if (minValue != value)
            {
                minValue = value;
                SetValue(this.value);
                ContentChanged();
            }
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (maxValue != value)
            {
                maxValue = value;
                SetValue(this.value);
                ContentChanged();
            }
        }
    }

    public float Value
    {
        get => value;
        set => SetValue(value);
    }

    /// <summary>The value as a fraction of the range, 0 to 1; 0 when the range is empty.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    public Color FillColor
    {
        get => fillColor;
        set => SetContent(ref fillColor, value);
    }

    public Color BackgroundColor
    {
        get => backgroundColor;
        set => SetContent(ref backgroundColor, value);
    }

    private void SetValue(float candidate)
    {
        var clamped = Clamp(candidate);
        if (value != clamped)
        {
            value = clamped;
            ContentChanged();
        }
    }

    private float Clamp(float candidate) => maxValue > minValue ? Math.Clamp(candidate, minValue, maxValue) : minValue;
}
