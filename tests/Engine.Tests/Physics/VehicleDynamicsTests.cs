/*
 * Drives a whole truck over flat, banked and walled ground and compares it with textbook vehicle
 * mechanics: static balance, coasting, braking distance, turning radius, banked load and impact. A
 * test builds its scene, usually lets the suspension settle, and then calls Launch or Drive while
 * a per-step callback steers or gathers samples. Drive.Simulate takes the step length as an
 * argument, so some tests repeat a run at 0.02 s and 0.01 s. Measured and expected figures also go
 * to the test output, to help judge a failure.
 */
using System.Numerics;
using OvalTrucks.Engine.Physics;
using Xunit.Abstractions;

namespace OvalTrucks.Engine.Tests.Physics;

public class VehicleDynamicsTests(ITestOutputHelper output)
{
    private const float G = 9.81f;

    /// <summary>
    /// The angle is negated so that a positive bank lowers the +X side: at 24° local +X points to
    /// about (0.91, -0.41, 0). The parking test relies on this to find the downhill direction.
    /// </summary>
    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * Euler.DegToRad);

    private static (PhysicsScene Scene, Truck Truck) TruckOnPlane(float bank, Vector3 offset = default)
    {
        Truck truck = null!;
        var scene = PhysicsScene.Create(s =>
        {
            TrackBuilder.Plane(s, 600f, bank, cells: 60);
            // The offset is given in the plane's own frame, so its Y component lifts the truck
            // along the surface normal and not straight up.
            truck = TruckBuilder.Build(s, Vector3.Transform(offset, Roll(bank)), Roll(bank));
        });
        return (scene, truck);
    }

    /// <summary>
    /// Sets the wheels spinning at rolling speed v / r along with the body. With the body alone set
    /// moving, the tyres would slip and take speed from it while the wheels spun up.
    /// </summary>
    private static void Launch(Truck truck, float speed)
    {
        truck.Body.Velocity = truck.Forward * speed;
        foreach (var w in truck.Wheels) w.State.AngularVelocity = speed / w.Radius;
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(24f, true)]
    [InlineData(30f, true)]
    [InlineData(0f, false)]
    [InlineData(24f, false)]
    [InlineData(30f, false)]
    public void TruckParkedOnBank_SettlesAtStaticBalanceWithoutCreep(float bank, bool braked)
    {
        var (scene, truck) = TruckOnPlane(bank, new Vector3(0f, 0.03f, 0f));
        truck.Drive(0f, braked ? 3000f : 0f, 0f);
        // Three seconds are left for settling, so that the 5 s measured next show creep and not
        // the suspension coming to rest.
        scene.Run(150);
        var start = truck.Body.Position;
        scene.Run(250);
        var moved = truck.Body.Position - start;

        var k = TruckBuilder.Spring;
        // The part of the compression that does not depend on load. On the flat the two weight
        // terms cancel and leave Target × Travel; on a bank the springs carry just the cosine
        // share, so at 30° the compression is 0.134 × CornerMass × G / k less.
        var preload = TruckBuilder.Target * TruckBuilder.Travel - TruckBuilder.CornerMass * G / k;
        var expected = preload + TruckBuilder.CornerMass * G * MathF.Cos(bank * Euler.DegToRad) / k;
        output.WriteLine($"bank {bank} braked {braked}: compression {truck.MeanCompression():F5} expected {expected:F5}, moved {moved} ({moved.Length() * 1000:F3} mm)");

        Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded));
        Assert.Equal(expected, truck.MeanCompression(), 0.001f);
        var downhill = Vector3.Transform(Vector3.UnitX, Roll(bank));
        // Without brakes the truck is free to roll along its heading, so only downhill and
        // vertical movement are limited. With brakes the whole displacement counts.
        if (braked) Assert.True(moved.Length() < 0.001f, $"moved {moved}");
        else Assert.True(MathF.Abs(Vector3.Dot(moved, downhill)) < 0.001f && MathF.Abs(moved.Y) < 0.001f, $"moved {moved}");
    }

    /// <summary>Σ I/r² of the wheels: the mass their spin adds to the body's straight-line motion, kg.</summary>
    private static float SpinMass(Truck truck) => truck.Wheels.Sum(w => 0.5f * w.Mass);

    /// <summary>The body's drag divides its velocity by (1 + h·d) each step; the spinning wheels then share the loss.</summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.01f)]
    public void CoastingTruck_FollowsDragRule(float h)
    {
        var (scene, truck) = TruckOnPlane(0f);
        // Bearing damping would slow the wheels as well, and the expected speed accounts for body
        // drag alone.
        foreach (var w in truck.Wheels) w.BearingDamping = 0f;
        truck.Body.LinearDrag = 0.1f;
        Drive.Simulate(scene.World, h, 1f);
        Launch(truck, 30f);
        var worst = 0f;
        var worstRpm = 0f;
        var elapsed = 0;
        // Drag cuts the body's momentum to Mass × v / (1 + h·d) while the wheels keep SpinMass ×
        // v; the tyres then bring both to one speed, which is the sum divided by the total mass.
        // The result lies slightly nearer 1 than the bare 1 / 1.002 at h = 0.02.
        var perStep = (TruckBuilder.Mass / (1f + h * 0.1f) + SpinMass(truck)) / (TruckBuilder.Mass + SpinMass(truck));
        Drive.Simulate(scene.World, h, 10f, _ =>
        {
            // The exponent is raised after use, so the first sample is compared with the full 30
            // m/s.
            var expected = 30f * MathF.Pow(perStep, elapsed++);
            worst = MathF.Max(worst, MathF.Abs(truck.ForwardSpeed / expected - 1f));
            var rpm = 60f * truck.ForwardSpeed / (2f * MathF.PI * TruckBuilder.WheelRadius);
            foreach (var w in truck.Wheels) worstRpm = MathF.Max(worstRpm, MathF.Abs(w.Rpm / rpm - 1f));
        });
        output.WriteLine($"h {h}: worst speed error {worst:P3}, worst rpm error {worstRpm:P3}, final {truck.ForwardSpeed:F3}");
        Assert.True(worst < 0.005f, $"speed off the drag rule by {worst:P2}");
        Assert.True(worstRpm < 0.01f, $"rpm off the rolling speed by {worstRpm:P2}");
    }

    [Theory]
    [InlineData(1500f, 0.02f)]
    [InlineData(1500f, 0.01f)]
    [InlineData(20000f, 0.02f)]
    [InlineData(20000f, 0.01f)]
    public void BrakingTruck_StopsAtAnalyticDistanceWithoutReversing(float brake, float h)
    {
        var (scene, truck) = TruckOnPlane(0f);
        foreach (var w in truck.Wheels) w.BearingDamping = 0f;
        Drive.Simulate(scene.World, h, 1f);
        Launch(truck, 30f);
        var start = truck.Body.Position;
        var reversed = false;
        var stoppedAt = -1f;
        truck.Drive(0f, brake, 0f);
        Drive.Simulate(scene.World, h, 15f, t =>
        {
            // Latches, so a single sample with backward motion fails the run even if the truck
            // later recovers. The small thresholds let numerical jitter around standstill pass.
            reversed |= truck.Wheels.Any(w => w.Rpm < -1e-3f) || truck.ForwardSpeed < -0.01f;
            // The initial -1 means not stopped yet and makes this keep the first time only.
            if (stoppedAt < 0f && truck.ForwardSpeed < 0.01f) stoppedAt = t;
        });
        var distance = Vector3.Dot(truck.Body.Position - start, truck.Forward);

        // A brake that cannot lock the wheels decelerates the body and the wheels' spin together; a locking brake
        // leaves the sliding tyres at the forward curve's asymptote.
        var holdsWheels = 4f * brake / TruckBuilder.WheelRadius < TruckBuilder.Mass * G * FrictionCurve.DefaultForward.ExtremumValue;
        var deceleration = holdsWheels
            ? 4f * brake / TruckBuilder.WheelRadius / (TruckBuilder.Mass + SpinMass(truck))
            : FrictionCurve.DefaultForward.AsymptoteValue * G;
        // Stopping distance v² / 2a: a deceleration of 5 m/s² would give 90 m.
        var expected = 30f * 30f / (2f * deceleration);
        output.WriteLine($"brake {brake} h {h}: distance {distance:F2} m, expected {expected:F2} m, stopped after {stoppedAt:F2} s, reversed {reversed}");
        Assert.False(reversed);
        Assert.InRange(distance / expected, 0.98f, 1.02f);
        Assert.True(MathF.Abs(truck.ForwardSpeed) < 0.01f);
    }

    [Fact]
    public void HalvingTheStep_ChangesCoastAndBrakeByLessThanTwoPercent()
    {
        // Coasts and then brakes in a fresh scene, so the two runs differ in step length alone.
        // Braking starts from whatever speed coasting left, so a 1% error in speed already shows
        // up as about 2% in distance.
        static (float CoastSpeed, float BrakeDistance) Run(float h)
        {
            var (scene, truck) = TruckOnPlane(0f);
            truck.Body.LinearDrag = 0.1f;
            Drive.Simulate(scene.World, h, 1f);
            Launch(truck, 30f);
            Drive.Simulate(scene.World, h, 5f);
            var coast = truck.ForwardSpeed;
            var start = truck.Body.Position;
            truck.Drive(0f, 2000f, 0f);
            Drive.Simulate(scene.World, h, 10f);
            return (coast, Vector3.Distance(truck.Body.Position, start));
        }
        var coarse = Run(0.02f);
        var fine = Run(0.01f);
        output.WriteLine($"h 0.02: {coarse}; h 0.01: {fine}");
        Assert.InRange(coarse.CoastSpeed / fine.CoastSpeed, 0.98f, 1.02f);
        Assert.InRange(coarse.BrakeDistance / fine.BrakeDistance, 0.98f, 1.02f);
    }

    /// <summary>
    /// Both front wheels take the same angle, so at large lock the inner and outer wheel pull against each other and
    /// the truck runs wider than the single-track radius L / tan(δ); the allowance grows with the lock.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.03f)]
    [InlineData(20f, 0.06f)]
    [InlineData(30f, 0.12f)]
    public void SlowTurn_FollowsKinematicRadius(float lockAngle, float tolerance)
    {
        var (scene, truck) = TruckOnPlane(0f);
        Drive.Simulate(scene.World, Clock.FixedStep, 1f);
        var radii = new List<float>();
        Drive.Simulate(scene.World, Clock.FixedStep, 20f, t =>
        {
            // Throttle in proportion to the shortfall from 3 m/s: full below 2 m/s and none at 3
            // or above. Keeping the speed low keeps tyre slip small, as the kinematic radius
            // assumes.
            truck.Drive(Math.Clamp(1000f * (3f - truck.ForwardSpeed), 0f, 1000f), 0f, lockAngle);
            if (t < 10f) return;
            // L / tan(δ) is the radius at the unsteered rear axle, so speed is taken there and
            // divided by yaw rate. At the centre of mass the path is wider. The first 10 s are
            // left out as run-up.
            var rearAxle = truck.Root.Transform.TransformPoint(new Vector3(0f, 0f, -TruckBuilder.WheelBase / 2f));
            var velocity = truck.Body.GetPointVelocity(rearAxle);
            radii.Add(velocity.Length() / MathF.Abs(truck.Body.AngularVelocity.Y));
        });
        var expected = TruckBuilder.WheelBase / MathF.Tan(lockAngle * Euler.DegToRad);
        var radius = radii.Average();
        // Diagnostic output only; dividing an impulse by the 0.02 s step turns it into a force.
        foreach (var w in truck.Wheels) { w.TryGetGroundHit(out var hit); output.WriteLine($"{w.Object.Name} load {hit.Force:F0} fs {hit.ForwardSlip:F4} ss {hit.SidewaysSlip * Euler.RadToDeg:F3}° hold {w.State.Holding} fi {w.State.ForwardImpulse/0.02f:F0} si {w.State.SideImpulse/0.02f:F0}"); }
        output.WriteLine($"turn radius {radius:F3} m (spread {radii.Min():F3}..{radii.Max():F3}), kinematic {expected:F3} m, speed {truck.ForwardSpeed:F2}");
        Assert.InRange(radius / expected, 1f - tolerance, 1f + tolerance);
    }

    [Fact]
    public void BankedCornerAtSpeed_HoldsLineAndCarriesBankedLoad()
    {
        const float radius = 150f, bank = 24f, speed = 45f;
        Truck truck = null!;
        var scene = PhysicsScene.Create(s =>
        {
            TrackBuilder.BankedOval(s, 0f, radius, bank);
            truck = TruckBuilder.Build(s, new Vector3(radius, 0f, 0f), Euler.FromDegrees(0f, 0f, bank));
        });
        Drive.Simulate(scene.World, Clock.FixedStep, 0.5f);
        Launch(truck, speed);
        // Yaw rate that matches the circle from the start: at (150, 0, 0) heading +Z, -45 / 150 =
        // -0.3 rad/s about Y. Without it the truck would begin by running straight on.
        truck.Body.AngularVelocity = new Vector3(0f, -speed / radius, 0f);
        var worstOffset = 0f;
        var offsets = new List<float>();
        var loads = new List<float>();
        var expectedLoads = new List<float>();
        Drive.Simulate(scene.World, Clock.FixedStep, 12f, t =>
        {
            var p = truck.Body.WorldCenterOfMass;
            var flat = new Vector3(p.X, 0f, p.Z);
            // The centre line is a circle about the world origin, so a positive offset means the
            // truck is too far out.
            var offset = flat.Length() - radius;
            truck.Drive(Math.Clamp(500f * (speed - truck.ForwardSpeed), 0f, 2000f), 0f, PursuitSteer(truck, radius, 25f));
            if (t < 2f) return;
            worstOffset = MathF.Max(worstOffset, MathF.Abs(offset));
            offsets.Add(offset);
            var v = truck.Body.Velocity;
            var horizontal = new Vector3(v.X, 0f, v.Z).Length();
            loads.Add(truck.TotalLoad());
            // Normal load on a bank, m(g cos θ + v²/r sin θ), from the speed and radius of the
            // moment. At 45 m/s, 150 m and 24° it is 8.96 + 5.49 ≈ 14.45 N per kg, about 1.47
            // times the weight on the flat.
            expectedLoads.Add(TruckBuilder.Mass * (G * MathF.Cos(bank * Euler.DegToRad) + horizontal * horizontal / flat.Length() * MathF.Sin(bank * Euler.DegToRad)));
        });
        var loadRatio = loads.Average() / expectedLoads.Average();
        output.WriteLine($"offsets {offsets.Min():F3}..{offsets.Max():F3} m, worst offset {worstOffset:F3} m, load {loads.Average():F0} N vs {expectedLoads.Average():F0} N ({loadRatio:F4}), speed {truck.ForwardSpeed:F2}");
        Assert.True(worstOffset < 2f, $"left the line by {worstOffset:F2} m");
        Assert.InRange(truck.ForwardSpeed, speed - 1f, speed + 1f);
        Assert.InRange(loadRatio, 0.97f, 1.03f);
    }

    /// <summary>Pure-pursuit steering towards the point of the centre circle <paramref name="lookAhead"/> metres on.</summary>
    private static float PursuitSteer(Truck truck, float radius, float lookAhead)
    {
        var p = truck.Body.WorldCenterOfMass;
        // Travel runs from +X towards +Z, so moving on along the circle raises the angle: 25 / 150
        // ≈ 0.167 rad.
        var angle = MathF.Atan2(p.Z, p.X) + lookAhead / radius;
        var target = new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
        var toTarget = Vector3.Normalize(new Vector3(target.X - p.X, 0f, target.Z - p.Z));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, truck.Forward));
        // The dot product is the sine of the angle between heading and target, positive to the
        // right. On the line with a 3 m wheelbase it is about 0.083, giving atan(0.02) ≈ 1.15°,
        // the lock that follows a 150 m radius.
        return MathF.Atan(2f * TruckBuilder.WheelBase * Vector3.Dot(toTarget, right) / lookAhead) * Euler.RadToDeg;
    }

    /// <summary>A wall thicker than a step's travel (1.2 m at 60 m/s) holds on its own; a thin one with continuous collision.</summary>
    [Theory]
    [InlineData(0f, 2.0f, false)]
    [InlineData(20f, 2.0f, false)]
    [InlineData(0f, 0.5f, true)]
    [InlineData(20f, 0.5f, true)]
    public void KerbAndWallAtSixtyMetresPerSecond_StayFiniteWithoutTunnelling(float wallAngle, float thickness, bool continuous)
    {
        Truck truck = null!;
        var wallRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wallAngle * Euler.DegToRad);
        // Points back towards the oncoming truck. wallCentre lies on the wall's front face, so the
        // block itself is centred half a thickness behind it, and a negative distance along this
        // normal means the face was passed.
        var wallNormal = Vector3.Transform(-Vector3.UnitZ, wallRotation);
        var wallCentre = new Vector3(0f, 1.5f, 150f);
        var scene = PhysicsScene.Create(s =>
        {
            TrackBuilder.Plane(s, 600f, 0f, cells: 60);
            TrackBuilder.Block(s, "Kerb", new Vector3(0f, 0.05f, 60f), new Vector3(20f, 0.1f, 1f));
            TrackBuilder.Block(s, "Wall", wallCentre + wallNormal * (-thickness / 2f), new Vector3(60f, 3f, thickness), wallRotation);
            truck = TruckBuilder.Build(s, Vector3.Zero, Quaternion.Identity);
            truck.Body.ContinuousCollision = continuous;
        });
        Drive.Simulate(scene.World, Clock.FixedStep, 0.5f);
        Launch(truck, 60f);
        var worstSpin = 0f;
        var crossed = false;
        Drive.Simulate(scene.World, Clock.FixedStep, 5f, _ =>
        {
            var p = truck.Body.WorldCenterOfMass;
            // Asserted inside the callback so that a failure stops the run at the step where it
            // happens. NaN or infinity in one coordinate carries through the sum.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(truck.Body.Velocity.Length()) && float.IsFinite(truck.Body.AngularVelocity.Length()), "state went non-finite");
            crossed |= Vector3.Dot(p - wallCentre, wallNormal) < 0f;
            worstSpin = MathF.Max(worstSpin, truck.Body.AngularVelocity.Length());
        });
        output.WriteLine($"wall {wallAngle}° {thickness} m ccd {continuous}: worst spin {worstSpin:F2} rad/s, crossed {crossed}, final {truck.Body.WorldCenterOfMass}");
        Assert.False(crossed);
        Assert.True(worstSpin < 20f, $"spun at {worstSpin:F1} rad/s");
    }
}
