using System.Numerics;

namespace OvalTrucks.Engine.Paths;

public sealed partial class BezierPath
{
    /// <summary>Largest sweep in degrees that one cubic segment of an arc covers; beyond it the circle fit degrades.</summary>
    private const float MaxArcSegmentSweep = 90f;

    private const float JoinTolerance = 1e-3f;

    /// <summary>An open straight path from <paramref name="from"/> to <paramref name="to"/>; banks are in degrees.</summary>
    /// <exception cref="ArgumentException">The two ends coincide.</exception>
    public static BezierPath Line(Vector3 from, Vector3 to, float startBank = 0f, float endBank = 0f)
    {
        var third = (to - from) / 3f;
        if (third.LengthSquared() == 0f)
        {
            throw new ArgumentException("A line needs two distinct ends.", nameof(to));
        }

        // Handles a third of the way along keep the curve parameter proportional to distance.
        return new BezierPath(
            [
                new BezierAnchor(from, -third, third, startBank),
                new BezierAnchor(to, -third, third, endBank),
            ],
            isClosed: false);
    }

    /// <summary>
    /// An open circular arc in the horizontal plane through <paramref name="centre"/>, made of cubic segments of at
    /// most 90° each. Angles are in degrees and measured like a heading: the point at angle a is
    /// centre + radius · (sin a, 0, cos a), so 0 lies on +Z and 90 on +X. The arc starts at
    /// <paramref name="startAngle"/> and runs <paramref name="sweep"/> degrees in the given turn direction (a right
    /// turn runs towards increasing angles). The bank goes from <paramref name="startBank"/> to
    /// <paramref name="endBank"/> in equal steps over the arc's anchors.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The radius is not positive, or the sweep is not in (0, 360].</exception>
    public static BezierPath Arc(
        Vector3 centre,
        float radius,
        float startAngle,
        float sweep,
        TurnDirection turn,
        float startBank = 0f,
        float endBank = 0f)
    {
        if (!float.IsFinite(radius) || radius <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be a positive number of metres.");
        }

        if (!(sweep > 0f && sweep <= 360f))
        {
            throw new ArgumentOutOfRangeException(nameof(sweep), sweep, "The sweep must be more than 0 and at most 360 degrees.");
        }

        var segments = (int)MathF.Ceiling(sweep / MaxArcSegmentSweep);
        var step = sweep / segments * (turn == TurnDirection.Right ? 1f : -1f);
        var stepRadians = step * (MathF.PI / 180f);

        // The standard cubic circle fit: handles of length r · 4/3 · tan(θ/4) along the tangents.
        var handleLength = radius * 4f / 3f * MathF.Tan(MathF.Abs(stepRadians) / 4f);
        var anchors = new BezierAnchor[segments + 1];
        for (var k = 0; k <= segments; k++)
        {
            var angle = (startAngle + step * k) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            var position = centre + radius * new Vector3(sin, 0f, cos);
            var heading = new Vector3(cos, 0f, -sin) * MathF.Sign(step);
            var bank = startBank + (endBank - startBank) * k / segments;
            anchors[k] = new BezierAnchor(position, -heading * handleLength, heading * handleLength, bank);
        }

        return new BezierPath(anchors, isClosed: false);
    }

    /// <summary>
    /// Chains open paths end to start into one path. Where two parts meet their anchors merge into one, keeping the
    /// earlier part's in-handle and the later part's out-handle. A closed result also merges the last part's end
    /// with the first part's start, so a single 360° arc joined closed is a full circle.
    /// </summary>
    /// <exception cref="ArgumentException">
    /// No parts, a part that is closed or has fewer than two anchors, or parts that do not meet: ends further than
    /// a millimetre apart or banks differing by more than a thousandth of a degree.
    /// </exception>
    public static BezierPath Join(IReadOnlyList<BezierPath> parts, bool isClosed)
    {
        if (parts.Count == 0)
        {
            throw new ArgumentException("At least one part is needed.", nameof(parts));
        }

        var anchors = new List<BezierAnchor>();
        foreach (var part in parts)
        {
            if (part.IsClosed || part.Anchors.Count < 2)
            {
                throw new ArgumentException("Only open paths of two or more anchors can be joined.", nameof(parts));
            }

            if (anchors.Count == 0)
            {
                anchors.AddRange(part.Anchors);
                continue;
            }

            anchors[^1] = Merge(anchors[^1], part.Anchors[0]);
            anchors.AddRange(part.Anchors.Skip(1));
        }

        if (isClosed)
        {
            anchors[0] = Merge(anchors[^1], anchors[0]);
            anchors.RemoveAt(anchors.Count - 1);
            if (anchors.Count < 2)
            {
                throw new ArgumentException("A closed path needs at least two anchors after joining.", nameof(parts));
            }
        }

        return new BezierPath(anchors, isClosed);
    }

    private static BezierAnchor Merge(BezierAnchor arriving, BezierAnchor leaving)
    {
        if (Vector3.Distance(arriving.Position, leaving.Position) > JoinTolerance
            || MathF.Abs(arriving.Bank - leaving.Bank) > JoinTolerance)
        {
            throw new ArgumentException(
                $"Parts do not meet: one ends at {arriving.Position} with bank {arriving.Bank}°, the next starts at {leaving.Position} with bank {leaving.Bank}°.");
        }

        return arriving with { OutHandle = leaving.OutHandle };
    }
}
