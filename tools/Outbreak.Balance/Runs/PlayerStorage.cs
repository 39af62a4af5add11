namespace Outbreak.Balance.Runs;

/// <summary>A player's own data folder, fresh for each run and gone after it; its sessions share it.</summary>
internal sealed class PlayerStorage : IDisposable
{
    public PlayerStorage()
    {
        Folder = Path.Combine(Path.GetTempPath(), "outbreak-balance", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder harms nothing.
        }
    }
}
