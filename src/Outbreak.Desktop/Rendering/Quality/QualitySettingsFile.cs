using System.Text;
using Outbreak.Engine.Storage;

namespace Outbreak.Desktop.Rendering.Quality;

/// <summary>
/// The window's own settings file in the data folder, apart from the game's preferences: lines of key=value, where
/// "quality" is the preset chosen with F10, "renderer" the renderer seen last, and "musicVolume" and "effectsVolume"
/// the volumes in whole percent (0 to 100). Lines it does not know, and volumes that are not such a number, are left
/// out; a file that cannot be read, or is not a small regular file, counts as empty.
/// </summary>
public sealed class QualitySettingsFile
{
    public const string FileName = "window.txt";

    private const string QualityKey = "quality";
    private const string RendererKey = "renderer";
    private const string MusicVolumeKey = "musicVolume";
    private const string EffectsVolumeKey = "effectsVolume";

    /// <summary>The most that is read: the file holds a few short lines.</summary>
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
        float? music = null;
        float? effects = null;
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
            else if (key == MusicVolumeKey)
            {
                music = Percent(value) ?? music;
            }
            else if (key == EffectsVolumeKey)
            {
                effects = Percent(value) ?? effects;
            }
        }

        return new QualitySettings(chosen, renderer, music, effects);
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

        AppendPercent(text, MusicVolumeKey, settings.MusicVolume);
        AppendPercent(text, EffectsVolumeKey, settings.EffectsVolume);
        return text.ToString();
    }

    private static float? Percent(string value)
        => int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var percent) && percent <= 100 ? percent / 100f : null;

    private static void AppendPercent(StringBuilder text, string key, float? volume)
    {
        if (volume is { } v)
        {
            var percent = (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 100f);
            text.Append(key).Append('=').Append(percent.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        }
    }
}
