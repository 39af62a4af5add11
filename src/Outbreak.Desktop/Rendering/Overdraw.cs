using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Counts how many times the world is drawn over each pixel: draws of a logged frame are drawn again into a texture
/// of the world's size, each fragment adding one step of 1/255 to the red channel, and the texture is read back.
/// Either the opaque passes (solids, merged squares, ground) with the depth test as the frame drew them, which counts
/// the fragments the rasteriser shades, or the ground pass alone with the depth test off, which counts where its
/// pieces lie over each other. One fragment a pixel is the least a picture can cost.
/// </summary>
internal static class Overdraw
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0 / 255.0, 0.0, 0.0, 1.0); }
        """;

    /// <summary>Draws the frame's opaque passes (or its ground pass alone, without the depth test) counting fragments.</summary>
    public static unsafe OverdrawCount Count(WorldLog log, int width, int height, bool opaqueWorld)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        try
        {
            var view = log.View;
            var draws = 0;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color((byte)0, (byte)0, (byte)0, (byte)0));
            Rlgl.SetClipPlanes(view.Near, view.Far);
            Raylib.BeginMode3D(view.Camera);
            Rlgl.DrawRenderBatchActive();
            if (!opaqueWorld)
            {
                Rlgl.DisableDepthTest();
            }

            Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (ref readonly var item in log.Draws)
            {
                if (opaqueWorld ? item.Pass is DrawPass.Solid or DrawPass.Ground : item.Pass == DrawPass.Ground)
                {
                    Raylib.DrawMesh(item.Mesh, material, item.Transform);
                    draws++;
                }
            }

            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            Rlgl.EnableDepthTest();
            Raylib.EndMode3D();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var what = opaqueWorld ? "opaque world, depth test as drawn" : "ground pass alone, no depth test";
                return OverdrawCount.Of(new ReadOnlySpan<Color>(colors, image.Width * image.Height), draws, what);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadMaterial(material);
            Raylib.UnloadRenderTexture(target);
        }
    }
}
