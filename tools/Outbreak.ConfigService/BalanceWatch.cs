namespace Outbreak.ConfigService;

/// <summary>The watch on the balance file: its watcher and the timer that lets a burst of events settle.</summary>
internal sealed class BalanceWatch(FileSystemWatcher watcher, Timer timer) : IDisposable
{
    public void Dispose()
    {
        watcher.Dispose();
        timer.Dispose();
    }
}
