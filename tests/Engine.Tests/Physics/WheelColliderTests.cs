/*
 * Checks what a wheel reports about the ground, its pose, slip and spin, and how wheels belong to
 * bodies. Most tests take a truck on level ground from TruckOnGround, run enough steps for it to
 * settle, change its motion and read wheels through TryGetGroundHit or GetWorldPose. Ground height
 * is 0 throughout, and the truck faces +Z with +X to its right, which the expected directions and
 * signs rely on.
 */
using System.Numerics;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

public class WheelColliderTests
{
    private static (PhysicsScene Scene, Truck Truck) TruckOnGround(Vector3 position, Action<Scene>? extra = null)
    {
        Truck truck = null!;
        var scene = PhysicsScene.Create(s =>
        {
            TrackBuilder.Plane(s, 400f, 0f, cells: 40);
            // Extra objects go into the scene before the truck, and all of them exist before the
            // first step.
            extra?.Invoke(s);
            truck = TruckBuilder.Build(s, position, Quaternion.Identity);
        });
        return (scene, truck);
    }

    [Fact]
    public void DroppedTruck_ReportsNoContactUntilItLands()
    {
        // Starting 3 m up, the wheels are still out of reach of the ground after one step, so the
        // hit must be left at its default.
        var (scene, truck) = TruckOnGround(new Vector3(0f, 3f, 0f));
        scene.Run(1);
        var wheel = truck.Wheels[0];
        Assert.False(wheel.TryGetGroundHit(out var none));
        Assert.Equal(default, none);
        wheel.GetWorldPose(out var hanging, out _);
        // With nothing beneath it, the wheel hangs at the full suspension travel below its mount.
        Assert.Equal(wheel.Transform.Position.Y - TruckBuilder.Travel, hanging.Y, 1e-4f);

        scene.Run(300);
        Assert.True(wheel.TryGetGroundHit(out var hit));
        Assert.Equal(0f, hit.Point.Y, 1e-4f);
        AssertVector.Near(Vector3.UnitY, hit.Normal);
        // The truck's weight is shared evenly, so each wheel carries a quarter of it once the
        // bounce has died out.
        Assert.Equal(TruckBuilder.Mass * 9.81f / 4f, hit.Force, 5f);
        Assert.IsType<MeshCollider>(hit.Collider);
    }

    /// <summary>A surface that carries no wheels (a wall's face) is no ground to them: the body falls onto its own shape.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ground_CarriesTheWheelsOnlyWhenItSaysSo(bool carries)
    {
        Truck truck = null!;
        var scene = PhysicsScene.Create(s =>
        {
            // Set while the scene is being built, so the wheels meet the flag from the first step
            // on.
            TrackBuilder.Plane(s, 400f, 0f, cells: 40).Get<MeshCollider>()!.CarriesWheels = carries;
            truck = TruckBuilder.Build(s, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        });
        scene.Run(100);

        Assert.All(truck.Wheels, wheel => Assert.Equal(carries, wheel.TryGetGroundHit(out _)));
    }

    [Fact]
    public void WheelPose_FollowsSuspensionSteerAndSpin()
    {
        var (scene, truck) = TruckOnGround(Vector3.Zero);
        scene.Run(100);
        var wheel = truck.Wheels[0];
        // The pose is read without another step, so the steer angle has to show at once.
        wheel.SteerAngle = 20f;
        wheel.GetWorldPose(out var centre, out var rotation);
        Assert.Equal(TruckBuilder.WheelRadius, centre.Y, 1e-3f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Yaw of the wheel's forward axis away from +Z, positive towards +X, which is to the
        // right.
        Assert.Equal(20f, MathF.Atan2(forward.X, forward.Z) * Euler.RadToDeg, 1e-3f);

        wheel.SteerAngle = 0f;
        truck.Body.Velocity = truck.Forward * 2f;
        foreach (var w in truck.Wheels) w.State.AngularVelocity = 2f / w.Radius;
        scene.Run(10);
        wheel.GetWorldPose(out _, out rotation);
        // Angle rolled without slip, distance over radius: 2 m/s for 10 steps of 0.02 s is 0.4 m.
        // Atan2 below can tell this angle apart only while it is under half a turn.
        var turned = 2f * 10 * Clock.FixedStep / TruckBuilder.WheelRadius;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.Equal(turned, MathF.Atan2(up.Z, up.Y), 0.01f);
    }

    [Theory]
    [InlineData("lock", 1f)]
    [InlineData("spin", -1f)]
    public void ForwardSlip_IsPositiveWhenBrakingAndNegativeUnderWheelspin(string how, float sign)
    {
        var (scene, truck) = TruckOnGround(Vector3.Zero);
        scene.Run(50);
        if (how == "lock")
        {
            // Body and wheels start at matching speed, so the slip measured later comes from the
            // brake alone. In the other case the truck starts from rest and the motor torque makes
            // the wheels outrun it.
            truck.Body.Velocity = truck.Forward * 20f;
            foreach (var w in truck.Wheels) w.State.AngularVelocity = 20f / w.Radius;
            truck.Drive(0f, 20000f, 0f);
        }
        else
        {
            truck.Drive(8000f, 0f, 0f);
        }
        scene.Run(10);
        Assert.True(truck.Wheels[2].TryGetGroundHit(out var hit));
        // Multiplying by the expected sign lets one lower bound serve both cases.
        Assert.True(hit.ForwardSlip * sign > 0.3f, $"forward slip {hit.ForwardSlip}");
        AssertVector.Near(Vector3.UnitZ, hit.ForwardDir);
        AssertVector.Near(Vector3.UnitX, hit.SidewaysDir);
    }

    [Fact]
    public void SidewaysSlip_IsPositiveWhileSlidingRight()
    {
        var (scene, truck) = TruckOnGround(Vector3.Zero);
        scene.Run(50);
        truck.Body.Velocity = new Vector3(3f, 0f, 10f);
        foreach (var w in truck.Wheels) w.State.AngularVelocity = 10f / w.Radius;
        scene.Run(1);
        Assert.True(truck.Wheels[0].TryGetGroundHit(out var hit));
        // The slip angle is in radians and starts at atan(3 / 10) ≈ 0.29. It is read after a
        // single step, before the tyres have stopped the slide, and the lower bound allows for
        // what they have already taken off.
        Assert.InRange(hit.SidewaysSlip, 0.05f, MathF.Atan(0.3f) + 0.01f);
        Assert.True(truck.Body.Velocity.X < 3f, "the tyres push back against the slide");
    }

    [Fact]
    public void Rpm_IsNegativeRollingBackwards()
    {
        var (scene, truck) = TruckOnGround(Vector3.Zero);
        scene.Run(50);
        // The wheels' spin is left alone, so the ground has to turn them backwards during the next
        // 25 steps. The truck gives up a little speed in doing so, which the 5% tolerance covers.
        truck.Body.Velocity = -truck.Forward * 5f;
        scene.Run(25);
        var expected = -5f * 60f / (2f * MathF.PI * TruckBuilder.WheelRadius);
        Assert.All(truck.Wheels, w => Assert.Equal(expected, w.Rpm, MathF.Abs(expected) * 0.05f));
    }

    [Fact]
    public void FrontHeavyTruck_SharesItsWeightByTheLayoutAndParksLevel()
    {
        Truck truck = null!;
        var scene = PhysicsScene.Create(s =>
        {
            TrackBuilder.Plane(s, 100f, 0f);
            truck = TruckBuilder.Build(s, Vector3.Zero, Quaternion.Identity);
            // Half a metre ahead of the middle, which puts a third of the mass on each front wheel
            // and a sixth on each rear one.
            truck.Body.CenterOfMass = new Vector3(0f, TruckBuilder.CentreOfMassHeight, 0.5f);
        });
        scene.Run(200);
        var front = truck.Wheels[0].SprungMass;
        var rear = truck.Wheels[2].SprungMass;
        Assert.Equal(TruckBuilder.Mass, truck.Wheels.Sum(w => w.SprungMass), 0.5f);
        // Moments about the centre of mass balance: front share × (1.5 − 0.5) = rear share × (1.5 + 0.5).
        Assert.Equal(2f * rear, front, 0.5f);
        Assert.All(truck.Wheels, w => Assert.True(w.TryGetGroundHit(out _)));
        // The mean matches the design compression and the truck stays level despite the uneven
        // load, so the suspension must follow each wheel's sprung mass. With equal springs the
        // nose would sink.
        Assert.Equal(TruckBuilder.Target * TruckBuilder.Travel, truck.MeanCompression(), 1e-3f);
        Assert.Equal(0f, truck.Forward.Y, 1e-3f);
    }

    [Fact]
    public void WheelRays_PassThroughOtherBodies()
    {
        var (scene, truck) = TruckOnGround(Vector3.Zero, s =>
        {
            var crate = s.Create("Crate");
            // Places the crate right under a front wheel, reaching from the ground to 0.5 m. A ray
            // that stopped at it would report a BoxCollider.
            crate.Transform.Position = new Vector3(TruckBuilder.Track / 2f, 0.25f, TruckBuilder.WheelBase / 2f);
            crate.Add<RigidBody>().IsKinematic = true;
            crate.Add<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        });
        scene.Run(100);
        Assert.True(truck.Wheels[1].TryGetGroundHit(out var hit));
        Assert.IsType<MeshCollider>(hit.Collider);
    }

    [Fact]
    public void WheelWithoutBody_NeverTouchesGround()
    {
        WheelCollider wheel = null!;
        var scene = PhysicsScene.Create(s =>
        {
            TrackBuilder.Plane(s, 10f, 0f);
            var obj = s.Create("Loose wheel");
            obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
            wheel = obj.Add<WheelCollider>();
            // The torque gives the wheel something to act on, yet without a body it must still
            // find no ground, although the plane is only 0.5 m below.
            wheel.MotorTorque = 100f;
        });
        scene.Run(10);
        Assert.False(wheel.IsGrounded);
        Assert.Null(wheel.AttachedRigidBody);
    }

    [Fact]
    public void CopiesOfATruckTemplate_EachGetTheirOwnBodyAndWheels()
    {
        var template = TruckBuilder.Template("Template");
        Truck first = null!, second = null!;
        var scene = PhysicsScene.Create(s =>
        {
            TrackBuilder.Plane(s, 100f, 0f);
            first = Truck.Of(s.Copy(template, new Vector3(-5f, 0.02f, 0f), Quaternion.Identity));
            second = Truck.Of(s.Copy(template, new Vector3(5f, 0.02f, 0f), Quaternion.Identity));
        });
        scene.Run(150);
        // Only the first copy is driven. If the copies shared a body or wheel state, the second
        // would move as well.
        first.Drive(1000f, 0f, 0f);
        scene.Run(50);

        Assert.True(first.ForwardSpeed > 1f);
        Assert.Equal(0f, second.ForwardSpeed, 1e-3f);
        Assert.All(first.Wheels.Concat(second.Wheels), w => Assert.True(w.IsGrounded));
        Assert.Same(first.Body, first.Wheels[0].AttachedRigidBody);
        Assert.Same(second.Body, second.Wheels[0].AttachedRigidBody);
        // The template was never put into the scene, so its body must not have gained a handle in
        // the simulation.
        Assert.Null(template.Get<RigidBody>()!.Handle);
    }

    [Fact]
    public void BodyDisabled_ItsWheelsLoseTheGround()
    {
        var (scene, truck) = TruckOnGround(Vector3.Zero);
        scene.Run(20);
        // The wheels themselves stay enabled; losing their body must be enough to clear the
        // contact by the end of the next step.
        truck.Body.Enabled = false;
        scene.Run(1);
        Assert.All(truck.Wheels, w => Assert.False(w.TryGetGroundHit(out _)));
    }
}
