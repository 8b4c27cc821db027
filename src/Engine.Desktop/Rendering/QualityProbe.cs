using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// Chooses the graphics setting from the times of the frames drawn at the start: the first
/// <see cref="SettleFrames"/> are left out (uploads, a scene still setting itself up), the next
/// <see cref="MeasuredFrames"/> decide through <see cref="GraphicsQualityChoice.Choose"/> on their 95th percentile.
/// </summary>
internal sealed class QualityProbe
{
    public const int SettleFrames = 30;
    public const int MeasuredFrames = 90;

    private readonly double[] _times = new double[MeasuredFrames];
    private int _seen;

    /// <summary>Takes one frame's time in milliseconds; returns the choice once enough frames are in, null before.</summary>
    public GraphicsQuality? Record(double milliseconds)
    {
        var index = _seen++ - SettleFrames;
        if (index < 0) return null;
        if (index >= MeasuredFrames) return null;
        _times[index] = milliseconds;
        if (index < MeasuredFrames - 1) return null;
        var sorted = (double[])_times.Clone();
        Array.Sort(sorted);
        return GraphicsQualityChoice.Choose(sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1]);
    }
}
