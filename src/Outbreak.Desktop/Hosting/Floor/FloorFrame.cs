using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting.Floor;

// The floor is a plain program of its own inside the bench's window: it copies what it needs (the shader's text,
// the font's setup) and makes its own meshes, so that the game's ratio to it measures the game's whole way of
// drawing, its list of draws included, and not only the code around the same list. It must therefore use nothing of
// the game's or the front end's code; a test holds it to that.

/// <summary>
/// What the floor draws in one frame, as plain numbers taken from a frame of the game: how many meshes of how many
/// triangles (opaque first, then blended), how many rectangles of what sizes, how many text lines of how many
/// letters, and the view they are seen through. Kept from frame to frame, so filling it allocates nothing once grown.
/// </summary>
internal sealed class FloorFrame
{
    /// <summary>The opaque meshes, in the order drawn.</summary>
    public List<FloorMesh> Opaque { get; } = new(256);

    /// <summary>The blended meshes (drawn after the opaque ones, without writing depth).</summary>
    public List<FloorMesh> Blended { get; } = new(64);

    /// <summary>The interface's rectangles.</summary>
    public List<FloorRectangle> Rectangles { get; } = new(512);

    /// <summary>The interface's text lines.</summary>
    public List<FloorTextLine> TextLines { get; } = new(128);

    /// <summary>Where the world is seen from (the library's camera).</summary>
    public Camera3D Camera { get; set; }

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 400f;

    /// <summary>The clear colour, which is also the fog's.</summary>
    public Color Background { get; set; }

    public float FogStart { get; set; }

    public float FogEnd { get; set; }

    /// <summary>The share of the window's width and height the world is drawn at (1: straight to the window).</summary>
    public float WorldScale { get; set; } = 1f;

    public void Clear()
    {
        Opaque.Clear();
        Blended.Clear();
        Rectangles.Clear();
        TextLines.Clear();
    }

    /// <summary>The fog's colour, from the background.</summary>
    public Vector3 FogColor => new(Background.R / 255f, Background.G / 255f, Background.B / 255f);
}

/// <summary>One lit mesh of the floor: its triangles, and whether it skips the light.</summary>
internal readonly record struct FloorMesh(int Triangles, bool Unlit);

/// <summary>One rectangle of the floor's interface: its size in pixels and its corners' roundness (0: square).</summary>
internal readonly record struct FloorRectangle(Vector2 Size, float Roundness, int Segments);

/// <summary>One line of text: how many letters, at what size in pixels.</summary>
internal readonly record struct FloorTextLine(int Letters, float Size);
