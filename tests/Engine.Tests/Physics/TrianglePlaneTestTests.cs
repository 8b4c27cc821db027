/*
 * Checks when TrianglePlaneTest.Apart may rule out contact between a box and a triangle.
 * BoxOverPlane holds a box at an exact clearance from a tilted plane, one step is run, and the
 * tests then pass the colliders' shapes to Apart.
 */
using System.Numerics;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

public class TrianglePlaneTestTests
{
    private static readonly Vector3 BoxSize = new(2f, 1f, 4f);

    /// <summary>
    /// Clearances of 0.02 m count as apart and 0.005 m do not, so the margin lies between them. A
    /// side of -1 puts the box behind the plane, where the same rule must hold.
    /// </summary>
    [Theory]
    // bank °, box roll ° against the plane, clearance of its nearest corner (m; negative = overlap), side, apart
    [InlineData(0f, 0f, 0.5f, 1f, true)]
    [InlineData(24f, 0f, 0.02f, 1f, true)]
    [InlineData(24f, 30f, 0.02f, 1f, true)]
    [InlineData(24f, 30f, 0.005f, 1f, false)]
    [InlineData(24f, -50f, -0.1f, 1f, false)]
    [InlineData(-30f, 10f, 0f, 1f, false)]
    [InlineData(24f, 30f, 0.3f, -1f, true)]
    [InlineData(24f, 30f, -0.3f, -1f, false)]
    public void BoxNearABankedPlane_IsApartOnlyWhenClearOfItByMoreThanTheMargin(float bank, float roll, float clearance, float side, bool apart)
    {
        var (scene, box, plane) = BoxOverPlane(bank, roll, clearance, side);
        scene.Run(1);
        var boxShape = box.Get<BoxCollider>()!.Shapes[0];
        foreach (var triangle in plane.Get<MeshCollider>()!.Shapes)
        {
            Assert.Equal(apart, TrianglePlaneTest.Apart(boxShape, triangle));
            // The answer must not depend on which shape is passed first.
            Assert.Equal(apart, TrianglePlaneTest.Apart(triangle, boxShape));
        }
    }

    [Fact]
    public void BodyWithContinuousCollision_IsNeverJudgedApart()
    {
        // Half a metre clear is far beyond the margin, so the continuous-collision flag alone has
        // to turn the answer to false.
        var (scene, box, plane) = BoxOverPlane(24f, 0f, 0.5f, 1f);
        box.Get<RigidBody>()!.ContinuousCollision = true;
        scene.Run(1);
        Assert.False(TrianglePlaneTest.Apart(box.Get<BoxCollider>()!.Shapes[0], plane.Get<MeshCollider>()!.Shapes[0]));
    }

    /// <summary>A box frozen in place beside a one-cell plane (two triangles), on the side the plane faces when <paramref name="side"/> is 1.</summary>
    private static (PhysicsScene Scene, SceneObject Box, SceneObject Plane) BoxOverPlane(float bank, float roll, float clearance, float side)
    {
        SceneObject box = null!, plane = null!;
        var scene = PhysicsScene.Create(s =>
        {
            plane = TrackBuilder.Plane(s, 40f, bank, cells: 1);
            var planeRotation = plane.Transform.Rotation;
            var normal = Vector3.Transform(Vector3.UnitY, planeRotation);
            var r = roll * Euler.DegToRad;
            // Half-extent of the rolled box along the plane's normal: at 30° it is 1 × 0.5 + 0.5 ×
            // 0.866 ≈ 0.933 m. The box's Z axis stays parallel to the plane and adds nothing. The
            // cosine has no absolute value, so roll must stay within ±90°.
            var reach = BoxSize.X / 2f * MathF.Abs(MathF.Sin(r)) + BoxSize.Y / 2f * MathF.Cos(r);
            box = s.Create("Box");
            box.Transform.Position = Vector3.Transform(new Vector3(3f, 0f, -2f), planeRotation) + normal * (side * (reach + clearance));
            box.Transform.Rotation = planeRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, r);
            // Kinematic, so gravity cannot alter the clearance during the step.
            box.Add<RigidBody>().IsKinematic = true;
            box.Add<BoxCollider>().Size = BoxSize;
        });
        return (scene, box, plane);
    }
}
