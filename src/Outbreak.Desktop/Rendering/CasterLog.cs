using System.Globalization;
using System.Text;
using Outbreak.Engine.Rendering;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// A diagnostic of the world renderer: frame by frame, the renderers it drew (on their own or in a merged square it
/// drew) and those whose blob shadow it drew, the latter marked when none of their own corners lies inside the view (a
/// shadow may reach into the view from a caster just outside it). A shadow of a caster with a corner in view whose
/// caster was not drawn is a shadow with nothing casting it. Turned on with <see cref="Variable"/> naming the file to write.
/// <para>Lines: "renderer ID NAME" the first time a renderer is noted, then "frame N drawn ID ... shadows ID ...
/// outside ID ..." once a frame.</para>
/// </summary>
internal sealed class CasterLog : IDisposable
{
    public const string Variable = "OUTBREAK_CASTER_LOG";

    private readonly TextWriter file;
    private readonly Dictionary<MeshRenderer, int> ids = new();
    private readonly StringBuilder drawn = new();
    private readonly StringBuilder shadows = new();
    private readonly StringBuilder outside = new();

    private CasterLog(TextWriter file) => this.file = file;

    /// <summary>The log the environment asks for, or null; a file that cannot be made is said once and leaves it off.</summary>
    public static CasterLog? FromEnvironment(TextWriter diagnostics)
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } path)
        {
            return null;
        }

        try
        {
            return new CasterLog(new StreamWriter(path, append: false, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            diagnostics.WriteLine($"Outbreak: {Variable} names {path}, which cannot be written ({e.Message.TrimEnd('.')}); no casters are noted.");
            return null;
        }
    }

    /// <summary>Notes <paramref name="renderer"/> as drawn this frame.</summary>
    public void Drawn(MeshRenderer renderer) => Note(drawn, renderer);

    /// <summary>Notes that the shadow of <paramref name="renderer"/> was drawn, and whether a corner of the renderer itself lies in view.</summary>
    public void Shadow(MeshRenderer renderer, bool casterInView)
    {
        Note(shadows, renderer);
        if (!casterInView)
        {
            Note(outside, renderer);
        }
    }

    /// <summary>Writes the frame's line and starts the next frame.</summary>
    public void EndFrame(long frame)
    {
        file.Write(string.Create(CultureInfo.InvariantCulture, $"frame {frame} drawn{drawn} shadows{shadows} outside{outside}\n"));
        drawn.Clear();
        shadows.Clear();
        outside.Clear();
    }

    public void Dispose() => file.Dispose();

    private void Note(StringBuilder set, MeshRenderer renderer)
    {
        if (!ids.TryGetValue(renderer, out var id))
        {
            id = ids.Count + 1;
            ids[renderer] = id;
            file.Write(string.Create(CultureInfo.InvariantCulture, $"renderer {id} {renderer.GameObject.Name}\n"));
        }

        set.Append(' ').Append(id.ToString(CultureInfo.InvariantCulture));
    }
}
