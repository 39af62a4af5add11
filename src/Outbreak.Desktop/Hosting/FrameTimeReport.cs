using System.Globalization;
using Outbreak.Desktop.Hosting.Bare;

namespace Outbreak.Desktop.Hosting;

/// <summary>What a measured run of frames took: the engine's step and the drawing (through the buffer swap), in milliseconds.</summary>
public sealed record FrameTimeReport(int Frames, double StepMedian, double StepP99, double DrawMedian, double DrawP99, double FrameMedian, double FrameP99, int DrawCalls, int Width, int Height)
{
    /// <summary>The median time spent handing the world to the driver.</summary>
    public double WorldMedian { get; init; }

    /// <summary>The median time spent drawing the interface.</summary>
    public double InterfaceMedian { get; init; }

    /// <summary>The median time of the buffer swap, where queued drawing is finished.</summary>
    public double PresentMedian { get; init; }

    /// <summary>The world's draw calls and triangles in the last frame by pass, for example "ground 3 (1200 triangles), shadow 1 (960 triangles)".</summary>
    public string DrawCallsByPass { get; init; } = "";

    /// <summary>The game's state hash after the last frame: equal runs drew the same scene.</summary>
    public ulong? SceneHash { get; init; }

    /// <summary>The picture quality the frames were drawn at.</summary>
    public string Quality { get; init; } = "";

    /// <summary>What the measured frames allocated and collected, when counted.</summary>
    public GarbageFigures? Garbage { get; init; }

    /// <summary>The same frames drawn again with bare library calls, when measured.</summary>
    public BareFrameTimes? Bare { get; init; }

    /// <summary>The game's frame median over the bare one's: what the game's own work adds to the library's floor.</summary>
    public double? BareRatio => Bare is { FrameMedian: > 0 } floor ? FrameMedian / floor.FrameMedian : null;

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var bare = BareRatio is { } ratio
            ? string.Create(c, $"""

                bare library calls, the same frames: frame median {Bare!.FrameMedian:F3} ms, 99th percentile {Bare.FrameP99:F3}; world {Bare.WorldMedian:F3}, interface {Bare.InterfaceMedian:F3}, swap {Bare.PresentMedian:F3}
                game/bare ratio {ratio:F2}
                """)
            : "";
        return string.Create(c, $"""
            {Frames} frames at {Width}x{Height}, {DrawCalls} draw calls in the last frame ({DrawCallsByPass})
            | part  | median (ms) | 99th percentile (ms) |
            |-------|-------------|----------------------|
            | step  | {StepMedian,11:F3} | {StepP99,20:F3} |
            | draw  | {DrawMedian,11:F3} | {DrawP99,20:F3} |
            | frame | {FrameMedian,11:F3} | {FrameP99,20:F3} |
            drawing by part (median ms): world {WorldMedian:F3}, interface {InterfaceMedian:F3}, swap {PresentMedian:F3}
            {Quality}
            """) + (SceneHash is { } hash ? string.Create(c, $"\nscene hash {hash:x16}") : "") + (Garbage is null ? "" : "\n" + Garbage) + bare;
    }
}
