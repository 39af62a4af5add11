using System.Diagnostics;
using Outbreak.Desktop.Interface;
using Outbreak.Desktop.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting.Bare;

/// <summary>
/// Draws a frame again with nothing but library calls: the meshes the world drew, with the same shader and uniforms in
/// the same order and render states, then the interface's shapes, at the same world scale. No step, no gathering, no
/// layout: what is left is what the library and the driver cost, the floor under the game. The benchmark draws each
/// frame this way right after the game drew it, so that both see the machine in the same state.
/// </summary>
internal sealed class BareReplay : IDisposable
{
    private readonly LightingShader shader;
    private readonly Font font;
    private readonly Rectangle? shapesSpot;
    private readonly ScaledWorld scaled;

    /// <param name="shader">The world's shader.</param>
    /// <param name="font">The interface's font.</param>
    /// <param name="shapesSpot">The white spot of the font's texture the interface draws its shapes with, if it does.</param>
    /// <param name="worldScale">The world's render scale.</param>
    public BareReplay(LightingShader shader, Font font, Rectangle? shapesSpot, float worldScale)
    {
        this.shader = shader;
        this.font = font;
        this.shapesSpot = shapesSpot;
        scaled = new ScaledWorld { Scale = worldScale };
    }

    /// <summary>The world's draws of the frame, noted while the game draws it.</summary>
    public WorldLog World { get; } = new();

    /// <summary>The interface's shapes of the frame, noted while the game draws it.</summary>
    public List<Primitive> Shapes { get; } = new(1024);

    /// <summary>Draws the noted frame and returns where its time went, in milliseconds.</summary>
    public FrameParts Draw()
    {
        var started = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        scaled.Begin();
        DrawWorld();
        scaled.End();
        var worldDrawn = Stopwatch.GetTimestamp();
        DrawInterface();
        var interfaceDrawn = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var drawn = Stopwatch.GetTimestamp();
        Shapes.Clear();
        return new FrameParts(
            Stopwatch.GetElapsedTime(started, worldDrawn).TotalMilliseconds,
            Stopwatch.GetElapsedTime(worldDrawn, interfaceDrawn).TotalMilliseconds,
            Stopwatch.GetElapsedTime(interfaceDrawn, drawn).TotalMilliseconds);
    }

    public void Dispose() => scaled.Dispose();

    private void DrawWorld()
    {
        var view = World.View;
        Raylib.ClearBackground(view.Background);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(view.Camera);
        shader.SetView(view.Camera.Position, view.Fog, view.FogStart, view.FogEnd);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var blending = false;
        foreach (ref readonly var item in World.Draws)
        {
            if (!blending && item.Pass is DrawPass.Shadow or DrawPass.Translucent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                blending = true;
            }

            SetSurface(item);
            Raylib.DrawMesh(item.Mesh, shader.Material, item.Transform);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        shader.Resend();
    }

    /// <summary>Every uniform of the draw, sent as it is.</summary>
    private unsafe void SetSurface(in DrawItem item)
    {
        var material = shader.Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = item.Color;
        Raylib.SetShaderValue(material.Shader, shader.FlashLocation, item.Flash, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(material.Shader, shader.UnlitLocation, item.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void DrawInterface()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();

        // The shapes on the font's texture, as the interface draws them: shapes and letters in one batch.
        var shapesTexture = Raylib.GetShapesTexture();
        var shapesRectangle = Raylib.GetShapesTextureRectangle();
        if (shapesSpot is { } spot)
        {
            Raylib.SetShapesTexture(font.Texture, spot);
        }

        foreach (var shape in Shapes)
        {
            Primitives.Replay(shape, font);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.SetShapesTexture(shapesTexture, shapesRectangle);
    }
}
