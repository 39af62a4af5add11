namespace Outbreak.Engine.Tests.Storage;

/// <summary>A data folder of its own for one test, removed afterwards; runtimes on it never see the user's folder.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "outbreak-tests", Guid.NewGuid().ToString("N"));
    }

    /// <summary>The folder's path; it does not exist until something creates it.</summary>
    public string Path { get; }

    public string PreferencesFile => System.IO.Path.Combine(Path, Engine.Storage.Preferences.FileName);

    public Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1, DataFolder = Path });

    /// <summary>The names of the files in the folder but its lock file, sorted.</summary>
    public string[] FileNames()
    {
        var names = Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Where(n => n != Engine.Storage.DiskDataFolder.LockFileName).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names!;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
