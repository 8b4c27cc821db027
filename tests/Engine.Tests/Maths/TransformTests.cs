/*
 * Fixes the axis conventions for Euler angles and the behaviour of poses in a parent-child
 * hierarchy. Forward is +Z, right is +X and up is +Y, with angles in degrees given as pitch, yaw,
 * roll. Rotations are checked by what they do to these axes. The hierarchy tests build small
 * object trees and compare world and local values within a shared tolerance.
 */
using System.Numerics;

namespace OvalTrucks.Engine.Tests.Maths;

public class TransformTests
{
    private const float Tol = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // positive yaw turns forward toward right
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // positive pitch lowers the nose
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]   // roll leaves forward alone
    public void Forward_FollowsTheAxisConventions(float pitch, float yaw, float roll, float x, float y, float z) =>
        Near(new Vector3(x, y, z), Vector3.Transform(Vector3.UnitZ, Euler.FromDegrees(pitch, yaw, roll)));

    /// <summary>
    /// The sine of 10° is about 0.174, so the right axis must rise just above 0.17.
    /// </summary>
    [Fact]
    public void PositiveRoll_RaisesTheRightSide() =>
        Assert.True(Vector3.Transform(Vector3.UnitX, Euler.FromDegrees(0, 0, 10)).Y > 0.17f);

    [Fact]
    public void Composition_IsYawAfterPitchAfterRoll()
    {
        var q = Euler.FromDegrees(30, 40, 50);
        // In a quaternion product the rightmost factor acts first, so this order is roll, then
        // pitch, then yaw. Swapping factors would give a different rotation.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * Euler.DegToRad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Euler.DegToRad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * Euler.DegToRad);
        Near(Vector3.Transform(Vector3.UnitZ, manual), Vector3.Transform(Vector3.UnitZ, q));
        // Roll is applied first: rolling then yawing keeps the forward axis level.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitZ, Euler.FromDegrees(0, 40, 50)).Y, 4);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(0f, 0f, 350f)]
    [InlineData(45f, 135f, 300f)]
    [InlineData(300f, 10f, 190f)]
    public void EulerAngles_RoundTripInZeroTo360(float pitch, float yaw, float roll)
    {
        var back = Euler.ToDegrees(Euler.FromDegrees(pitch, yaw, roll));
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
        // Different angle triples can describe the same rotation, so the angles are not compared
        // one by one. The rebuilt rotation is compared instead, by absolute dot product, because q
        // and -q turn vectors alike.
        var again = Euler.FromDegrees(back);
        Assert.True(MathF.Abs(Quaternion.Dot(again, Euler.FromDegrees(pitch, yaw, roll))) > 0.99999f);
    }

    [Fact]
    public void LeanOfTenDegreesLeft_ReadsAsRoll350()
    {
        // Read-back angles lie in 0 to 360, so a roll of -10 comes back as 350. Code that needs a
        // signed lean has to unwrap it.
        var roll = Euler.ToDegrees(Euler.FromDegrees(0, 75, -10)).Z;
        Assert.Equal(350f, roll, 3);
    }

    [Fact]
    public void ChildPose_FollowsParentAndConvertsBothWays()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Euler.FromDegrees(0, 90, 0);
        var child = new SceneObject("c");
        // Without keepWorldPose the child's local values are taken as relative to the parent. The
        // parent's 90° yaw turns local +Z into world +X, so local (0, 0, 2) lands at (10 + 2, 0,
        // 0).
        child.SetParent(parent, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(-Vector3.UnitZ, child.Transform.Right);
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));

        // Setting the world position must update the local one. The offset from the parent is (0,
        // 5, 0), which lies along the yaw axis and so is unchanged by the parent's turn.
        child.Transform.Position = new Vector3(10, 5, 0);
        Near(new Vector3(0, 5, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_KeepsTheWorldPoseWhenAsked()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.Rotation = Euler.FromDegrees(0, 30, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(5, 5, 5);
        // SetParent keeps the world pose by default, so b stays at (5, 5, 5) under a moved and
        // turned parent. Putting a under its own child would then form a loop, hence the
        // exception.
        b.SetParent(a);
        Near(new Vector3(5, 5, 5), b.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 0, 1);
        o.Transform.LookAt(new Vector3(1, 0, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        // The target is 10 units along -X, a yaw of -90° that reads back as 270.
        o.Transform.LookAt(new Vector3(-9, 0, 1));
        Near(-Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        Assert.Equal(270f, o.Transform.EulerAngles.Y, 3);
    }
}
