namespace Outbreak.Desktop.Interface;

/// <summary>One laid-out line: the characters [Start, Start + Length) of the text, and its width at a font size of 1.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
