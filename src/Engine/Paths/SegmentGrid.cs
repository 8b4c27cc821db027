using System.Numerics;

namespace OvalTrucks.Engine.Paths;

/// <summary>
/// Finds the nearest point of a polyline in 3D. Segments are bucketed in a uniform grid over X and Z; a query scans
/// square rings of cells outward from its own cell and stops once no unvisited cell can be nearer than the best
/// point found, so the answer is exact while near queries touch only a few cells. A query much farther from the
/// path than the path is wide scans every segment instead.
/// </summary>
internal sealed class SegmentGrid
{
    /// <summary>Cell edge as a multiple of the mean segment length; queries near the path then visit about nine cells of a few segments each.</summary>
    private const float CellSizeInSegments = 8f;

    /// <summary>Caps the grid for paths whose bounding rectangle is large but sparsely filled, such as a long diagonal.</summary>
    private const int MaxCellsPerSegment = 16;

    private const int MinCellCap = 1024;

    // The last query on this thread and its answer: callers often ask the same path about the same point twice in
    // a row (a driver's lane position, then its progress). Per thread, since paths are shared between runtimes.
    [ThreadStatic] private static SegmentGrid? t_lastGrid;
    [ThreadStatic] private static Vector3 t_lastPoint;
    [ThreadStatic] private static ClosestHit t_lastHit;

    private readonly Segment[] _segments;
    private readonly Segment[] _cellEntries;
    private readonly int[] _cellStarts;
    private readonly float _originX;
    private readonly float _originZ;
    private readonly float _cellSize;
    private readonly float _inverseCellSize;
    private readonly int _columns;
    private readonly int _rows;

    /// <param name="vertices">At least two vertices; segment i runs from vertex i to vertex i + 1.</param>
    public SegmentGrid(ReadOnlySpan<Vector3> vertices, float length)
    {
        _segments = new Segment[vertices.Length - 1];
        var min = vertices[0];
        var max = vertices[0];
        for (var i = 0; i < _segments.Length; i++)
        {
            _segments[i] = new Segment(vertices[i], vertices[i + 1], i);
            min = Vector3.Min(min, vertices[i + 1]);
            max = Vector3.Max(max, vertices[i + 1]);
        }

        var width = max.X - min.X;
        var depth = max.Z - min.Z;
        var cellCap = Math.Max(MinCellCap, MaxCellsPerSegment * _segments.Length);
        _cellSize = MathF.Max(CellSizeInSegments * length / _segments.Length, MathF.Sqrt(width * depth / cellCap));
        _cellSize = MathF.Max(_cellSize, 1e-3f);
        _inverseCellSize = 1f / _cellSize;
        _originX = min.X;
        _originZ = min.Z;
        _columns = (int)(width * _inverseCellSize) + 1;
        _rows = (int)(depth * _inverseCellSize) + 1;

        // Each segment goes into every cell its X-Z bounding box overlaps, so the cell holding a segment's nearest
        // point to any query always lists that segment. Counting first lets the buckets share one array.
        _cellStarts = new int[_columns * _rows + 1];
        foreach (var segment in _segments)
        {
            CellRange(segment, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _cellStarts[z * _columns + x + 1]++;
                }
            }
        }

        for (var c = 0; c < _columns * _rows; c++)
        {
            _cellStarts[c + 1] += _cellStarts[c];
        }

        _cellEntries = new Segment[_cellStarts[^1]];
        var fill = _cellStarts[..^1];
        foreach (var segment in _segments)
        {
            CellRange(segment, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _cellEntries[fill[z * _columns + x]++] = segment;
                }
            }
        }
    }

    /// <summary>
    /// The nearest point of the polyline to <paramref name="point"/>. Of equally near points the one on the
    /// lowest-numbered segment wins, so a query at a closed path's seam answers the start, not the end.
    /// </summary>
    /// <exception cref="ArgumentException">The point has a coordinate that is not a finite number.</exception>
    public ClosestHit Closest(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            throw new ArgumentException("The query point must have finite coordinates.", nameof(point));
        }

        if (t_lastGrid == this && point == t_lastPoint) return t_lastHit;
        var hit = Search(point);
        (t_lastGrid, t_lastPoint, t_lastHit) = (this, point, hit);
        return hit;
    }

    private ClosestHit Search(Vector3 point)
    {
        var best = new Best();
        var gx = (point.X - _originX) * _inverseCellSize;
        var gz = (point.Z - _originZ) * _inverseCellSize;
        var outsideX = MathF.Max(0f, MathF.Max(-gx, gx - _columns));
        var outsideZ = MathF.Max(0f, MathF.Max(-gz, gz - _rows));
        if (MathF.Max(outsideX, outsideZ) > Math.Max(_columns, _rows))
        {
            foreach (var segment in _segments)
            {
                best.Consider(segment, point);
            }

            return best.Hit(_segments);
        }

        var cx = (int)MathF.Floor(gx);
        var cz = (int)MathF.Floor(gz);
        var firstRing = Math.Max(0, Math.Max(Math.Max(-cx, cx - _columns + 1), Math.Max(-cz, cz - _rows + 1)));
        var lastRing = Math.Max(Math.Max(cx, _columns - 1 - cx), Math.Max(cz, _rows - 1 - cz));
        for (var r = firstRing; r <= lastRing; r++)
        {
            if (r > 0)
            {
                // Every cell of ring r lies outside the block of cells nearer than r, which contains the query's own cell.
                var gap = MathF.Min(
                    MathF.Min(gx - (cx - r + 1), cx + r - gx),
                    MathF.Min(gz - (cz - r + 1), cz + r - gz)) * _cellSize;
                if (gap * gap > best.DistanceSquared)
                {
                    break;
                }

                ScanRow(cz - r, cx - r, cx + r, gx, gz, point, ref best);
                ScanRow(cz + r, cx - r, cx + r, gx, gz, point, ref best);
                ScanColumn(cx - r, cz - r + 1, cz + r - 1, gx, gz, point, ref best);
                ScanColumn(cx + r, cz - r + 1, cz + r - 1, gx, gz, point, ref best);
            }
            else
            {
                ScanCell(cx, cz, gx, gz, point, ref best);
            }
        }

        return best.Hit(_segments);
    }

    private void ScanRow(int z, int x0, int x1, float gx, float gz, Vector3 point, ref Best best)
    {
        if (z < 0 || z >= _rows)
        {
            return;
        }

        for (var x = Math.Max(x0, 0); x <= Math.Min(x1, _columns - 1); x++)
        {
            ScanCell(x, z, gx, gz, point, ref best);
        }
    }

    private void ScanColumn(int x, int z0, int z1, float gx, float gz, Vector3 point, ref Best best)
    {
        if (x < 0 || x >= _columns)
        {
            return;
        }

        for (var z = Math.Max(z0, 0); z <= Math.Min(z1, _rows - 1); z++)
        {
            ScanCell(x, z, gx, gz, point, ref best);
        }
    }

    private void ScanCell(int x, int z, float gx, float gz, Vector3 point, ref Best best)
    {
        var dx = MathF.Max(0f, MathF.Max(x - gx, gx - x - 1)) * _cellSize;
        var dz = MathF.Max(0f, MathF.Max(z - gz, gz - z - 1)) * _cellSize;
        if (dx * dx + dz * dz > best.DistanceSquared)
        {
            return;
        }

        var cell = z * _columns + x;
        for (var e = _cellStarts[cell]; e < _cellStarts[cell + 1]; e++)
        {
            best.Consider(_cellEntries[e], point);
        }
    }

    private void CellRange(Segment segment, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = CellIndex(MathF.Min(segment.Start.X, segment.End.X) - _originX, _columns);
        x1 = CellIndex(MathF.Max(segment.Start.X, segment.End.X) - _originX, _columns);
        z0 = CellIndex(MathF.Min(segment.Start.Z, segment.End.Z) - _originZ, _rows);
        z1 = CellIndex(MathF.Max(segment.Start.Z, segment.End.Z) - _originZ, _rows);
    }

    private int CellIndex(float offset, int count) => Math.Clamp((int)(offset * _inverseCellSize), 0, count - 1);

    private readonly struct Segment(Vector3 start, Vector3 end, int index)
    {
        public readonly Vector3 Start = start;
        public readonly Vector3 End = end;
        public readonly float InverseLengthSquared = Vector3.DistanceSquared(start, end) > 0f ? 1f / Vector3.DistanceSquared(start, end) : 0f;
        public readonly int Index = index;

        /// <summary>Exact at both ends, so a vertex shared by two segments is the same point on each and ties stay ties.</summary>
        public Vector3 PointAt(float t) => Start * (1f - t) + End * t;
    }

    /// <summary>
    /// The nearest candidate so far. The offset to a candidate is taken and squared in double: far from the path the
    /// rounding of a single-precision offset would swallow the small differences between neighbouring segments.
    /// </summary>
    private struct Best()
    {
        public double DistanceSquared = double.PositiveInfinity;
        private int _segment = int.MaxValue;
        private float _t;

        public void Consider(in Segment segment, Vector3 point)
        {
            var t = Math.Clamp(Vector3.Dot(point - segment.Start, segment.End - segment.Start) * segment.InverseLengthSquared, 0f, 1f);
            var candidate = segment.PointAt(t);
            var dx = (double)point.X - candidate.X;
            var dy = (double)point.Y - candidate.Y;
            var dz = (double)point.Z - candidate.Z;
            var distanceSquared = dx * dx + dy * dy + dz * dz;
            if (distanceSquared < DistanceSquared || (distanceSquared == DistanceSquared && segment.Index < _segment))
            {
                DistanceSquared = distanceSquared;
                _segment = segment.Index;
                _t = t;
            }
        }

        public readonly ClosestHit Hit(Segment[] segments) => new(_segment, _t, segments[_segment].PointAt(_t));
    }
}
