namespace Outbreak.Engine.Widgets;

/// <summary>A text label, drawn by the front end inside the widget's rectangle.</summary>
public sealed class Text : Widget
{
    private string content = "";

    /// <summary>The text shown; null reads back as empty.</summary>
    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>The font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>
    /// Whether the text breaks into lines between words to fit its width (a paragraph); otherwise it stays on one
    /// line (or the lines of its own newlines). Either way the front end shrinks it until it fits its rectangle.
    /// </summary>
    public bool Wrap { get; set; }

    public override string ToString() => $"{base.ToString()} \"{content}\"";
}
