using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Game.Race;

/// <summary>
/// One section of the track's ring, with its centre-line path in driving direction. Distances are
/// metres along the path; a position within the section is also a fraction of it, 0 at its start and
/// 1 at its end.
/// </summary>
public sealed class RoadSection : Component
{
    /// <summary>The distance at which the length is measured; every section's path is longer than this.</summary>
    public const float MeasuringDistance = 10f;

    /// <summary>Distance along the lap from the lap line to the section's start, metres; set when the ring is linked.</summary>
    public float totalDistanceAtStart;
    public Transform? sectionStart;
    public Transform? sectionEnd;
    /// <summary>The following section in driving order; the last section's is the first.</summary>
    public RoadSection? roadNext;
    public RoadSection? roadPrev;
    public PathComponent? roadPath;

    /// <summary>
    /// The length of the section's path in metres, measured as 10 m divided by the fraction at which a
    /// point 10 m along the path lies.
    /// </summary>
    public float getSectionDistance()
    {
        var path = Centreline;
        if (path == _measuredPath) return _measuredLength;
        var point = path.PointAtDistance(MeasuringDistance, EndMode.Loop);
        _measuredLength = MeasuringDistance / path.ClosestFraction(point);
        _measuredPath = path;
        return _measuredLength;
    }

    // A vertex path never changes, so its measured length is worked out once: every truck asks for it every step.
    [NotCopied] private VertexPath? _measuredPath;
    [NotCopied] private float _measuredLength;

    /// <summary>The section's centre line in world space.</summary>
    public VertexPath Centreline =>
        roadPath?.Path ?? throw new InvalidOperationException($"Road section '{Object.Name}' has no path.");
}
