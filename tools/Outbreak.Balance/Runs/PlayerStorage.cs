using Outbreak.Engine.Storage;

namespace Outbreak.Balance.Runs;

/// <summary>A player's own data folder, in memory: fresh for each run, shared by its sessions, gone with it.</summary>
internal sealed class PlayerStorage
{
    public IDataFolder Folder { get; } = new MemoryDataFolder("player");
}
