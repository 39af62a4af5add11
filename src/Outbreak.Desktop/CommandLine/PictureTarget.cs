namespace Outbreak.Desktop.CommandLine;

/// <summary>
/// Refuses a picture file that can never be one: a path that names a folder, or one whose folder is a file or lies
/// under one. A folder still to be made is made when the picture is saved.
/// </summary>
internal static class PictureTarget
{
    /// <summary>What makes <paramref name="path"/> unusable as a picture file, or null when it may be one.</summary>
    public static string? FileProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a path the system accepts ({e.Message})";
        }

        if (Directory.Exists(full))
        {
            return $"'{path}' is a folder, not a file";
        }

        return Path.GetDirectoryName(full) is { } folder && DataFolderCheck.Problem(folder) is not null
            ? $"'{path}' lies under a file, not a folder"
            : null;
    }
}
