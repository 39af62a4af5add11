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

    /// <summary>How many fragments the last frame's opaque world and its ground took a pixel, when counted.</summary>
    public string Overdraw { get; init; } = "";

    /// <summary>The picture quality the frames were drawn at.</summary>
    public string Quality { get; init; } = "";

    /// <summary>What the measured frames allocated and collected, when counted.</summary>
    public GarbageFigures? Garbage { get; init; }

    /// <summary>The same frames replayed with bare library calls (the game's own list of draws), when measured.</summary>
    public BareFrameTimes? Replay { get; init; }

    /// <summary>The floor's frames: as many meshes, triangles, rectangles and text lines, drawn with its own resources.</summary>
    public BareFrameTimes? Floor { get; init; }

    /// <summary>The game's frame median over the replay's: what the game's code adds around its own list of draws.</summary>
    public double? ReplayRatio => Ratio(Replay);

    /// <summary>The game's frame median over the floor's: what the game's whole way of drawing costs over a plain one.</summary>
    public double? FloorRatio => Ratio(Floor);

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var bare = Lines(c, "the game's draws replayed with bare library calls", "game/replay", Replay)
                   + Lines(c, "the floor, its own meshes, rectangles and text lines in the same numbers", "game/floor", Floor);
        return string.Create(c, $"""
            {Frames} frames at {Width}x{Height}, {DrawCalls} draw calls in the last frame ({DrawCallsByPass})
            | part  | median (ms) | 99th percentile (ms) |
            |-------|-------------|----------------------|
            | step  | {StepMedian,11:F3} | {StepP99,20:F3} |
            | draw  | {DrawMedian,11:F3} | {DrawP99,20:F3} |
            | frame | {FrameMedian,11:F3} | {FrameP99,20:F3} |
            drawing by part (median ms): world {WorldMedian:F3}, interface {InterfaceMedian:F3}, swap {PresentMedian:F3}
            {Quality}
            """) + (SceneHash is { } hash ? string.Create(c, $"\nscene hash {hash:x16}") : "") + (Overdraw.Length > 0 ? "\n" + Overdraw : "") + (Garbage is null ? "" : "\n" + Garbage) + bare;
    }

    private double? Ratio(BareFrameTimes? other) => other is { FrameMedian: > 0 } ? FrameMedian / other.FrameMedian : null;

    private string Lines(CultureInfo c, string what, string ratioName, BareFrameTimes? other)
        => Ratio(other) is { } ratio
            ? string.Create(c, $"""

                {what}, the same frames: frame median {other!.FrameMedian:F3} ms, 99th percentile {other.FrameP99:F3}; world {other.WorldMedian:F3}, interface {other.InterfaceMedian:F3}, swap {other.PresentMedian:F3}
                {ratioName} ratio {ratio:F2}
                """)
            : "";
}
