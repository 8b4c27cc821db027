/*
 * Steps small scenes through a known number of fixed steps and compares a body's motion with
 * values worked out by hand. Single-body tests take their box from FreeBox; the others fill a
 * scene inside the PhysicsScene.Create callback and hand the objects out through captured locals.
 * The order of setting state, running and asserting matters: forces and kinematic moves act during
 * the next step, whereas impulses change the velocity at once.
 */
using System.Numerics;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

public class RigidBodyTests
{
    private const float H = Clock.FixedStep;

    /// <summary>
    /// Angular drag is cleared so that an unforced body keeps its spin. Linear drag stays at its
    /// default, and tests that expect a constant speed rely on that default causing no noticeable
    /// loss.
    /// </summary>
    private static (PhysicsScene Scene, RigidBody Body) FreeBox(Vector3 size, float mass, bool gravity = false, Vector3 position = default)
    {
        // Assigned inside the callback, so the value returned below is valid only because Create
        // runs the callback before it returns.
        RigidBody body = null!;
        var scene = PhysicsScene.Create(s =>
        {
            var obj = s.Create("Box");
            obj.Transform.Position = position;
            body = obj.Add<RigidBody>();
            body.Mass = mass;
            body.UseGravity = gravity;
            body.AngularDrag = 0f;
            obj.Add<BoxCollider>().Size = size;
        });
        return (scene, body);
    }

    /// <summary>
    /// With a step of 0.02 s, a linear drag of 2 divides the speed by 1.04 each step, about 50
    /// times over 100 steps. The zero case must leave both velocities alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 10f)]
    [InlineData(2f, 0.5f)]
    public void Drag_DividesVelocitiesByOnePlusStepTimesDragEachStep(float linear, float angular)
    {
        var (scene, body) = FreeBox(new Vector3(2f, 1f, 4f), 1000f);
        body.LinearDrag = linear;
        body.AngularDrag = angular;
        body.Velocity = new Vector3(3f, 0f, 30f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);
        scene.Run(100);
        var v = new Vector3(3f, 0f, 30f) / MathF.Pow(1f + H * linear, 100);
        var w = 2f / MathF.Pow(1f + H * angular, 100);
        Assert.Equal(v.Length(), body.Velocity.Length(), v.Length() * 1e-4f);
        // An angular drag of 10 shrinks 2 rad/s to about 2e-8, where the absolute term takes over
        // from the relative one.
        Assert.Equal(w, body.AngularVelocity.Y, w * 1e-4f + 1e-6f);
    }

    [Fact]
    public void ForceAtPoint_GivesLinearAndAngularResponseOfOneStep()
    {
        var (scene, body) = FreeBox(new Vector3(2f, 1f, 4f), 1000f);
        scene.Run(1);
        // A push along +Z applied 1 m to the +X side gives a torque along X × Z = -Y, hence the
        // negative yaw rate expected below.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1000f), body.WorldCenterOfMass + Vector3.UnitX);
        scene.Run(1);
        // Solid-box inertia about the vertical: 1000 × (4 + 16) / 12 ≈ 1667 kg·m², so 1000 N·m for
        // one step of 0.02 s gives about -0.012 rad/s.
        var yawInertia = 1000f * (2f * 2f + 4f * 4f) / 12f;
        Assert.Equal(1000f * H / 1000f, body.Velocity.Z, 1e-5f);
        Assert.Equal(-1000f * H / yawInertia, body.AngularVelocity.Y, 1e-6f);
        // The force lasted one step: nothing changes after it.
        var (v, w) = (body.Velocity, body.AngularVelocity);
        scene.Run(10);
        Assert.Equal(v.Z, body.Velocity.Z, 1e-6f);
        Assert.Equal(w.Y, body.AngularVelocity.Y, 1e-6f);
    }

    [Fact]
    public void ForceThroughCentreOfMass_DoesNotSpinAnOffsetCentre()
    {
        var (scene, body) = FreeBox(new Vector3(2f, 1f, 4f), 1000f);
        // With the centre 1 m ahead of the origin, a sideways force acting at the origin would yaw
        // the box. AddForce must act through the centre of mass to keep the spin at exactly zero.
        body.CenterOfMass = new Vector3(0f, -0.3f, 1f);
        scene.Run(1);
        body.AddForce(new Vector3(500f, 0f, 0f));
        body.AddTorque(new Vector3(0f, 0f, 0f));
        scene.Run(1);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(500f * H / 1000f, body.Velocity.X, 1e-6f);
    }

    [Fact]
    public void CentreOfMass_MovesInsideTheBodyWithoutMovingTheObject()
    {
        var (scene, body) = FreeBox(Vector3.One, 10f, position: new Vector3(1f, 2f, 3f));
        // A quarter turn about Y carries local +Z onto world +X, so a centre 1 m along local Z
        // lies at (1 + 1, 2, 3).
        body.Object.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        scene.Run(1);
        body.CenterOfMass = new Vector3(0f, 0f, 1f);
        scene.Run(1);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), body.Position) < 1e-5f, $"object at {body.Position}");
        var com = body.WorldCenterOfMass;
        Assert.Equal(2f, com.X, 1e-5f);
        Assert.Equal(3f, com.Z, 1e-5f);
    }

    [Fact]
    public void Impulse_ChangesVelocityAtOnce()
    {
        var (scene, body) = FreeBox(Vector3.One, 4f);
        scene.Run(1);
        // 8 N·s on 4 kg is 2 m/s, read with no step in between.
        body.AddImpulse(new Vector3(8f, 0f, 0f));
        Assert.Equal(2f, body.Velocity.X, 1e-5f);
        body.AddImpulseAtPosition(new Vector3(0f, 0f, 4f), body.WorldCenterOfMass + Vector3.UnitX * 0.5f);
        Assert.Equal(1f, body.Velocity.Z, 1e-5f);
        Assert.True(body.AngularVelocity.Y < 0f);
    }

    [Fact]
    public void KinematicBody_StaysFrozenUntilReleasedThenFalls()
    {
        var (scene, body) = FreeBox(Vector3.One, 10f, gravity: true, position: new Vector3(0f, 10f, 0f));
        scene.Run(5);
        body.IsKinematic = true;
        var frozen = body.Position;
        body.Velocity = new Vector3(5f, 0f, 0f);
        // The pushes are repeated for each frozen step. Had they been stored up, the impulses
        // alone would add 50 × 100 / 10 = 500 m/s on release.
        scene.Run(50, () =>
        {
            body.AddForce(new Vector3(0f, 1000f, 0f));
            body.AddImpulse(new Vector3(100f, 0f, 0f));
        });
        Assert.Equal(frozen, body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        scene.Run(50);
        Assert.Equal(-9.81f * 50 * H, body.Velocity.Y, 1e-3f);
        Assert.True(body.Position.Y < frozen.Y);
    }

    [Fact]
    public void KinematicBelt_MovedEachStepCarriesWhatRestsOnIt()
    {
        RigidBody belt = null!, parcel = null!;
        var scene = PhysicsScene.Create(s =>
        {
            var beltObject = s.Create("Belt");
            belt = beltObject.Add<RigidBody>();
            belt.IsKinematic = true;
            beltObject.Add<BoxCollider>().Size = new Vector3(4f, 1f, 40f);
            var parcelObject = s.Create("Parcel");
            parcelObject.Transform.Position = new Vector3(0f, 1f, 0f);
            parcel = parcelObject.Add<RigidBody>();
            parcel.Mass = 10f;
            parcelObject.Add<BoxCollider>().Size = Vector3.One;
        });
        scene.Run(25);
        var start = parcel.Position;
        const float speed = 1f;
        scene.Run(150, () =>
        {
            // Put the belt back by one step's travel, then let the physics carry it forward again.
            var p = belt.Position;
            belt.Position = p - Vector3.UnitZ * speed * H;
            // MovePosition covers the gap as motion during the step, which gives the contact a
            // surface speed of 1 m/s while the belt ends where it began. Setting Position alone
            // would be a teleport.
            belt.MovePosition(p);
        });
        Assert.Equal(Vector3.Zero, belt.Position);
        Assert.Equal(speed, parcel.Velocity.Z, 0.05f);
        // Three seconds at 1 m/s would be 3 m; the lower bound leaves room for the parcel to get
        // up to speed.
        Assert.True(parcel.Position.Z - start.Z > 2f, $"carried {parcel.Position.Z - start.Z:F2} m");
    }

    [Fact]
    public void KinematicMoveRotation_TurnsTheBodyOverTheStep()
    {
        var (scene, body) = FreeBox(Vector3.One, 10f);
        body.IsKinematic = true;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 5f * Euler.DegToRad);
        scene.Run(18, () => body.MoveRotation(body.Rotation * turn));
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * Euler.DegToRad);
        // q and -q are the same rotation, hence the absolute dot product. The bound allows about
        // half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, body.Rotation)) > 0.99999f, $"rotation {Euler.ToDegrees(body.Rotation)}");
        scene.Run(5);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, body.Rotation)) > 0.99999f);
    }

    [Fact]
    public void MovingTheTransform_TeleportsTheBodyAndKeepsItsVelocity()
    {
        var (scene, body) = FreeBox(Vector3.One, 10f);
        body.Velocity = new Vector3(0f, 0f, 5f);
        scene.Run(10);
        // By now the body has moved 1 m along Z. The new position discards that, so after one more
        // step Z is a single step's 0.1 m.
        body.Object.Transform.Position = new Vector3(100f, 0f, 0f);
        scene.Run(1);
        Assert.Equal(100f, body.Position.X, 1e-4f);
        Assert.Equal(5f * H, body.Position.Z, 1e-4f);
        Assert.Equal(5f, body.Velocity.Z, 1e-5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StaticFloorMovedByGameplay_TheBoxOnItFollowsItDown(bool meshFloor)
    {
        SceneObject floor = null!;
        RigidBody box = null!;
        var scene = PhysicsScene.Create(s =>
        {
            floor = meshFloor ? TrackBuilder.Plane(s, 20f, 0f) : TrackBuilder.Block(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            var obj = s.Create("Box");
            obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
            box = obj.Add<RigidBody>();
            box.Mass = 100f;
            obj.Add<BoxCollider>();
        });
        scene.Run(50);
        Assert.Equal(0.5f, box.Position.Y, 0.02f);

        // Falling 3 m takes about 0.78 s, or 40 steps, which leaves some 60 for the box to settle.
        // A box that did not notice its support had gone would stay at 0.5.
        floor.Transform.Position += new Vector3(0f, -3f, 0f);
        scene.Run(100);
        Assert.Equal(-2.5f, box.Position.Y, 0.02f);
        Assert.Equal(0f, box.Velocity.Length(), 0.05f);
    }

    [Fact]
    public void ChildColliders_JoinTheNearestBodyAndLeaveWhenItGoes()
    {
        RigidBody body = null!;
        BoxCollider own = null!, child = null!, loose = null!;
        var scene = PhysicsScene.Create(s =>
        {
            var root = s.Create("Root");
            // The collider is added before the body: attachment waits for the body either way.
            own = root.Add<BoxCollider>();
            body = root.Add<RigidBody>();
            body.UseGravity = false;
            var arm = s.Create("Arm", root);
            arm.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
            child = arm.Add<BoxCollider>();
            loose = s.Create("Loose").Add<BoxCollider>();
        });
        scene.Run(1);
        Assert.Same(body, own.AttachedRigidBody);
        Assert.Same(body, child.AttachedRigidBody);
        Assert.Null(loose.AttachedRigidBody);
        // The arm's box adds inertia about the root: the same torque spins the compound less than a lone box.
        body.AddTorque(new Vector3(0f, 1f, 0f));
        scene.Run(1);
        var lone = 1f / 6f;
        Assert.True(body.AngularVelocity.Y < H / lone * 0.5f);

        // The colliders outlive the body, and by the end of the next step they must have dropped
        // their reference to it.
        body.Destroy();
        scene.Run(1);
        Assert.Null(own.AttachedRigidBody);
        Assert.Null(child.AttachedRigidBody);
    }
}
