using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>One mesh to draw this frame: what, where (the library's model matrix), and how it looks.</summary>
internal readonly record struct DrawItem(Mesh Mesh, Matrix4x4 Transform, Color Color, float Flash, bool Unlit, DrawPass Pass);
