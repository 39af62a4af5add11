namespace Outbreak.Desktop.CommandLine;

/// <summary>
/// Refuses a data folder that can never be one: a path that names a file, or one that lies under a file. Anything
/// else (a folder still to be made, one that turns out read-only) is left to the game, which plays on without saving.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>What makes <paramref name="path"/> unusable as a folder, or null when it may be one.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a path the system accepts ({e.Message})";
        }

        for (var current = full; !string.IsNullOrEmpty(current); current = Path.GetDirectoryName(current))
        {
            if (Directory.Exists(current))
            {
                return null;
            }

            if (File.Exists(current))
            {
                return current == full
                    ? $"'{path}' is a file, not a folder"
                    : $"'{path}' lies under '{current}', which is a file, not a folder";
            }
        }

        return null;
    }
}
