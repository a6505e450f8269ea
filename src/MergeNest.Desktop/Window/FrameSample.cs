namespace MergeNest.Desktop.Window;

/// <summary>
/// One case of the frame bench: each frame's milliseconds, their p50, p99 and maximum, the managed bytes
/// allocated, and what the frames asked of the rasteriser on average.
/// </summary>
internal sealed record FrameSample(double[] Ms, double P50, double P99, double Max, long Bytes, DrawFigures Draws);
