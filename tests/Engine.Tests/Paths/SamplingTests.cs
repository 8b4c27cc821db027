/*
 * Checks what sampling a Bézier path produces: its length, evenly spaced vertices, tangents and
 * ups, and the bank eased between anchors. Most tests sample a path of known geometry and compare
 * the stored vertex data or a rotation query with values worked out by hand. BankOf reads the roll
 * back out of a rotation, so the bank tests can compare degrees with the degrees given to the
 * anchors. The last tests cover spacings and paths that cannot be sampled and must throw.
 */
using System.Numerics;
using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Engine.Tests.Paths;

public class SamplingTests
{
    /// <summary>
    /// The oval's turn has radius 500 / π, so its half circle is 500 m. Each straight runs 250 m
    /// while climbing 3 m, about 250.018 m, which makes roughly 1000.036 m in all.
    /// </summary>
    public static TheoryData<string, float> LengthCases => new()
    {
        { nameof(TestPaths.Straight), 100f },
        { nameof(TestPaths.Circle), 2f * MathF.PI * TestPaths.Radius },
        { nameof(TestPaths.HalfCircle), MathF.PI * TestPaths.Radius },
        { nameof(TestPaths.OvalSection), 500f + 2f * MathF.Sqrt(250f * 250f + 3f * 3f) },
    };

    [Theory]
    [MemberData(nameof(LengthCases))]
    public void Length_MatchesGeometryWithinATenthOfAPercent(string pathName, float expected)
    {
        Assert.Equal(expected, TestPaths.ByName(pathName).Length, expected * 1e-3f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(2f)]
    [InlineData(7f)]
    public void Sample_VerticesAreEvenlySpacedAtMostTheSpacingApart(float spacing)
    {
        var path = TestPaths.OvalSectionPath().Sample(spacing);
        var positions = path.Positions;
        // n vertices bound n − 1 segments. The spacing is an upper limit, and the step shrinks a
        // little so that a whole number of segments fits: at 7 m, about 1000.04 m takes 143
        // segments of 6.993 m. The lower bound of 99 % catches sampling that is needlessly fine.
        var step = path.Length / (path.VertexCount - 1);

        Assert.True(step <= spacing && step > spacing * 0.99f, $"Mean step {step} for spacing {spacing}.");
        Assert.Equal(0f, path.CumulativeDistances[0]);
        Assert.Equal(path.Length, path.CumulativeDistances[^1]);
        // Single-precision coordinates some hundred metres out are good to a few hundredths of a millimetre.
        for (var i = 1; i < positions.Length; i++)
        {
            Assert.Equal(step, Vector3.Distance(positions[i - 1], positions[i]), step * 1e-3f + 2e-4f);
        }
    }

    [Fact]
    public void Sample_EndsAtFirstAndLastAnchors()
    {
        var bezier = TestPaths.OvalSectionPath();
        var path = bezier.Sample();

        // The start must match its anchor exactly, while the end may be off by a rounding error.
        // Queries at fractions 0 and 1 must return the stored end vertices themselves, without
        // interpolation error.
        Assert.Equal(bezier.Anchors[0].Position, path.Positions[0]);
        TestPaths.AssertClose(bezier.Anchors[^1].Position, path.Positions[^1], 1e-4f);
        Assert.Equal(path.Positions[0], path.PointAtFraction(0f, EndMode.Stop));
        Assert.Equal(path.Positions[^1], path.PointAtFraction(1f, EndMode.Stop));
    }

    [Fact]
    public void ClosedPath_LastVertexRepeatsTheFirst()
    {
        var path = TestPaths.Circle;

        Assert.True(path.IsClosed);
        // Compared exactly, because the seam is one place stored twice. VertexCount therefore
        // includes the repeat, and the closing segment needs no special index.
        Assert.Equal(path.Positions[0], path.Positions[^1]);
        Assert.Equal(path.Tangents[0], path.Tangents[^1]);
        Assert.Equal(path.Ups[0], path.Ups[^1]);
    }

    [Fact]
    public void ZeroLengthHandles_TangentsStillFollowTheCurve()
    {
        // Authored anchors often leave handles at zero, where the curve's derivative vanishes at the anchors.
        var path = new BezierPath(
            [
                new BezierAnchor(Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f),
                new BezierAnchor(new Vector3(0f, 0f, 40f), Vector3.Zero, Vector3.Zero, 0f),
                new BezierAnchor(new Vector3(40f, 0f, 40f), Vector3.Zero, Vector3.Zero, 0f),
            ],
            isClosed: false).Sample();

        TestPaths.AssertClose(Vector3.UnitZ, path.Tangents[0], 1e-3f);
        TestPaths.AssertClose(Vector3.UnitX, path.Tangents[^1], 1e-3f);
        // With zero handles each segment is a straight line between its anchors, so the length is
        // 40 + 40 m.
        Assert.Equal(80f, path.Length, 0.01f);
        // The corner at the middle anchor is the hard case: averaging +Z and +X without
        // normalizing would give a tangent of length 0.707.
        foreach (var tangent in path.Tangents)
        {
            Assert.Equal(1f, tangent.Length(), 1e-4f);
        }
    }

    public static TheoryData<float> BankCases => new() { -15f, 0f, 8f, 30f };

    [Theory]
    [MemberData(nameof(BankCases))]
    public void ConstantBank_RaisesTheRightSideByTheBank(float bank)
    {
        var path = BezierPath.Line(Vector3.Zero, new Vector3(30f, 0f, 40f), bank, bank).Sample();
        // Direction and bank are constant along this line, so the rotation at fraction 0.4 can be
        // compared with the up vector of the middle vertex further down. A bank of 30° puts the
        // tip of the right axis at height sin 30° = 0.5, and a negative bank lowers it.
        var rotation = path.RotationAtFraction(0.4f, EndMode.Loop);
        var right = Vector3.Transform(Vector3.UnitX, rotation);

        Assert.Equal(bank, BankOf(rotation), 0.01f);
        Assert.Equal(MathF.Sin(bank * MathF.PI / 180f), right.Y, 1e-4f);
        TestPaths.AssertClose(Vector3.Transform(Vector3.UnitY, rotation), path.Ups[path.VertexCount / 2], 1e-3f);
    }

    [Fact]
    public void BankedLeftTurn_RaisesTheOutside()
    {
        var rotation = TestPaths.OvalSection.RotationAtFraction(0.5f, EndMode.Loop);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // Fraction 0.5 is the middle of the turn, 250 m into its 500 m. The vector subtracted is
        // the turn's centre, at the same 3 m height, so outward is level. Right is tilted from it
        // by the 24° bank, giving a dot product of about cos 24° = 0.91, above the 0.85 asked for.
        var outward = Vector3.Normalize(TestPaths.OvalSection.PointAtFraction(0.5f, EndMode.Stop) - new Vector3(-500f / MathF.PI, 3f, 250f));

        Assert.Equal(24f, BankOf(rotation), 0.01f);
        Assert.True(Vector3.Dot(right, outward) > 0.85f, "Right should point out of a left turn.");
        Assert.True(right.Y > 0f);
    }

    /// <summary>
    /// Smoothstep is 3t² − 2t³. At 25 m, t = 0.25 gives 0.1875 − 0.03125 = 0.15625 of the way from
    /// 0 to 30. On the second line the bank falls from 30 to 10, so halfway it is 20.
    /// </summary>
    public static TheoryData<float, float> BankEasingCases => new()
    {
        // distance along a 100 m line plus 100 m line with banks 0, 30 and 10 at the anchors; expected bank
        { 0f, 0f },
        { 25f, 30f * 0.15625f },
        { 50f, 15f },
        { 75f, 30f * 0.84375f },
        { 100f, 30f },
        { 150f, 20f },
        { 200f, 10f },
    };

    [Theory]
    [MemberData(nameof(BankEasingCases))]
    public void BankBetweenAnchors_EasesWithSmoothstep(float distance, float bank)
    {
        // Straight handles make the segment parameter proportional to distance, so smoothstep(d / 100) applies directly.
        var path = BezierPath.Join(
            [
                BezierPath.Line(Vector3.Zero, new Vector3(0f, 0f, 100f), 0f, 30f),
                BezierPath.Line(new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 200f), 30f, 10f),
            ],
            isClosed: false).Sample();

        Assert.Equal(bank, BankOf(path.RotationAtDistance(distance, EndMode.Stop)), 0.02f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Sample_BadSpacing_Throws(float spacing)
    {
        // NaN needs its own care, since every ordering comparison with it is false and a plain
        // test for zero or less would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => TestPaths.OvalSectionPath().Sample(spacing));
    }

    [Fact]
    public void Sample_TooFewAnchorsOrNoLength_Throws()
    {
        var anchor = new BezierAnchor(Vector3.One, Vector3.Zero, Vector3.Zero, 0f);

        // Closing the path does not make up for a missing second anchor. Two anchors on the same
        // spot are enough in number but span no length to divide into steps.
        Assert.Throws<InvalidOperationException>(() => new BezierPath([anchor], isClosed: true).Sample());
        Assert.Throws<InvalidOperationException>(() => new BezierPath([anchor, anchor], isClosed: false).Sample());
    }

    /// <summary>Roll in degrees of a rotation on a level path: how far its right side is raised.</summary>
    private static float BankOf(Quaternion rotation) =>
        MathF.Asin(Vector3.Transform(Vector3.UnitX, rotation).Y) * 180f / MathF.PI;
}
