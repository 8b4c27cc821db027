/*
 * Checks that LookRotation builds a unit rotation taking +Z to the forward direction and +Y as
 * near to the given up as a right angle allows. Inputs need not be unit length or perpendicular.
 * Each result is judged by transforming the axes, not by comparing quaternions, whose sign is
 * ambiguous.
 */
using System.Numerics;
using OvalTrucks.Engine.Tests.Paths;

namespace OvalTrucks.Engine.Tests.Maths;

public class RotationsTests
{
    public static TheoryData<Vector3, Vector3> Cases => new()
    {
        // forward, up
        { Vector3.UnitZ, Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(3f, 0f, 4f), Vector3.UnitY },
        { new Vector3(1f, 2f, -2f), Vector3.UnitY },
        { Vector3.UnitZ, new Vector3(-1f, 1f, 0f) },     // rolled: right side raised 45°
        { new Vector3(0f, 0f, 2f), new Vector3(0f, 3f, 1f) },  // up not perpendicular, not unit
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LookRotation_MapsForwardExactlyAndUpAsCloseAsPerpendicular(Vector3 forward, Vector3 up)
    {
        var rotation = Rotations.LookRotation(forward, up);
        var f = Vector3.Normalize(forward);
        // Removing the part of up that lies along forward leaves its perpendicular part. In the
        // last case f is (0, 0, 1) and up is (0, 3, 1), which leaves (0, 3, 0) and normalises to
        // (0, 1, 0).
        var expectedUp = Vector3.Normalize(up - f * Vector3.Dot(up, f));

        Assert.Equal(1f, rotation.Length(), 1e-5f);
        TestPaths.AssertClose(f, Vector3.Transform(Vector3.UnitZ, rotation), 1e-5f);
        TestPaths.AssertClose(expectedUp, Vector3.Transform(Vector3.UnitY, rotation), 1e-5f);
        // Up cross forward gives right in these axes, as Y × Z = X. This rules out a mirrored
        // result.
        TestPaths.AssertClose(Vector3.Cross(expectedUp, f), Vector3.Transform(Vector3.UnitX, rotation), 1e-5f);
    }

    [Fact]
    public void LookRotation_PositiveRollRaisesTheRightSide()
    {
        // Up leaning left (−X) by 20° is a roll of +20° about forward: right points 20° upwards.
        var up = new Vector3(-MathF.Sin(20f * MathF.PI / 180f), MathF.Cos(20f * MathF.PI / 180f), 0f);

        var right = Vector3.Transform(Vector3.UnitX, Rotations.LookRotation(Vector3.UnitZ, up));

        Assert.Equal(MathF.Sin(20f * MathF.PI / 180f), right.Y, 1e-5f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -3f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void LookRotation_UpParallelToForward_StillFacesForward(float x, float y, float z)
    {
        var forward = new Vector3(x, y, z);

        // With up along forward, the perpendicular part is zero and cannot be normalised. The
        // direction of up is then free, so the checks ask only that it be perpendicular to
        // forward.
        var rotation = Rotations.LookRotation(forward, forward);

        TestPaths.AssertClose(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, rotation), 1e-5f);
        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitY, rotation)), 1e-5f);
    }
}
