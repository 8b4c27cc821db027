using System.Numerics;

namespace OvalTrucks.Engine.Paths;

/// <summary>
/// A path sampled into a polyline of evenly spaced vertices, each with a unit tangent (direction of travel) and a
/// unit up (the banked road surface's normal). Every query treats the path as that polyline: positions are
/// interpolated linearly between vertices and rotations spherically. Distances are metres along the polyline and
/// fractions are distances divided by <see cref="Length"/>. Queries allocate nothing.
/// A closed path's last vertex repeats its first, so it has one vertex more than it has distinct points.
/// </summary>
public sealed class VertexPath
{
    private readonly Vector3[] _positions;
    private readonly Vector3[] _tangents;
    private readonly Vector3[] _ups;
    private readonly Quaternion[] _rotations;
    private readonly float[] _distances;
    private readonly SegmentGrid _grid;

    internal VertexPath(Vector3[] positions, Vector3[] tangents, Vector3[] ups, bool isClosed)
    {
        _positions = positions;
        _tangents = tangents;
        _ups = ups;
        IsClosed = isClosed;
        _rotations = new Quaternion[positions.Length];
        _distances = new float[positions.Length];
        var distance = 0.0;
        for (var i = 0; i < positions.Length; i++)
        {
            if (i > 0)
            {
                distance += Vector3.Distance(positions[i - 1], positions[i]);
            }

            _distances[i] = (float)distance;
            _rotations[i] = Rotations.LookRotation(tangents[i], ups[i]);
        }

        Length = _distances[^1];
        _grid = new SegmentGrid(positions, Length);
    }

    public bool IsClosed { get; }

    /// <summary>Length of the polyline in metres.</summary>
    public float Length { get; }

    public int VertexCount => _positions.Length;

    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>Distance in metres from the first vertex to each vertex along the polyline; 0 first, <see cref="Length"/> last.</summary>
    public ReadOnlySpan<float> CumulativeDistances => _distances;

    public ReadOnlySpan<Vector3> Tangents => _tangents;

    /// <summary>The road surface's normal at each vertex: world up made perpendicular to the tangent, then rolled by the bank.</summary>
    public ReadOnlySpan<Vector3> Ups => _ups;

    public Vector3 PointAtDistance(float distance, EndMode endMode)
    {
        var i = SegmentAt(Resolve(distance, endMode), out var u);
        return Vector3.Lerp(_positions[i], _positions[i + 1], u);
    }

    /// <summary>The orientation at a distance: local forward (0, 0, 1) along the tangent, local up (0, 1, 0) along the banked up.</summary>
    public Quaternion RotationAtDistance(float distance, EndMode endMode)
    {
        var i = SegmentAt(Resolve(distance, endMode), out var u);
        return Quaternion.Slerp(_rotations[i], _rotations[i + 1], u);
    }

    public Vector3 PointAtFraction(float fraction, EndMode endMode) => PointAtDistance(fraction * Length, endMode);

    public Quaternion RotationAtFraction(float fraction, EndMode endMode) => RotationAtDistance(fraction * Length, endMode);

    /// <summary>The point of the polyline nearest to <paramref name="point"/> in 3D.</summary>
    /// <exception cref="ArgumentException">The point has a coordinate that is not a finite number.</exception>
    public Vector3 ClosestPoint(Vector3 point) => _grid.Closest(point).Point;

    /// <summary>
    /// The fraction (0 at the start, 1 at the end) of the polyline point nearest to <paramref name="point"/> in 3D.
    /// At a closed path's seam, where the start and the end are the same point, the answer is 0.
    /// </summary>
    /// <exception cref="ArgumentException">The point has a coordinate that is not a finite number.</exception>
    public float ClosestFraction(Vector3 point)
    {
        var hit = _grid.Closest(point);
        var start = _distances[hit.Segment];
        return (start + (_distances[hit.Segment + 1] - start) * hit.T) / Length;
    }

    private float Resolve(float distance, EndMode endMode)
    {
        if (endMode == EndMode.Stop)
        {
            return Math.Clamp(distance, 0f, Length);
        }

        if (distance >= 0f && distance < Length)
        {
            return distance;
        }

        var wrapped = distance % Length;
        if (wrapped < 0f)
        {
            wrapped += Length;
        }

        // Adding the length back to a tiny negative remainder can round to the length itself.
        return wrapped < Length ? wrapped : 0f;
    }

    /// <summary>The segment holding <paramref name="distance"/> (already within 0..Length) and the parameter along it.</summary>
    private int SegmentAt(float distance, out float u)
    {
        var low = 0;
        var high = _distances.Length - 2;
        while (low < high)
        {
            var mid = (low + high + 1) >> 1;
            if (_distances[mid] <= distance)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        var span = _distances[low + 1] - _distances[low];
        u = span > 0f ? Math.Clamp((distance - _distances[low]) / span, 0f, 1f) : 0f;
        return low;
    }
}
