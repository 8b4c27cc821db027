/*
 * Checks how a sampled path turns a distance or a fraction into a point and a rotation, and what
 * the two end modes do with values beyond its ends. Tables of cases drive the tests on the
 * straight and the circle, where plain geometry gives the answer, while looping on the oval and
 * the circle's seam are checked by comparing two queries of the same path. Rotations are judged by
 * where they take the unit axes, or by the angle between two of them.
 */
using System.Numerics;
using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Engine.Tests.Paths;

public class DistanceQueryTests
{
    /// <summary>
    /// Loop wraps by whole lengths in both directions, so −230 m becomes −230 + 3 × 100 = 70 m,
    /// while Stop clamps to 0 to 100 m. The exact end tells the modes apart: 100 m stays the end
    /// under Stop but is the start under Loop.
    /// </summary>
    public static TheoryData<float, EndMode, float> StraightDistanceCases => new()
    {
        // distance, end mode, expected z on the 100 m straight
        { 37.3f, EndMode.Loop, 37.3f },
        { 37.3f, EndMode.Stop, 37.3f },
        { 0f, EndMode.Loop, 0f },
        { 100f, EndMode.Stop, 100f },
        { 100f, EndMode.Loop, 0f },
        { 150f, EndMode.Loop, 50f },
        { 250f, EndMode.Loop, 50f },
        { -30f, EndMode.Loop, 70f },
        { -230f, EndMode.Loop, 70f },
        { 150f, EndMode.Stop, 100f },
        { -30f, EndMode.Stop, 0f },
    };

    [Theory]
    [MemberData(nameof(StraightDistanceCases))]
    public void PointAtDistance_WrapsOrClampsByEndMode(float distance, EndMode endMode, float z)
    {
        TestPaths.AssertClose(new Vector3(0f, 0f, z), TestPaths.Straight.PointAtDistance(distance, endMode), 1e-3f);
    }

    public static TheoryData<float, EndMode, float> StraightFractionCases => new()
    {
        // fraction, end mode, expected z on the 100 m straight
        { 0.25f, EndMode.Stop, 25f },
        { 1f, EndMode.Stop, 100f },
        { 1.25f, EndMode.Stop, 100f },
        { -0.1f, EndMode.Stop, 0f },
        { 1.25f, EndMode.Loop, 25f },
        { -0.25f, EndMode.Loop, 75f },
    };

    [Theory]
    [MemberData(nameof(StraightFractionCases))]
    public void PointAtFraction_WrapsOrClampsByEndMode(float fraction, EndMode endMode, float z)
    {
        TestPaths.AssertClose(new Vector3(0f, 0f, z), TestPaths.Straight.PointAtFraction(fraction, endMode), 1e-3f);
    }

    public static TheoryData<float, EndMode, float> CircleRotationCases => new()
    {
        // fraction, end mode, heading (degrees) whose driving direction the rotation must face
        { 0f, EndMode.Loop, 0f },
        { 0.125f, EndMode.Loop, 45f },
        { 0.5f, EndMode.Stop, 180f },
        { 1.25f, EndMode.Loop, 90f },
        { -0.25f, EndMode.Loop, 270f },
        { 1.25f, EndMode.Stop, 360f },
    };

    [Theory]
    [MemberData(nameof(CircleRotationCases))]
    public void RotationAtFraction_FacesDrivingDirectionOnCircle(float fraction, EndMode endMode, float heading)
    {
        // Turning right round the circle, at heading θ the truck drives along (cos θ, 0, −sin θ).
        var (sin, cos) = MathF.SinCos(heading * MathF.PI / 180f);
        var rotation = TestPaths.Circle.RotationAtFraction(fraction, endMode);

        TestPaths.AssertClose(new Vector3(cos, 0f, -sin), Vector3.Transform(Vector3.UnitZ, rotation), 2e-3f);
        TestPaths.AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation), 2e-3f);
    }

    [Fact]
    public void RotationAtDistance_LoopsPastTheEnd()
    {
        // At 123.4 m the bank is still easing along the first straight, by about 0.14° per metre,
        // so a wrap that is half a metre out already breaks the 0.05° limit.
        var path = TestPaths.OvalSection;
        var inside = path.RotationAtDistance(123.4f, EndMode.Loop);

        Assert.True(AngleBetween(inside, path.RotationAtDistance(123.4f + path.Length, EndMode.Loop)) < 0.05f);
        Assert.True(AngleBetween(inside, path.RotationAtDistance(123.4f - 2f * path.Length, EndMode.Loop)) < 0.05f);
        Assert.True(AngleBetween(path.RotationAtFraction(1f, EndMode.Stop), path.RotationAtDistance(5000f, EndMode.Stop)) < 0.05f);
    }

    [Fact]
    public void ClosedCircle_AcrossSeam_PointAndRotationAreContinuous()
    {
        var path = TestPaths.Circle;

        // The queries lie 0.02 m apart across the seam, which on a 50 m radius turns the heading
        // by 0.02 / 50 rad, about 0.023°. Both limits leave just a little room above that.
        Assert.True(Vector3.Distance(path.PointAtDistance(path.Length - 0.01f, EndMode.Loop), path.PointAtDistance(0.01f, EndMode.Loop)) < 0.021f);
        Assert.True(AngleBetween(path.RotationAtDistance(path.Length - 0.01f, EndMode.Loop), path.RotationAtDistance(0.01f, EndMode.Loop)) < 0.05f);
    }

    public static TheoryData<float, float, float> DirectionCases => new()
    {
        // direction of a straight line: x, y, z
        { 0f, 0f, 1f },
        { 0f, 0f, -1f },
        { 1f, 0f, 0f },
        { -3f, 0f, 4f },
        { 3f, 1f, -4f },  // climbing
    };

    [Theory]
    [MemberData(nameof(DirectionCases))]
    public void Rotation_MapsForwardToDirectionAndUpToLevelUp(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var path = BezierPath.Line(new Vector3(5f, 1f, -7f), new Vector3(5f, 1f, -7f) + direction * 60f).Sample();
        var rotation = path.RotationAtDistance(21.7f, EndMode.Stop);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        TestPaths.AssertClose(direction, Vector3.Transform(Vector3.UnitZ, rotation), 1e-4f);
        // On a climbing line up cannot be both world up and square to the direction, so it is
        // pinned down by three rules: square to the direction, right side level, and not upside
        // down.
        Assert.Equal(0f, Vector3.Dot(up, direction), 1e-4f);
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, rotation).Y, 1e-4f);
        Assert.True(up.Y > 0f);
    }

    /// <summary>
    /// Angle in degrees. The absolute value is needed because q and −q are the same rotation, and
    /// the clamp because rounding can lift the dot product above 1, where Acos gives NaN. A dot
    /// product one float step below 1 already reads as about 0.04°, so limits much under 0.05°
    /// would fail on rounding alone.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
