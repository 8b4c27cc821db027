using System.Numerics;
using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Engine.Tests.Paths;

/// <summary>Paths with known geometry, sampled at the default spacing. Vertex paths are immutable, so tests share them.</summary>
internal static class TestPaths
{
    public const float Radius = 50f;

    /// <summary>100 m due forward (+Z) from the origin.</summary>
    public static readonly VertexPath Straight = BezierPath.Line(Vector3.Zero, new Vector3(0f, 0f, 100f)).Sample();

    /// <summary>A closed right-turning circle round the origin from four 90° arcs; the point at heading θ lies at fraction θ / 360.</summary>
    public static readonly VertexPath Circle = BezierPath.Join(
        [
            BezierPath.Arc(Vector3.Zero, Radius, 0f, 90f, TurnDirection.Right),
            BezierPath.Arc(Vector3.Zero, Radius, 90f, 90f, TurnDirection.Right),
            BezierPath.Arc(Vector3.Zero, Radius, 180f, 90f, TurnDirection.Right),
            BezierPath.Arc(Vector3.Zero, Radius, 270f, 90f, TurnDirection.Right),
        ],
        isClosed: true).Sample();

    /// <summary>An open left turn round the origin from heading 90 (on +X) through 0 to −90; heading a lies at fraction (90 − a) / 180.</summary>
    public static readonly VertexPath HalfCircle = BezierPath.Arc(Vector3.Zero, Radius, 90f, 180f, TurnDirection.Left).Sample();

    /// <summary>Like an oval's section: 250 m straight, a banked 180° left turn of 500 m, 250 m straight, climbing 6 m on the way.</summary>
    public static readonly VertexPath OvalSection = OvalSectionPath().Sample();

    public static VertexPath ByName(string name) => name switch
    {
        nameof(Straight) => Straight,
        nameof(Circle) => Circle,
        nameof(HalfCircle) => HalfCircle,
        nameof(OvalSection) => OvalSection,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such test path."),
    };

    /// <summary>The point at a heading-style angle (degrees; 0 on +Z, 90 on +X) round the origin.</summary>
    public static Vector3 AtHeading(float degrees, float radius = Radius, float height = 0f)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector3(radius * sin, height, radius * cos);
    }

    public static BezierPath OvalSectionPath()
    {
        var turnRadius = 500f / MathF.PI;
        var entry = new Vector3(0f, 3f, 250f);
        var centre = entry - new Vector3(turnRadius, 0f, 0f);
        var exit = centre - new Vector3(turnRadius, 0f, 0f);
        return BezierPath.Join(
            [
                BezierPath.Line(Vector3.Zero, entry, 0f, 24f),
                BezierPath.Arc(centre, turnRadius, 90f, 180f, TurnDirection.Left, 24f, 24f),
                BezierPath.Line(exit, exit + new Vector3(0f, 3f, -250f), 24f, 0f),
            ],
            isClosed: false);
    }

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(
            Vector3.Distance(expected, actual) <= tolerance,
            $"Expected {expected} within {tolerance} but was {actual} ({Vector3.Distance(expected, actual)} away).");
    }

    /// <summary>Nearest distance from a point to the path's polyline by checking every segment.</summary>
    public static float BruteForceDistance(VertexPath path, Vector3 point)
    {
        var best = float.PositiveInfinity;
        var vertices = path.Positions;
        for (var i = 0; i + 1 < vertices.Length; i++)
        {
            var delta = vertices[i + 1] - vertices[i];
            var t = Math.Clamp(Vector3.Dot(point - vertices[i], delta) / delta.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(point, vertices[i] + delta * t));
        }

        return best;
    }
}
