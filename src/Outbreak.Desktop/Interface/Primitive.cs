using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Interface;

/// <summary>What kind of shape one <see cref="Primitive"/> is.</summary>
internal enum PrimitiveKind
{
    RoundedRectangle,
    Rectangle,
    Circle,
    Ring,
    Triangle,
    Line,
    Glyph,
    BeginClip,
    EndClip,
}

/// <summary>
/// One interface shape as it was handed to the library, with every argument: A, B and C are points (or a rectangle's
/// corner and size), Size a radius, roundness, thickness or font size, Inner a ring's inner radius, Count the
/// segments or the character.
/// </summary>
internal readonly record struct Primitive(PrimitiveKind Kind, Vector2 A, Vector2 B, Vector2 C, float Size, float Inner, int Count, Color Color);
