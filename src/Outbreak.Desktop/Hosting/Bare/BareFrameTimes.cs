namespace Outbreak.Desktop.Hosting.Bare;

/// <summary>The medians (and the frame's 99th percentile) of frames drawn with bare library calls, in milliseconds.</summary>
public sealed record BareFrameTimes(double FrameMedian, double FrameP99, double WorldMedian, double InterfaceMedian, double PresentMedian);
