/*
 * Checks how MeshDeformer reshapes a mesh on collisions without touching the mesh it was loaded
 * from. The tests show two sets of positions at work: the deformer's own, and a reference toward
 * which a hit blends them. Both begin as the loaded shape, so a hit changes nothing until the two
 * differ. Tests create that difference by moving vertex 0 directly in the displayed mesh and then
 * calling End, which makes the displayed shape the new reference. A following Begin or frame then
 * shows how far the blend goes.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

public class MeshDeformerTests
{
    private static readonly Vector3 Moved = new(0.5f, 2f, 0f);

    /// <summary>
    /// A body of a shared four-vertex mesh, moved, turned and scaled, with a gravity-free rigid body and a box
    /// collider; the deformer takes the view and the collider from its own object.
    /// </summary>
    private sealed class Rig
    {
        public Rig()
        {
            // A tetrahedron with vertex 0 at the origin, so a blend of vertex 0 toward Moved comes
            // out as Moved times the blend factor.
            Shared = new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY], [0, 1, 2, 0, 2, 3, 0, 3, 1, 1, 3, 2]);
            World = new GameWorld(s =>
            {
                var obj = s.Create("Body");
                obj.Transform.Position = new Vector3(3f, 1f, -2f);
                obj.Transform.Rotation = Euler.FromDegrees(0f, 90f, 0f);
                obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                View = obj.Add<MeshView>();
                View.Mesh = Shared;
                Body = obj.Add<RigidBody>();
                Body.UseGravity = false;
                obj.Add<BoxCollider>();
                Deformer = obj.Add<MeshDeformer>();
            });
            // The first frame puts the deformer's own copy into the view. Working reads the view's
            // mesh, so without this step MoveVertexFromOutside would write into Shared.
            World.Step();
        }

        public GameWorld World { get; }
        public Mesh Shared { get; }
        public MeshView View { get; private set; } = null!;
        public RigidBody Body { get; private set; } = null!;
        public MeshDeformer Deformer { get; private set; } = null!;
        public Mesh Working => View.Mesh!;

        /// <summary>
        /// Delivers a collision with one contact point, given in world space. Speed becomes the
        /// length of the relative velocity, which sets the strength of the blend.
        /// </summary>
        public void Begin(Vector3 point, float speed)
        {
            var collision = new Collision { RelativeVelocity = new Vector3(0f, speed, 0f) };
            collision.AddPoint(new ContactPoint(point, Vector3.UnitY, 0f));
            Deformer.OnCollisionBegin(collision);
        }

        public void End() => Deformer.OnCollisionEnd(new Collision());

        /// <summary>Vertex 0 moved to <see cref="Moved"/> by something other than the deformer.</summary>
        public void MoveVertexFromOutside() => Working.Positions[0] = Moved;

        public Vector3 WorldOf(Vector3 local) => View.Transform.TransformPoint(local);
    }

    [Fact]
    public void FirstFrame_ShowsAnOwnCopyOfTheSharedMesh()
    {
        var rig = new Rig();

        Assert.NotSame(rig.Shared, rig.Working);
        Assert.Equal(rig.Shared.Positions, rig.Working.Positions);
        Assert.Equal(rig.Shared.Indices, rig.Working.Indices);
    }

    [Fact]
    public void CollisionOnTheLoadedMesh_KeepsItsShape_ButUploadsEveryFrameUntilItEnds()
    {
        var rig = new Rig();
        var loaded = (Vector3[])rig.Working.Positions.Clone();
        rig.Body.Velocity = new Vector3(20f, 0f, 0f);

        rig.Begin(rig.WorldOf(Vector3.UnitX), speed: 30f);
        var atBegin = rig.Working.Version;
        rig.World.Step(3);
        // The mesh version rises with every upload, so three frames must add at least three even
        // though the positions stay the same.
        Assert.True(rig.Working.Version >= atBegin + 3);
        rig.End();
        var atEnd = rig.Working.Version;
        rig.World.Step(3);

        Assert.Equal(atEnd, rig.Working.Version);
        Assert.Equal(loaded, rig.Working.Positions);
        Assert.Equal(loaded, rig.Shared.Positions);
    }

    /// <summary>
    /// The blend factor is 0.1 × speed / (distance + 1), with the distance in world metres from the
    /// contact to the vertex's reference position. At 1 m and 5 m/s it is 0.25, which takes vertex
    /// 0 from the origin to (0.125, 0.5, 0). At 30 m/s on the spot it is 3, which carries it past
    /// Moved to (1.5, 6, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0.5f)] // at the contact point: 0.1 × 5
    [InlineData(1f, 5f, 0.25f)] // 1 m away: 0.1 × 5 / 2
    [InlineData(0f, 30f, 3f)] // above 1 the blend overshoots
    public void CollisionEnd_TakesTheMeshAsItsNewReference_TowardWhichTheNextHitBlends(float distance, float speed, float blend)
    {
        var rig = new Rig();
        var original = rig.Working.Positions[0];
        rig.MoveVertexFromOutside();
        rig.End();

        rig.Begin(rig.WorldOf(Moved) + new Vector3(0f, 0f, distance), speed);

        AssertNear(original + (Moved - original) * blend, rig.Working.Positions[0]);
        // The other three vertices already match their reference, so no blend factor can move
        // them.
        Assert.Equal(rig.Shared.Positions[1..], rig.Working.Positions[1..]);
    }

    [Fact]
    public void HitWithoutAnEndedCollision_WritesItsOwnPositionsOverAnOutsideChange()
    {
        var rig = new Rig();
        var original = rig.Working.Positions[0];
        rig.MoveVertexFromOutside();

        // No End came first, so the reference is still the loaded shape. The blend yields the
        // original position, and writing it out discards the outside move.
        rig.Begin(rig.WorldOf(Moved), 5f);

        Assert.Equal(original, rig.Working.Positions[0]);
    }

    [Fact]
    public void WhileColliding_EachFrameBlendsAroundTheBodysPositionByItsSpeed()
    {
        var rig = new Rig();
        var original = rig.Working.Positions[0];
        rig.MoveVertexFromOutside();
        rig.End();
        // A hit at speed 0 blends by nothing and merely marks the collision as under way, so the
        // change measured below comes from the single frame that follows.
        rig.Begin(rig.WorldOf(Moved), speed: 0f);
        rig.Body.Velocity = new Vector3(0f, 0f, 3f);

        rig.World.Step();

        // Vertex and body move together, so the distance does not depend on the step: the scale of
        // 2 times the length of Moved, about 4.12 m. The blend is then 0.3 / 5.12, roughly 0.06.
        var distance = Vector3.Distance(rig.WorldOf(Moved), rig.View.Transform.Position);
        AssertNear(original + (Moved - original) * (0.1f * 3f / (distance + 1f)), rig.Working.Positions[0]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
