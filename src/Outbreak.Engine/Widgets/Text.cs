namespace Outbreak.Engine.Widgets;

/// <summary>A text label, drawn by the front end inside the widget's rectangle.</summary>
public sealed class Text : Widget
{
    private string content = "";
    private float fontSize = 36f;
    private Color color = Color.White;
    private TextAlignment alignment = TextAlignment.Center;
    private bool wrap;

    /// <summary>The text shown; null reads back as empty.</summary>
    public string Content
    {
        get => content;
        set => SetContent(ref content, value ?? "");
    }

    /// <summary>The font size in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetContent(ref fontSize, value);
    }

    public Color Color
    {
        get => color;
        set => SetContent(ref color, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => SetContent(ref alignment, value);
    }

    /// <summary>
    /// Whether the text breaks into lines between words to fit its width (a paragraph); otherwise it stays on one
    /// line (or the lines of its own newlines). Either way the front end shrinks it until it fits its rectangle.
    /// </summary>
    public bool Wrap
    {
        get => wrap;
        set => SetContent(ref wrap, value);
    }

    public override string ToString() => $"{base.ToString()} \"{content}\"";
}
