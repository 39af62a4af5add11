using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The world's one material: vertex colours times the renderer's colour, lit by one directional light over a sky and
/// ground ambient, faded into fog with distance. "flash" mixes toward white (a hit), "unlit" skips the light (glows,
/// shadows). Written for OpenGL 3.3, which Mesa's software renderer provides.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float flash;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            // Faces are flat: the slope of the position across the screen gives the face's normal, so corners can be shared.
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 color = mix(base.rgb * (ambient + lightColor * diffuse), base.rgb, unlit);
            color = mix(color, vec3(1.0), flash);
            float fog = clamp((length(viewPosition - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog), base.a);
        }
        """;

    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int flash;
    private readonly int unlit;
    private Material material;
    private float sentFlash = float.NaN;
    private float sentUnlit = float.NaN;

    public LightingShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The lighting shader did not compile; OpenGL 3.3 is needed.");
        }

        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        flash = Raylib.GetShaderLocation(shader, "flash");
        unlit = Raylib.GetShaderLocation(shader, "unlit");

        // The sun stands high behind the viewer's left shoulder, so that fronts facing the camera are lit.
        Set("lightDirection", Mirror.Point(Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f))));
        Set("lightColor", new Vector3(0.64f, 0.6f, 0.54f));
        Set("skyColor", new Vector3(0.52f, 0.56f, 0.62f));
        Set("groundColor", new Vector3(0.3f, 0.3f, 0.27f));
    }

    public Material Material => material;

    /// <summary>Where the camera is (the library's world) and the fog that the far yard fades into.</summary>
    public void SetView(Vector3 cameraPosition, Vector3 fog, float fogStart, float fogEnd)
    {
        SetValue(viewPosition, cameraPosition);
        SetValue(fogColor, fog);
        Raylib.SetShaderValue(material.Shader, fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Where the shader's "flash" and "unlit" uniforms are.</summary>
    public int FlashLocation => flash;

    public int UnlitLocation => unlit;

    /// <summary>
    /// The look of the next draw: its colour, how far toward white, and whether it skips the light. A uniform is sent
    /// only when it changes: most draws in a row share both, and the software rasteriser revalidates its constants
    /// after every change.
    /// </summary>
    public unsafe void SetSurface(Color color, float flashAmount, bool isUnlit)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        if (flashAmount != sentFlash)
        {
            sentFlash = flashAmount;
            Raylib.SetShaderValue(material.Shader, flash, flashAmount, ShaderUniformDataType.Float);
        }

        var unlitValue = isUnlit ? 1f : 0f;
        if (unlitValue != sentUnlit)
        {
            sentUnlit = unlitValue;
            Raylib.SetShaderValue(material.Shader, unlit, unlitValue, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Forgets what was sent, after someone else set the uniforms.</summary>
    public void Resend() => (sentFlash, sentUnlit) = (float.NaN, float.NaN);

    /// <summary>Unloads the material and, with it, the shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(material);

    private void Set(string name, Vector3 value) => SetValue(Raylib.GetShaderLocation(material.Shader, name), value);

    private void SetValue(int location, Vector3 value) => Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Vec3);
}
