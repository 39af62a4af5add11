using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Draws the world at a share of the window's resolution: into a texture of that size, which is then stretched over
/// the window with smooth filtering before the interface is drawn on top at full resolution. At full scale the world
/// goes straight to the window (and keeps the window's multisampling).
/// </summary>
internal sealed class ScaledWorld : IDisposable
{
    private RenderTexture2D target;
    private int width;
    private int height;
    private bool drawing;

    /// <summary>The share of the window's width and height the world is drawn at, from 0.25 to 1.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The size the world is drawn at for a window of the given size.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, float scale)
    {
        var share = Math.Clamp(scale, 0.25f, 1f);
        return (Math.Max(1, (int)MathF.Round(windowWidth * share)), Math.Max(1, (int)MathF.Round(windowHeight * share)));
    }

    /// <summary>Starts the world's drawing: into the texture when the scale is below one, else nothing to do.</summary>
    public void Begin()
    {
        var (w, h) = SizeFor(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Scale);
        if (w >= Raylib.GetRenderWidth() && h >= Raylib.GetRenderHeight())
        {
            drawing = false;
            return;
        }

        if (target.Id == 0 || w != width || h != height)
        {
            Release();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            (width, height) = (w, h);
        }

        Raylib.BeginTextureMode(target);
        drawing = true;
    }

    /// <summary>Ends the world's drawing and, when it went into the texture, stretches the texture over the window.</summary>
    public void End()
    {
        if (!drawing)
        {
            return;
        }

        Raylib.EndTextureMode();
        drawing = false;

        // The texture is stored bottom row first: read it upside down. Opaque: nothing behind it to blend with.
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, width, -height);
        var window = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(target.Texture, source, window, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }
}
