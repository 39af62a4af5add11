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

    public override string ToString() => $"{base.ToString()} \"{content}\"";
}
