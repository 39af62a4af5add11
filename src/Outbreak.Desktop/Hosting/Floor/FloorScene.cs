/*
 * Draws each frame in a fixed order: the world, then the interface, then the swap, and times each
 * stage. BeginWorld may redirect the world into an off-screen texture; if it does, EndWorld
 * stretches that texture over the window before the interface goes on top. Meshes, texture, font
 * and shader are kept between frames, so a steady frame reuses them. The window must be open
 * before construction and until Dispose has run, since both work on graphics resources.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting.Floor;

/// <summary>
/// Draws a <see cref="FloorFrame"/> with its own resources in the window that is open: its own shader, tiles of the
/// asked triangle counts laid side by side over the ground in front of the camera (so that, like the game's ground
/// and buildings, they fill the view once), the blended ones floating over the first tiles, then the rectangles and
/// the text lines with its own font, and the buffer swap. A tile is made the first time its count is asked for.
/// </summary>
internal sealed class FloorScene : IDisposable
{
    // The stretch of ground in front of the camera the tiles cover: the play camera's view of the ground.
    private const float CoverWidth = 280f;
    private const float CoverDepth = 110f;
    private const float TileHeight = 2f;
    /// <summary>
    /// Pixel height the glyphs are rasterised at; LoadFont adds mipmaps so that smaller text
    /// samples smoothly.
    /// </summary>
    private const int FontRaster = 72;

    private static readonly string[] fontFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    ];

    private readonly FloorShader shader = new();
    /// <summary>
    /// Keyed by the clamped triangle count, so opaque and blended meshes of equal count share one
    /// upload.
    /// </summary>
    private readonly Dictionary<int, Mesh> tiles = new();
    private readonly Font font;
    /// <summary>
    /// False when the font is the library's default one, which Dispose must leave alone.
    /// </summary>
    private readonly bool ownFont;
    /// <summary>
    /// Its length caps a text line at 256 letters.
    /// </summary>
    private readonly char[] letters = new string('M', 256).ToCharArray();
    /// <summary>
    /// Its Id stays 0 until a frame is first drawn below full size.
    /// </summary>
    private RenderTexture2D target;

    public FloorScene()
    {
        (font, ownFont) = LoadFont();
    }

    /// <summary>Draws the frame and returns where its time went.</summary>
    public FloorTimes Draw(FloorFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var started = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        var scaled = BeginWorld(frame.WorldScale);
        DrawWorld(frame);
        if (scaled)
        {
            EndWorld();
        }

        // These are times on the processor: graphics work still queued here can end up counted in
        // the swap. EndDrawing also waits there if a target frame rate is set.
        var worldDrawn = Stopwatch.GetTimestamp();
        DrawInterface(frame);
        var interfaceDrawn = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var drawn = Stopwatch.GetTimestamp();
        return new FloorTimes(
            Stopwatch.GetElapsedTime(started, worldDrawn).TotalMilliseconds,
            Stopwatch.GetElapsedTime(worldDrawn, interfaceDrawn).TotalMilliseconds,
            Stopwatch.GetElapsedTime(interfaceDrawn, drawn).TotalMilliseconds);
    }

    public void Dispose()
    {
        foreach (var mesh in tiles.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        tiles.Clear();
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        if (ownFont)
        {
            Raylib.UnloadFont(font);
        }

        shader.Dispose();
    }

    private void DrawWorld(FloorFrame frame)
    {
        Raylib.ClearBackground(frame.Background);
        // Must come before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(frame.Near, frame.Far);
        var camera = frame.Camera;
        Raylib.BeginMode3D(camera);
        shader.SetView(camera.Position, frame.FogColor, frame.FogStart, frame.FogEnd);

        // The ground under the camera's look, and the axes of the covered stretch along and across the view.
        var forward = camera.Target - camera.Position;
        // The small push along z keeps Normalize from dividing by zero when the camera looks
        // straight down; along is then (0, 0, 1).
        var along = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(0f, 0f, 1e-4f));
        var across = new Vector3(along.Z, 0f, -along.X);
        // Follows the look to height 0: from height 20 with forward.Y -10, the factor is -2, so
        // the point lies two forwards ahead. A level or rising look meets no ground ahead and
        // falls back to the camera's position.
        var look = forward.Y < 0f ? camera.Position - (forward * (camera.Position.Y / forward.Y)) : camera.Position;
        var middle = new Vector3(look.X, 0f, look.Z) + (along * 10f);
        var yaw = MathF.Atan2(along.X, along.Z);

        var opaque = frame.Opaque;
        // Picks a grid with nearly square cells: 100 meshes give ceil(15.95) = 16 columns and 7
        // rows, each cell 17.5 by about 15.7. The minimum of 1 keeps the divisions valid with no
        // opaque mesh, as the blended ones use this grid too.
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(opaque.Count * CoverWidth / CoverDepth)));
        var rows = Math.Max(1, (opaque.Count + columns - 1) / columns);
        var cell = new Vector2(CoverWidth / columns, CoverDepth / rows);
        // Batched shapes are drawn with the state in force when they are flushed, so the batch is
        // emptied before each change of state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (var i = 0; i < opaque.Count; i++)
        {
            var at = Cell(middle, along, across, i, columns, rows, cell);
            // Must precede DrawMesh, which reads the colour and the uniform as they stand at that
            // moment.
            shader.SetSurface(Color.White, opaque[i].Unlit);
            Raylib.DrawMesh(Tile(opaque[i].Triangles), shader.Material, Place(at, cell, TileHeight, yaw));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        var blended = frame.Blended;
        for (var i = 0; i < blended.Count; i++)
        {
            // Raised to height 2 and half as tall, a blended tile spans 1.5 to 2.5, clear of the
            // opaque ones, which reach 1. Indices past the last cell wrap round to the first row.
            var at = Cell(middle, along, across, i, columns, rows, cell) + new Vector3(0f, TileHeight, 0f);
            shader.SetSurface(new Color((byte)255, (byte)255, (byte)255, (byte)128), blended[i].Unlit);
            Raylib.DrawMesh(Tile(blended[i].Triangles), shader.Material, Place(at, cell * 0.5f, TileHeight * 0.5f, yaw));
        }

        Rlgl.DrawRenderBatchActive();
        // Depth writing must be back on before the next frame, because clearing the depth buffer
        // obeys this mask.
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void DrawInterface(FloorFrame frame)
    {
        // Flushed before and after, so that culling is off for exactly the interface's shapes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();

        // Rectangles first, then the texts: two batches, as a lean program would order them.
        var rectangles = frame.Rectangles;
        for (var i = 0; i < rectangles.Count; i++)
        {
            var r = rectangles[i];
            var at = Spread(i, width, height, r.Size);
            // Red runs from 60 to 219 with the index, which never overflows the byte.
            var color = new Color((byte)(60 + (i * 29 % 160)), (byte)120, (byte)200, (byte)230);
            if (r.Roundness > 0f)
            {
                Raylib.DrawRectangleRounded(new Rectangle(at, r.Size), r.Roundness, r.Segments, color);
            }
            else
            {
                Raylib.DrawRectangleRec(new Rectangle(at, r.Size), color);
            }
        }

        var lines = frame.TextLines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var count = Math.Min(line.Letters, letters.Length);
            // Letters advance by a fixed 0.6 of their size, whatever the font: 10 letters at 20
            // pixels take 120. Spread needs this width to keep the line on the screen.
            var size = new Vector2(count * line.Size * 0.6f, line.Size);
            // The offset of 7 keeps a text from starting from the same index as its like-numbered
            // rectangle.
            var pen = Spread(i + 7, width, height, size);
            for (var c = 0; c < count; c++)
            {
                Raylib.DrawTextCodepoint(font, letters[c], pen, line.Size, Color.White);
                pen.X += line.Size * 0.6f;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Returns true when the world goes to the texture, and the caller must then call EndWorld. A
    /// share of 0.5 on 1920 by 1080 gives 960 by 540; a size that rounds to the full window draws
    /// straight to it.
    /// </summary>
    private bool BeginWorld(float scale)
    {
        var share = Math.Clamp(scale, 0.25f, 1f);
        var w = Math.Max(1, (int)MathF.Round(Raylib.GetRenderWidth() * share));
        var h = Math.Max(1, (int)MathF.Round(Raylib.GetRenderHeight() * share));
        if (w >= Raylib.GetRenderWidth() && h >= Raylib.GetRenderHeight())
        {
            return false;
        }

        // Made anew only when the wanted size changes, as after a resize or a new scale.
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }

            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(target);
        return true;
    }

    private void EndWorld()
    {
        Raylib.EndTextureMode();
        // Blended tiles leave alpha below 1 in the texture, so with blending on the window's old
        // content would show through. The flush below must come before blending returns.
        Rlgl.DisableColorBlend();
        // The negative height flips the image, since OpenGL stores a render texture bottom row
        // first.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private Mesh Tile(int triangles)
    {
        // A count of 0 draws one triangle, and one above the limit draws the limit, which keeps
        // Build within its accepted range.
        var count = Math.Clamp(triangles, 1, FloorTile.MostTriangles);
        if (!tiles.TryGetValue(count, out var mesh))
        {
            // The number of tiles so far serves as the seed, so successive tiles differ in shade.
            mesh = FloorTile.Upload(count, tiles.Count);
            tiles[count] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// Centre of a cell on the ground: with 16 columns of 17.5, column 0 lies at 8.75 - 140 =
    /// -131.25 across from the middle.
    /// </summary>
    private static Vector3 Cell(Vector3 middle, Vector3 along, Vector3 across, int index, int columns, int rows, Vector2 cell)
    {
        var column = index % columns;
        var row = (index / columns) % rows;
        var x = ((column + 0.5f) * cell.X) - (CoverWidth / 2f);
        var z = ((row + 0.5f) * cell.Y) - (CoverDepth / 2f);
        return middle + (across * x) + (along * z);
    }

    /// <summary>
    /// Scales in the tile's own axes first, then turns, then moves; the yaw lines the tile's x and
    /// z up with across and along.
    /// </summary>
    private static Matrix4x4 Place(Vector3 at, Vector2 size, float height, float yaw)
    {
        // The library multiplies its model matrix on the left: column-major, so transposed.
        var world = Matrix4x4.CreateScale(size.X, height, size.Y) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
        return Matrix4x4.Transpose(world);
    }

    /// <summary>Somewhere on the screen for the <paramref name="index"/>-th shape, wholly inside it when it fits.</summary>
    private static Vector2 Spread(int index, int width, int height, Vector2 size)
    {
        // For a width of 1920 and a shape of 200 the room is 1720, so index 10 lands at 2110 %
        // 1720 = 390. A shape wider than the screen gets room 1 and starts at 0.
        var roomX = Math.Max(1, width - (int)size.X);
        var roomY = Math.Max(1, height - (int)size.Y);
        return new Vector2((index * 211) % roomX, (index * 97) % roomY);
    }

    private static (Font Font, bool Own) LoadFont()
    {
        foreach (var path in fontFiles)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var loaded = Raylib.LoadFontEx(path, FontRaster, null!, 0);
            if (loaded.Texture.Id == 0)
            {
                continue;
            }

            // GenTextureMipmaps records the level count in the texture, so it is stored back
            // before the trilinear filter, which depends on that count, is set.
            var texture = loaded.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            loaded.Texture = texture;
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
            return (loaded, true);
        }

        return (Raylib.GetFontDefault(), false);
    }
}
