/*
 * Checks the builders that make Bezier paths from lines and arcs and join them. Paths are sampled
 * and then measured against exact geometry, such as arc length and distance from the centre, with
 * tolerances because cubic curves only approximate a circle. Join needs parts that meet end to end
 * and merges each meeting pair of anchors into one; input that breaks these rules must throw.
 */
using System.Numerics;
using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Engine.Tests.Paths;

public class BezierShapeTests
{
    /// <summary>
    /// A heading here is the bearing from the centre to the point on the arc. Right turns add the
    /// sweep and left turns subtract it, so 90 with 180 to the left ends at -90. End headings are
    /// not wrapped.
    /// </summary>
    public static TheoryData<float, float, TurnDirection, float> ArcCases => new()
    {
        // start heading, sweep, direction, heading at the end
        { 0f, 90f, TurnDirection.Right, 90f },
        { 90f, 180f, TurnDirection.Left, -90f },
        { 200f, 30f, TurnDirection.Right, 230f },
        { 45f, 270f, TurnDirection.Left, -225f },
    };

    [Theory]
    [MemberData(nameof(ArcCases))]
    public void Arc_StaysOnTheCircleAndEndsAtTheSweptHeading(float start, float sweep, TurnDirection turn, float end)
    {
        var centre = new Vector3(12f, 4f, -30f);
        const float radius = 80f;
        var path = BezierPath.Arc(centre, radius, start, sweep, turn).Sample();

        // Arc length is the sweep in radians times the radius: 90° at radius 80 is about 125.7,
        // allowed to be off by 0.1%.
        Assert.Equal(sweep * MathF.PI / 180f * radius, path.Length, path.Length * 1e-3f);
        TestPaths.AssertClose(centre + TestPaths.AtHeading(start, radius), path.Positions[0], 1e-3f);
        TestPaths.AssertClose(centre + TestPaths.AtHeading(end, radius), path.Positions[^1], 1e-3f);
        foreach (var vertex in path.Positions)
        {
            // Checking the sampled points catches a bulge between anchors that the end points
            // would not show. At radius 80 the tolerance is 0.024.
            Assert.Equal(radius, Vector3.Distance(centre, vertex), radius * 3e-4f);
        }
    }

    [Fact]
    public void Arc_RightTurnHasTheCentreOnTheRight()
    {
        var path = BezierPath.Arc(Vector3.Zero, 30f, 0f, 90f, TurnDirection.Right).Sample();
        // The circle is centred on the origin, so the negated point is the direction to the
        // centre. A dot product of 1 means it lines up with the path's right side.
        var right = Vector3.Transform(Vector3.UnitX, path.RotationAtFraction(0.5f, EndMode.Stop));
        var toCentre = Vector3.Normalize(-path.PointAtFraction(0.5f, EndMode.Stop));

        Assert.Equal(1f, Vector3.Dot(right, toCentre), 1e-3f);
    }

    [Fact]
    public void FullArcJoinedClosed_MatchesCircleOfFourArcs()
    {
        // A full turn ends where it starts. Closing the join merges those two anchors, leaving
        // four anchors for four segments.
        var single = BezierPath.Join([BezierPath.Arc(Vector3.Zero, TestPaths.Radius, 0f, 360f, TurnDirection.Right)], isClosed: true);

        Assert.Equal(4, single.Anchors.Count);
        Assert.Equal(4, single.SegmentCount);
        var path = single.Sample();
        Assert.Equal(TestPaths.Circle.Length, path.Length, 1e-3f);
        TestPaths.AssertClose(TestPaths.Circle.PointAtFraction(0.3f, EndMode.Loop), path.PointAtFraction(0.3f, EndMode.Loop), 1e-3f);
    }

    [Fact]
    public void Join_MergesMeetingAnchorsKeepingBothHandles()
    {
        var first = BezierPath.Line(Vector3.Zero, new Vector3(0f, 0f, 30f), 0f, 5f);
        // The arc starts 20 units along +X from its centre, at (0, 0, 30), exactly where the line
        // ends. The merged anchor takes its incoming handle from the line and its outgoing one
        // from the arc. The total is 30 plus a quarter circle of radius 20, which is 10π.
        var second = BezierPath.Arc(new Vector3(-20f, 0f, 30f), 20f, 90f, 90f, TurnDirection.Left, 5f, 5f);

        var joined = BezierPath.Join([first, second], isClosed: false);

        Assert.Equal(3, joined.Anchors.Count);
        Assert.Equal(first.Anchors[1].InHandle, joined.Anchors[1].InHandle);
        Assert.Equal(second.Anchors[0].OutHandle, joined.Anchors[1].OutHandle);
        Assert.Equal(30f + 10f * MathF.PI, joined.Sample().Length, 0.03f);
    }

    [Fact]
    public void Join_PartsThatDoNotMeet_Throw()
    {
        var line = BezierPath.Line(Vector3.Zero, new Vector3(0f, 0f, 30f));

        // The ends are one unit apart.
        Assert.Throws<ArgumentException>(() => BezierPath.Join([line, BezierPath.Line(new Vector3(0f, 0f, 31f), new Vector3(0f, 0f, 60f))], isClosed: false));
        // The positions meet, but the trailing values differ at the joint, and that also counts as
        // not meeting.
        Assert.Throws<ArgumentException>(() => BezierPath.Join([line, BezierPath.Line(new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 60f), 3f, 3f)], isClosed: false));
        // A single straight line cannot close, since its ends are 30 units apart.
        Assert.Throws<ArgumentException>(() => BezierPath.Join([line], isClosed: true));
        Assert.Throws<ArgumentException>(() => BezierPath.Join([], isClosed: false));
        // A path that is already closed has no free ends to join.
        Assert.Throws<ArgumentException>(() => BezierPath.Join([new BezierPath(line.Anchors, isClosed: true)], isClosed: false));
    }

    /// <summary>
    /// A sweep must be above 0 and at most 360, so 361 is refused while a full circle is allowed.
    /// NaN fails every ordered comparison, so a plain "less than or equal to zero" test would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(-5f, 90f)]
    [InlineData(float.NaN, 90f)]
    [InlineData(10f, 0f)]
    [InlineData(10f, -30f)]
    [InlineData(10f, 361f)]
    [InlineData(10f, float.NaN)]
    public void Arc_BadRadiusOrSweep_Throws(float radius, float sweep)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => BezierPath.Arc(Vector3.Zero, radius, 0f, sweep, TurnDirection.Left));
    }

    [Fact]
    public void Line_WithCoincidentEnds_Throws()
    {
        // Coincident ends give the line no direction.
        Assert.Throws<ArgumentException>(() => BezierPath.Line(Vector3.One, Vector3.One));
    }
}
