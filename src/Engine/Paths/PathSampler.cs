using System.Numerics;

namespace OvalTrucks.Engine.Paths;

/// <summary>Turns a Bézier path into evenly spaced vertices by way of a table of curve length against segment parameter.</summary>
internal static class PathSampler
{
    /// <summary>Table steps per sampling step: fine enough that the table's chords match the curve to well under a millimetre.</summary>
    private const float TableStepsPerSpacing = 4f;

    private const int MinTableSteps = 8;

    private readonly record struct TableEntry(int Segment, float T, double Distance);

    public static VertexPath Sample(BezierPath path, float spacing)
    {
        var segments = new CubicSegment[path.SegmentCount];
        for (var k = 0; k < segments.Length; k++)
        {
            segments[k] = path.Segment(k);
        }

        var table = BuildLengthTable(segments, spacing);
        var curveLength = table[^1].Distance;
        if (curveLength < 1e-4)
        {
            throw new InvalidOperationException("The path has no length.");
        }

        var steps = Math.Max(1, (int)Math.Ceiling(curveLength / spacing - 1e-6));
        var positions = new Vector3[steps + 1];
        var tangents = new Vector3[steps + 1];
        var ups = new Vector3[steps + 1];
        var levelUp = Vector3.UnitZ;
        var j = 0;
        for (var i = 0; i <= steps; i++)
        {
            var distance = curveLength * i / steps;
            while (j < table.Count - 2 && table[j + 1].Distance <= distance)
            {
                j++;
            }

            // Entries j and j + 1 always belong to one segment: a segment's end entry shares its distance with the
            // next segment's start entry, so the walk above never stops between them.
            var a = table[j];
            var b = table[j + 1];
            var span = b.Distance - a.Distance;
            var u = span > 0 ? (float)Math.Clamp((distance - a.Distance) / span, 0, 1) : 0f;
            var t = a.T + (b.T - a.T) * u;
            var segment = segments[a.Segment];

            positions[i] = segment.PointAt(t);
            var tangent = segment.DirectionAt(t);
            tangents[i] = tangent != Vector3.Zero ? tangent : i > 0 ? tangents[i - 1] : Vector3.UnitZ;
            levelUp = LevelUp(tangents[i], levelUp);
            ups[i] = Bank(levelUp, tangents[i], segment.BankAt(t));
        }

        if (path.IsClosed)
        {
            // The closing vertex is the start vertex itself, so the seam has no gap or kink from rounding.
            positions[steps] = positions[0];
            tangents[steps] = tangents[0];
            ups[steps] = ups[0];
        }

        return new VertexPath(positions, tangents, ups, path.IsClosed);
    }

    private static List<TableEntry> BuildLengthTable(CubicSegment[] segments, float spacing)
    {
        var table = new List<TableEntry>();
        var distance = 0.0;
        for (var k = 0; k < segments.Length; k++)
        {
            var s = segments[k];
            var controlLength = Vector3.Distance(s.P0, s.P1) + Vector3.Distance(s.P1, s.P2) + Vector3.Distance(s.P2, s.P3);
            var tableSteps = Math.Max(MinTableSteps, (int)MathF.Ceiling(controlLength * TableStepsPerSpacing / spacing));
            var previous = s.P0;
            table.Add(new TableEntry(k, 0f, distance));
            for (var n = 1; n <= tableSteps; n++)
            {
                var t = (float)n / tableSteps;
                var point = s.PointAt(t);
                distance += Vector3.Distance(previous, point);
                table.Add(new TableEntry(k, t, distance));
                previous = point;
            }
        }

        return table;
    }

    /// <summary>World up made perpendicular to the tangent; where the path runs vertically the previous level up stands in.</summary>
    private static Vector3 LevelUp(Vector3 tangent, Vector3 previousLevelUp)
    {
        var level = Vector3.UnitY - tangent * tangent.Y;
        if (level.LengthSquared() < 1e-6f)
        {
            level = previousLevelUp - tangent * Vector3.Dot(previousLevelUp, tangent);
        }

        return Vector3.Normalize(level);
    }

    /// <summary>Rolls the level up about the tangent; a positive bank raises the right-hand side, so the up leans left.</summary>
    private static Vector3 Bank(Vector3 levelUp, Vector3 tangent, float bankDegrees) =>
        Vector3.Normalize(Vector3.Transform(levelUp, Quaternion.CreateFromAxisAngle(tangent, bankDegrees * (MathF.PI / 180f))));
}
