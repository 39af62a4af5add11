namespace Outbreak.Desktop.Interface;

/// <summary>How far the pen moves after a character, at a font size of 1.</summary>
public interface IGlyphAdvance
{
    float Advance(char character);
}
