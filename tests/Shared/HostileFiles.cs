using System.Runtime.InteropServices;

namespace Outbreak.Tests.Shared;

/// <summary>
/// The things that can stand where a reader expects a small file: a pipe nobody writes, a link to a device that never
/// ends, a link to a folder, a file over the reader's limit and an empty file. Each reader's table test puts each in
/// its place and checks that the reader answers at once, in little memory (see <see cref="Bounded.Run"/>).
/// </summary>
public static class HostileFiles
{
    public const string Pipe = "a pipe";
    public const string Zero = "a link to /dev/zero";
    public const string FolderLink = "a link to a folder";
    public const string OverLimit = "a file over its limit";
    public const string Empty = "an empty file";

    /// <summary>Every kind, for a theory's data.</summary>
    public static TheoryData<string> Kinds => new() { Pipe, Zero, FolderLink, OverLimit, Empty };

    /// <summary>Puts a thing of <paramref name="kind"/> at <paramref name="path"/>; a file over its limit is <paramref name="limit"/> + 1 bytes, sparse.</summary>
    public static void Make(string kind, string path, long limit)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case Pipe:
                if (MakeFifo([.. System.Text.Encoding.UTF8.GetBytes(path), 0], 0x1B6) != 0)
                {
                    throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
                }

                break;
            case Zero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case FolderLink:
                var folder = path + ".folder";
                Directory.CreateDirectory(folder);
                File.CreateSymbolicLink(path, folder);
                break;
            case OverLimit:
                using (var file = new FileStream(path, FileMode.CreateNew))
                {
                    file.SetLength(limit + 1);
                }

                break;
            case Empty:
                File.WriteAllBytes(path, []);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    // The path as its UTF-8 bytes with a NUL after them: no string marshalling to choose.
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(byte[] path, uint mode);
}

/// <summary>
/// Runs a read on a thread of its own and checks that it returns having spent under a second of its thread's time
/// and allocated within a bound. A read that blocks spends no time at all, so it is also given ten seconds of the
/// clock at most (room for a machine busy with other tests): a hang fails there.
/// </summary>
public static class Bounded
{
    public const long Slack = 64 * 1024;

    /// <summary>The answer of <paramref name="read"/>, which must return within a second of its own time, having allocated at most <paramref name="limit"/> + 64 KiB.</summary>
    public static T Run<T>(Func<T> read, long limit, string what)
    {
        T answer = default!;
        Exception? thrown = null;
        long allocated = 0;
        var spent = TimeSpan.Zero;
        var thread = new Thread(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = ThreadTime();
            try
            {
                answer = read();
            }
            catch (Exception e)
            {
                thrown = e;
            }

            spent = ThreadTime() - started;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), $"{what}: the read did not return (it blocks)");
        if (thrown is not null)
        {
            throw new Xunit.Sdk.XunitException($"{what}: the read threw {thrown}");
        }

        Assert.True(spent < TimeSpan.FromSeconds(1), $"{what}: the read took {spent} of its thread's time");
        Assert.True(allocated <= limit + Slack, $"{what}: the read allocated {allocated:#,0} bytes, more than {limit:#,0} + 64 KiB");
        return answer;
    }

    // The calling thread's processor time (Linux and macOS): what the read itself spent, however busy the machine.
    private static TimeSpan ThreadTime()
    {
        var clock = OperatingSystem.IsMacOS() ? 16 : 3;
        return ClockTime(clock, out var now) == 0 ? TimeSpan.FromTicks(now.seconds * TimeSpan.TicksPerSecond + now.nanoseconds / 100) : TimeSpan.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime", SetLastError = true)]
    private static extern int ClockTime(int clock, out TimeSpec now);
}
