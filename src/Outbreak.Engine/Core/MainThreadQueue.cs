using System.Collections.Concurrent;

namespace Outbreak.Engine;

/// <summary>
/// Work handed to the main thread from other threads (a finished download, say). Any thread may post; the runtime
/// runs what was posted once per frame, before the scheduled calls, so no frame waits for another thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Runs <paramref name="work"/> on the main thread during the next frame.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        queue.Enqueue(work);
    }

    /// <summary>How many posts wait to run.</summary>
    public int Pending => queue.Count;

    /// <summary>Runs what was posted before this call; posts made while it runs wait for the next frame. Work that throws is reported and passed over.</summary>
    internal void RunPending(FaultReporter faults)
    {
        for (var count = queue.Count; count > 0 && queue.TryDequeue(out var work); count--)
        {
            try
            {
                work();
            }
            catch (Exception e) when (faults.Catches)
            {
                faults.Report(work, "posted work " + work.Method.Name, "", e);
            }
        }
    }
}
