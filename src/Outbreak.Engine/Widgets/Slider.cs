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

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            this.value = Clamp(this.value);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            this.value = Clamp(this.value);
        }
    }

    public float Value
    {
        get => value;
        set => this.value = Clamp(value);
    }

    /// <summary>The value as a fraction of the range, 0 to 1; 0 when the range is empty.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    public Color FillColor { get; set; } = Color.White;

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    private float Clamp(float candidate) => maxValue > minValue ? Math.Clamp(candidate, minValue, maxValue) : minValue;
}
