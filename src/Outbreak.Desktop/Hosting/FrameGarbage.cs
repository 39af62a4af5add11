using System.Globalization;
using System.Text;
using Outbreak.Engine;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Counts the garbage of the measured frames: what the front end allocated frame by frame (on the frame's thread),
/// which of the frames were quiet (the step made no object, nor did the one before, so nothing new was there to be
/// drawn) and which of those still allocated, the collections of each generation, and what other threads allocated.
/// Its own storage is made up front, so counting adds nothing to the figures.
/// </summary>
internal sealed class FrameGarbage
{
    /// <summary>Quiet frames that allocated listed with their parts, at most.</summary>
    public const int Listed = 5;

    private readonly (int Frame, FrontEndBytes Bytes)[] listed = new (int, FrontEndBytes)[Listed];
    private readonly int[] collectionsAtStart = new int[3];
    private long processBytesAtStart;
    private long threadBytesAtStart;
    private GameObject? newest;
    private bool madeBefore = true;
    private bool started;
    private int frames;
    private long frontEndBytes;
    private int framesAllocating;
    private int quietFrames;
    private int quietAllocating;
    private FrontEndBytes quietBytes;

    /// <summary>Starts counting, before the first measured frame.</summary>
    public void Start(Runtime runtime)
    {
        started = true;
        for (var generation = 0; generation < collectionsAtStart.Length; generation++)
        {
            collectionsAtStart[generation] = GC.CollectionCount(generation);
        }

        newest = Newest(runtime);
        processBytesAtStart = GC.GetTotalAllocatedBytes(precise: true);
        threadBytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Counts one measured frame, just after it was run.</summary>
    public void Frame(Runtime runtime, FrontEndBytes bytes)
    {
        var now = Newest(runtime);
        var made = !ReferenceEquals(now, newest);
        newest = now;
        frames++;
        frontEndBytes += bytes.Total;
        framesAllocating += bytes.Total > 0 ? 1 : 0;
        if (!made && !madeBefore)
        {
            quietFrames++;
            if (bytes.Total > 0)
            {
                quietBytes += bytes;
                if (quietAllocating < Listed)
                {
                    listed[quietAllocating] = (frames, bytes);
                }

                quietAllocating++;
            }
        }

        madeBefore = made;
    }

    /// <summary>The figures, after the last measured frame.</summary>
    public GarbageFigures Finish()
    {
        if (!started)
        {
            // The window closed before the first measured frame: nothing was counted.
            return new GarbageFigures(0, 0, 0, 0, 0, default(FrontEndBytes).ToString(), "", 0, 0, 0, 0);
        }

        var threadBytes = GC.GetAllocatedBytesForCurrentThread() - threadBytesAtStart;
        var processBytes = GC.GetTotalAllocatedBytes(precise: true) - processBytesAtStart;
        var all = new int[collectionsAtStart.Length];
        for (var generation = 0; generation < all.Length; generation++)
        {
            all[generation] = GC.CollectionCount(generation) - collectionsAtStart[generation];
        }

        var quietList = new StringBuilder();
        for (var i = 0; i < Math.Min(quietAllocating, Listed); i++)
        {
            quietList.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : "; ")}frame {listed[i].Frame}: {listed[i].Bytes}");
        }

        // A collection of a generation collects the younger ones too, and counts for each.
        return new GarbageFigures(frames, frontEndBytes, framesAllocating, quietFrames, quietAllocating, quietBytes.ToString(), quietList.ToString(),
            all[0] - all[1], all[1] - all[2], all[2], Math.Max(0, processBytes - threadBytes));
    }

    // Objects are only ever added at the end of the list, so a new last one means something was made.
    private static GameObject? Newest(Runtime runtime) => runtime.Objects.Count > 0 ? runtime.Objects[^1] : null;
}

/// <summary>
/// What <see cref="FrameGarbage"/> counted: the front end's bytes and the frames that allocated, the quiet frames and
/// the quiet ones that allocated (what they allocated by part in all, and the first few frames with their parts), the
/// collections by generation, and the bytes other threads allocated, over <paramref name="Frames"/> measured frames.
/// </summary>
public sealed record GarbageFigures(
    int Frames, long FrontEndBytes, int FramesAllocating, int QuietFrames, int QuietFramesAllocating, string QuietParts, string QuietAllocations,
    int Gen0, int Gen1, int Gen2, long OtherThreadBytes)
{
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var listed = QuietFramesAllocating > 0 ? $" ({QuietAllocations}{(QuietFramesAllocating > FrameGarbage.Listed ? "; ..." : "")})" : "";
        return string.Create(c, $"""
            front end (input and drawing): {FrontEndBytes / (double)Math.Max(1, Frames):F0} bytes a frame on average, {FramesAllocating} of {Frames} frames allocate
            quiet frames (nothing made in the frame or the one before): {QuietFrames}, of them {QuietFramesAllocating} allocate in the front end: {QuietParts} in all{listed}
            collections during the measured frames: gen 0 {Gen0}, gen 1 {Gen1}, gen 2 {Gen2}; other threads allocated {OtherThreadBytes} bytes
            """);
    }
}
