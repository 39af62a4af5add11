using System.Diagnostics;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>Waits for something on the screen by looking again and again, up to a generous limit.</summary>
internal static class Poll
{
    public static readonly TimeSpan interval = TimeSpan.FromMilliseconds(250);

    /// <summary>Calls <paramref name="done"/> until it gives true or <paramref name="limit"/> passes; says whether it did.</summary>
    public static bool Until(Func<bool> done, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (done())
            {
                return true;
            }

            if (clock.Elapsed >= limit)
            {
                return false;
            }

            Thread.Sleep(interval);
        }
    }
}
