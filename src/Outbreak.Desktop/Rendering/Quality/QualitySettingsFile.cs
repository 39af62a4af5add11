using System.Text;
using Outbreak.Engine.Storage;

namespace Outbreak.Desktop.Rendering.Quality;

/// <summary>
/// The window's own settings file in the data folder, apart from the game's preferences: lines of key=value, where
/// "quality" is the preset chosen with F10 and "renderer" the renderer seen last. Lines it does not know are left
/// out; a file that cannot be read, or is not a small regular file, counts as empty.
/// </summary>
public sealed class QualitySettingsFile
{
    public const string FileName = "window.txt";

    private const string QualityKey = "quality";
    private const string RendererKey = "renderer";

    /// <summary>The most that is read: the file holds two short lines.</summary>
    public const int MaxBytes = 4096;

    private readonly string path;

    public QualitySettingsFile(string folder) => path = Path.Combine(folder, FileName);

    public string FilePath => path;

    /// <summary>The settings in the file; <see cref="QualitySettings.None"/> when there is no file or it cannot be read.</summary>
    public QualitySettings Load()
    {
        // A pipe, a device or a file of gigabytes here counts as no file, like one that cannot be read.
        var read = SafeFile.Read(path, MaxBytes);
        return read.Status == FileReadStatus.Read ? Parse(Encoding.UTF8.GetString(read.Bytes!)) : QualitySettings.None;
    }

    /// <summary>Writes the settings whole; false (with the file as it was) when the folder cannot be written.</summary>
    public bool Save(QualitySettings settings)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.Replace(path, Encoding.UTF8.GetBytes(Format(settings)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static QualitySettings Parse(string text)
    {
        QualityPreset? chosen = null;
        string? renderer = null;
        foreach (var line in text.Split('\n'))
        {
            var equals = line.IndexOf('=');
            if (equals <= 0)
            {
                continue;
            }

            var key = line[..equals].Trim();
            var value = line[(equals + 1)..].Trim();
            if (key == QualityKey)
            {
                chosen = QualityPreset.Named(value);
            }
            else if (key == RendererKey && value.Length > 0)
            {
                renderer = value;
            }
        }

        return new QualitySettings(chosen, renderer);
    }

    public static string Format(QualitySettings settings)
    {
        var text = new StringBuilder("# The game window's picture settings. F10 in play changes the quality.\n");
        if (settings.Chosen is { } chosen)
        {
            text.Append(QualityKey).Append('=').Append(chosen.Name).Append('\n');
        }

        if (!string.IsNullOrWhiteSpace(settings.Renderer))
        {
            // One line: a renderer name with a line break in it must not start a second setting.
            text.Append(RendererKey).Append('=').Append(settings.Renderer.ReplaceLineEndings(" ").Trim()).Append('\n');
        }

        return text.ToString();
    }
}
