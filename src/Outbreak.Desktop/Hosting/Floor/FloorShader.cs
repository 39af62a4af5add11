/*
 * Compiles the lighting program and keeps it in a material that meshes are drawn with. The
 * constructor sends the sun, ambient and flash values once; SetView then sends the eye and fog for
 * a frame, and SetSurface sets colour and light before each mesh. Uniforms keep their values in
 * the program between draws, so only what changes is sent again. It needs an open window.
 */
using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting.Floor;

/// <summary>
/// The floor's own copy of the world's lighting (vertex colour times the draw's colour, one sun over a sky and
/// ground ambient, fog with distance, "flash" and "unlit"): the same text, so that each fragment costs what the game's
/// does, kept apart on purpose (see <see cref="FloorFrame"/>).
/// </summary>
internal sealed class FloorShader : IDisposable
{
    /// <summary>
    /// The attribute and matrix names are ones the library binds by itself; renamed, they would no
    /// longer be filled. The position is passed on in world space for the light and the fog.
    /// </summary>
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

    /// <summary>
    /// The meshes carry no normals: the cross product of the position's screen derivatives gives
    /// one flat normal per triangle. Unlit skips the light but not the fog. Fog is squared, so
    /// halfway through its range it covers only 0.25.
    /// </summary>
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
    private readonly int unlit;
    private Material material;
    /// <summary>
    /// NaN equals nothing, so the first SetSurface always sends its value.
    /// </summary>
    private float sentUnlit = float.NaN;

    public FloorShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The floor's shader did not compile; OpenGL 3.3 is needed.");
        }

        material = Raylib.LoadMaterialDefault();
        // Must be assigned before the Set calls, which reach the program through the material.
        material.Shader = shader;
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        // The way the light travels, negated in the shader; a level face looking up gets about
        // 0.815 of the sun.
        Set("lightDirection", Vector3.Normalize(new Vector3(-0.45f, -1f, 0.55f)));
        Set("lightColor", new Vector3(0.64f, 0.6f, 0.54f));
        Set("skyColor", new Vector3(0.52f, 0.56f, 0.62f));
        Set("groundColor", new Vector3(0.3f, 0.3f, 0.27f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "flash"), 0f, ShaderUniformDataType.Float);
    }

    public Material Material => material;

    public void SetView(Vector3 eye, Vector3 fog, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(material.Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(material.Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(material.Shader, fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>The next draw's colour and light; "unlit" is sent only when it changes, as the game does.</summary>
    public unsafe void SetSurface(Color color, bool isUnlit)
    {
        // Maps points to memory that copies of the material share, so the copy handed out by
        // Material sees this colour. DrawMesh sends it as colDiffuse.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        var value = isUnlit ? 1f : 0f;
        if (value != sentUnlit)
        {
            sentUnlit = value;
            Raylib.SetShaderValue(material.Shader, unlit, value, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// Unloading the material also unloads the shader it holds, so the shader needs no call of its
    /// own.
    /// </summary>
    public void Dispose() => Raylib.UnloadMaterial(material);

    /// <summary>
    /// Looks the location up by name at each call, which suits values sent once; those sent
    /// repeatedly use the stored locations.
    /// </summary>
    private void Set(string name, Vector3 value)
        => Raylib.SetShaderValue(material.Shader, Raylib.GetShaderLocation(material.Shader, name), value, ShaderUniformDataType.Vec3);
}
