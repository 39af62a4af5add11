namespace Outbreak.Engine.Widgets;

/// <summary>Where a text sits inside its widget's rectangle.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
