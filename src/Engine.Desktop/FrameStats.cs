namespace OvalTrucks.Engine.Desktop;

/// <summary>
/// How long frames took, whole loop turns from one frame's start to the next's (input, frame, drawing,
/// presenting), as nearest-rank percentiles in milliseconds; and the managed memory the loop's thread
/// allocated, in bytes per frame.
/// </summary>
public readonly record struct FrameStats(int Frames, double P50Milliseconds, double P95Milliseconds, double P99Milliseconds, double MaxMilliseconds, double AllocatedBytesPerFrame)
{
    public static FrameStats From(IReadOnlyList<double> frameMilliseconds, long allocatedBytes)
    {
        if (frameMilliseconds.Count == 0) return default;
        var sorted = frameMilliseconds.Order().ToArray();
        return new FrameStats(sorted.Length, Rank(sorted, 50), Rank(sorted, 95), Rank(sorted, 99), sorted[^1], (double)allocatedBytes / sorted.Length);
    }

    // Nearest rank: the smallest frame time that at least p percent of the frames do not exceed.
    private static double Rank(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];

    public override string ToString() =>
        FormattableString.Invariant($"{Frames} frames: p50 {P50Milliseconds:0.00} ms, p95 {P95Milliseconds:0.00} ms, p99 {P99Milliseconds:0.00} ms, max {MaxMilliseconds:0.00} ms, {AllocatedBytesPerFrame:0} bytes allocated per frame");
}
