using System.Numerics;

namespace OvalTrucks.Engine.Paths;

/// <summary>
/// A chain of cubic Bézier segments through <see cref="Anchors"/>, open or closed (a closed path has one more
/// segment, from the last anchor back to the first). Banking runs smoothly from one anchor's bank to the next.
/// </summary>
public sealed partial class BezierPath
{
    public const float DefaultSpacing = 0.5f;

    public BezierPath(IEnumerable<BezierAnchor> anchors, bool isClosed)
    {
        Anchors = new List<BezierAnchor>(anchors);
        IsClosed = isClosed;
    }

    public List<BezierAnchor> Anchors { get; }

    public bool IsClosed { get; set; }

    public int SegmentCount => Anchors.Count < 2 ? 0 : IsClosed ? Anchors.Count : Anchors.Count - 1;

    /// <summary>
    /// Samples the path into vertices an even <paramref name="spacing"/> (metres) apart along the curve; the spacing
    /// is shrunk slightly so that the length divides into whole steps and the last vertex lands on the path's end.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The spacing is not a positive finite number.</exception>
    /// <exception cref="InvalidOperationException">The path has fewer than two anchors or no length.</exception>
    public VertexPath Sample(float spacing = DefaultSpacing)
    {
        if (!float.IsFinite(spacing) || spacing <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "The spacing must be a positive number of metres.");
        }

        if (Anchors.Count < 2)
        {
            throw new InvalidOperationException("A path needs at least two anchors.");
        }

        return PathSampler.Sample(this, spacing);
    }

    internal CubicSegment Segment(int index)
    {
        var from = Anchors[index];
        var to = Anchors[(index + 1) % Anchors.Count];
        return new CubicSegment(
            from.Position,
            from.Position + from.OutHandle,
            to.Position + to.InHandle,
            to.Position,
            from.Bank,
            to.Bank);
    }
}
