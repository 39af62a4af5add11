/*
 * Calls FolderFlush.TryFlush on a real folder and on a missing one and checks the answer for the
 * system the tests run on.
 */
using Outbreak.Engine.Storage;

namespace Outbreak.Engine.Tests.Storage;

public sealed class FolderFlushTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void On_linux_and_macos_the_folder_is_opened_and_synced_through_the_system_library()
    {
        Directory.CreateDirectory(folder.Path);

        // Windows makes the rename durable with the file and syncs no folder.
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), FolderFlush.TryFlush(folder.Path));
        // A missing folder gives false on every system, not an exception.
        Assert.False(FolderFlush.TryFlush(Path.Combine(folder.Path, "missing")));
    }
}
