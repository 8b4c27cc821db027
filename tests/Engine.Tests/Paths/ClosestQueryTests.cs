using System.Numerics;
using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Engine.Tests.Paths;

public class ClosestQueryTests
{
    public static TheoryData<float, float, float, float, float, float, float> StraightCases => new()
    {
        // query x, y, z; expected fraction; expected closest point x, y, z
        { 0f, 0f, 25.2f, 0.252f, 0f, 0f, 25.2f },   // between two vertices: projected, not snapped to one
        { 3.5f, 0f, 25.2f, 0.252f, 0f, 0f, 25.2f },  // off to the right
        { -3.7f, 0f, 61f, 0.61f, 0f, 0f, 61f },     // off to the left
        { 0f, 4f, 40f, 0.4f, 0f, 0f, 40f },         // above
        { 2f, -1f, 99.9f, 0.999f, 0f, 0f, 99.9f },  // just before the end
        { 1f, 0f, -12f, 0f, 0f, 0f, 0f },           // before the start
        { 0f, 0f, 130f, 1f, 0f, 0f, 100f },         // past the end
        { 60f, 0f, 70f, 0.7f, 0f, 0f, 70f },        // outside the path's bounds, searched by rings
        { 5000f, 30f, 40f, 0.4f, 0f, 0f, 40f },     // far away, searched by scanning
        { -1e6f, 0f, 1e6f, 1f, 0f, 0f, 100f },      // very far away past the end
    };

    [Theory]
    [MemberData(nameof(StraightCases))]
    public void StraightPath_ClosestIsProjectionOntoCentreLine(
        float x, float y, float z, float fraction, float px, float py, float pz)
    {
        var query = new Vector3(x, y, z);

        Assert.Equal(fraction, TestPaths.Straight.ClosestFraction(query), 1e-4f);
        TestPaths.AssertClose(new Vector3(px, py, pz), TestPaths.Straight.ClosestPoint(query), 1e-3f);
    }

    [Fact]
    public void QueriesOfTwoPathsInTurn_EachAnswerForTheirOwnPath()
    {
        var query = new Vector3(3f, 0f, 40f);
        var straight = TestPaths.Straight.ClosestFraction(query);
        var other = BezierPath.Line(new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 140f)).Sample();
        Assert.Equal(0.4f, straight, 1e-4f);
        Assert.Equal(0f, other.ClosestFraction(query), 1e-4f);
        Assert.Equal(straight, TestPaths.Straight.ClosestFraction(query));
        Assert.Equal(0.41f, TestPaths.Straight.ClosestFraction(query + Vector3.UnitZ), 1e-4f);
    }

    public static TheoryData<float, float, float, float> CircleCases => new()
    {
        // heading of the query (degrees), its distance from the centre, its height; tolerance in metres
        { 30f, 50f, 0f, 0.02f },
        { 90f, 46.3f, 0f, 0.02f },     // inside the circle
        { 147f, 53.7f, 0f, 0.02f },    // outside the circle
        { 200f, 50f, 2.5f, 0.02f },    // above
        { 271f, 10f, 0f, 0.02f },      // deep inside, far from the path but within its bounds
        { 12f, 50f, -300f, 0.02f },    // far below
        // Far away the nearest point of the polyline is the vertex furthest out towards the query, which may be
        // up to half the 0.5 m vertex spacing from the query's heading.
        { 333f, 20000f, 0f, 0.26f },
    };

    [Theory]
    [MemberData(nameof(CircleCases))]
    public void ClosedCircle_ClosestIsOnTheQuerysHeading(float heading, float distance, float height, float tolerance)
    {
        var query = TestPaths.AtHeading(heading, distance, height);

        Assert.Equal(heading / 360f, TestPaths.Circle.ClosestFraction(query), tolerance / TestPaths.Circle.Length);
        TestPaths.AssertClose(TestPaths.AtHeading(heading), TestPaths.Circle.ClosestPoint(query), tolerance);
    }

    public static TheoryData<float, float, float, float> HalfCircleCases => new()
    {
        // query x, y, z; expected fraction
        { 48f, 0f, -0.5f, 0f },               // just behind the start
        { 0f, 1f, 52f, 0.5f },                // at the apex, outside and above
        { -40f, 0f, 30f, 0.7952f },           // heading −53.13°, inside
        { 70f, 0f, -30f, 0f },                // beyond the start, where the full circle would continue
        { -60f, 0f, -30f, 1f },               // beyond the end
    };

    [Theory]
    [MemberData(nameof(HalfCircleCases))]
    public void HalfCircle_ClosestFractionRunsFromStartToEnd(float x, float y, float z, float fraction)
    {
        Assert.Equal(fraction, TestPaths.HalfCircle.ClosestFraction(new Vector3(x, y, z)), 2e-4f);
    }

    public static TheoryData<float, float> SeamCases => new()
    {
        // heading of a point 1 m outside the circle; expected fraction
        { -0.5f, 1f - 0.5f / 360f },
        { -0.05f, 1f - 0.05f / 360f },  // on the closing segment into the start vertex
        { 0f, 0f },                     // at the seam the start wins over the end
        { 0.05f, 0.05f / 360f },
        { 0.5f, 0.5f / 360f },
    };

    [Theory]
    [MemberData(nameof(SeamCases))]
    public void ClosedCircle_NearSeam_FractionIsOnTheSideOfTheQuery(float heading, float fraction)
    {
        Assert.Equal(fraction, TestPaths.Circle.ClosestFraction(TestPaths.AtHeading(heading, TestPaths.Radius + 1f)), 2e-5f);
    }

    [Theory]
    [InlineData(nameof(TestPaths.Straight))]
    [InlineData(nameof(TestPaths.Circle))]
    [InlineData(nameof(TestPaths.HalfCircle))]
    [InlineData(nameof(TestPaths.OvalSection))]
    public void AnyQuery_ClosestPointIsAsNearAsBruteForce(string pathName)
    {
        // A lattice of queries around and over the path, out to several times its size, compared with a scan of
        // every segment: catches a spatial index that stops its search too early or misses a bucket.
        var path = TestPaths.ByName(pathName);
        var positions = path.Positions;
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var size = MathF.Max(max.X - min.X, max.Z - min.Z);
        var centre = (min + max) / 2f;
        const int steps = 24;
        for (var ix = 0; ix <= steps; ix++)
        {
            for (var iz = 0; iz <= steps; iz++)
            {
                foreach (var height in (ReadOnlySpan<float>)[-5f, 0.5f, 40f])
                {
                    var query = centre + new Vector3((ix / (float)steps - 0.5f) * 3.3f * size, height, (iz / (float)steps - 0.5f) * 3.3f * size);
                    var expected = TestPaths.BruteForceDistance(path, query);
                    var actual = Vector3.Distance(query, path.ClosestPoint(query));
                    Assert.True(MathF.Abs(expected - actual) <= 1e-3f + expected * 1e-5f, $"At {query}: nearest {expected} but found {actual}.");
                }
            }
        }
    }

    [Theory]
    [InlineData(nameof(TestPaths.Straight))]
    [InlineData(nameof(TestPaths.Circle))]
    [InlineData(nameof(TestPaths.HalfCircle))]
    [InlineData(nameof(TestPaths.OvalSection))]
    public void PointAtFraction_ClosestFractionGivesItBack(string pathName)
    {
        var path = TestPaths.ByName(pathName);
        for (var fraction = 0.0137f; fraction < 1f; fraction += 0.0411f)
        {
            var point = path.PointAtFraction(fraction, EndMode.Stop);

            Assert.Equal(fraction, path.ClosestFraction(point), 1e-5f);
            TestPaths.AssertClose(point, path.ClosestPoint(point), 1e-3f);
        }
    }

    [Theory]
    [InlineData(nameof(TestPaths.Straight))]
    [InlineData(nameof(TestPaths.Circle))]
    [InlineData(nameof(TestPaths.HalfCircle))]
    [InlineData(nameof(TestPaths.OvalSection))]
    public void LengthFromTenMetresIn_EqualsLength(string pathName)
    {
        // How a road section measures its length: 10 divided by the closest fraction of the point 10 m along.
        var path = TestPaths.ByName(pathName);
        var fraction = path.ClosestFraction(path.PointAtDistance(10f, EndMode.Loop));

        Assert.Equal(path.Length, 10f / fraction, path.Length * 1e-5f);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f, float.NegativeInfinity)]
    public void NonFiniteQuery_Throws(float x, float y, float z)
    {
        var query = new Vector3(x, y, z);

        Assert.Throws<ArgumentException>(() => TestPaths.Straight.ClosestFraction(query));
        Assert.Throws<ArgumentException>(() => TestPaths.Straight.ClosestPoint(query));
    }
}
