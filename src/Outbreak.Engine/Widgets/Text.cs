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
        set
        {
            var next = value ?? "";
            if (!string.Equals(content, next, StringComparison.Ordinal))
            {
                content = next;
                ContentChanged();
            }
        }
    }

    /// <summary>The font size in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize != value)
            {
                fontSize = value;
                ContentChanged();
            }
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                ContentChanged();
            }
        }
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set
        {
            if (alignment != value)
            {
                alignment = value;
                ContentChanged();
            }
        }
    }

    /// <summary>
    /// Whether the text breaks into lines between words to fit its width (a paragraph); otherwise it stays on one
    /// line (or the lines of its own newlines). Either way the front end shrinks it until it fits its rectangle.
    /// </summary>
    public bool Wrap
    {
        get => wrap;
        set
        {
            if (wrap != value)
            {
                wrap = value;
                ContentChanged();
            }
        }
    }

    public override string ToString() => $"{base.ToString()} \"{content}\"";
}
