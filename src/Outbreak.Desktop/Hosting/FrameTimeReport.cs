using System.Globalization;

namespace Outbreak.Desktop.Hosting;

/// <summary>What a measured run of frames took: the engine's step and the drawing (through the buffer swap), in milliseconds.</summary>
public sealed record FrameTimeReport(int Frames, double StepMedian, double StepP99, double DrawMedian, double DrawP99, double FrameMedian, double FrameP99, int DrawCalls, int Width, int Height)
{
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"""
            {Frames} frames at {Width}x{Height}, {DrawCalls} draw calls in the last frame
            | part  | median (ms) | 99th percentile (ms) |
            |-------|-------------|----------------------|
            | step  | {StepMedian,11:F3} | {StepP99,20:F3} |
            | draw  | {DrawMedian,11:F3} | {DrawP99,20:F3} |
            | frame | {FrameMedian,11:F3} | {FrameP99,20:F3} |
            """);
    }
}
