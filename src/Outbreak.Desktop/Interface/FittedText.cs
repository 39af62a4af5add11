namespace Outbreak.Desktop.Interface;

/// <summary>
/// The last fit of one text widget: the content, box and size it was fitted for, the size it got and its lines. A
/// text whose content and box have not changed since the last frame is drawn from here without being fitted again.
/// </summary>
internal sealed class FittedText
{
    private string? content;
    private float width;
    private float height;
    private float size;
    private bool wrap;

    public List<TextLine> Lines { get; } = new();

    /// <summary>The size the text was fitted at.</summary>
    public float Fitted { get; private set; }

    public bool Holds(string text, float boxWidth, float boxHeight, float fontSize, bool wrapped)
        => string.Equals(text, content, StringComparison.Ordinal) && boxWidth == width && boxHeight == height && fontSize == size && wrapped == wrap;

    public void Keep(string text, float boxWidth, float boxHeight, float fontSize, bool wrapped, float fitted)
        => (content, width, height, size, wrap, Fitted) = (text, boxWidth, boxHeight, fontSize, wrapped, fitted);
}
