using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// One mesh to draw this frame: what, where (the library's model matrix), how it looks, and the squared distance of
/// its middle from the camera (solids are drawn nearest first).
/// </summary>
internal readonly record struct DrawItem(Mesh Mesh, Matrix4x4 Transform, Color Color, float Flash, bool Unlit, DrawPass Pass, float Distance = 0f);
