using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace OvalTrucks.Engine.Physics;

/// <summary>
/// The per-step work of a body's wheels, before the world step. First every suspension (ray, spring, damper and
/// bump stop, pushing along the ground normal); then, once gravity and the step's forces are in, the tyres. Tyre
/// forces come from a semi-implicit solve of the friction curves (the curve linearised at the predicted slip,
/// capped so one step cannot drive the slip past zero) joined by a friction ellipse; a wheel nearly at rest with no
/// drive holds the ground as a velocity constraint instead, clamped to the same ellipse, so parked bodies do not
/// creep. Impulses go straight into the body's velocities (see <see cref="JitterMath.Push"/>).
/// </summary>
internal static class WheelPhysics
{
    /// <summary>Floor of the speed that divides slips, m/s.</summary>
    private const float SlipSpeedFloor = 1f;
    private const float HoldSpeed = 0.2f;
    private const int TyrePasses = 4;
    private const float MaxCompressionRate = 5f;
    private const float MinNormalAlignment = 0.3f;
    private const float MaxSpringLoadFactor = 6f;
    private const float MaxFrictionLoadFactor = 3.5f;
    private const float BumpStopStart = 0.9f;
    private const float BumpStopFactor = 3f;

    /// <summary>
    /// Casts each wheel's ray and pushes its suspension force. Runs before gravity and the step's forces reach the
    /// body, so the dampers read the suspension's own motion.
    /// </summary>
    public static void Suspend(PhysicsWorld world, RigidBody body, JBody handle, float h, float gravity)
    {
        var wheels = body.Wheels;
        var position = handle.Position.ToVector3();
        var rotation = handle.Orientation.ToQuaternion();
        var offset = -body.CenterOfMass;
        for (var i = 0; i < wheels.Count; i++) Suspend(world, handle, wheels[i], position, rotation, offset, gravity);
        // Every damper reads the body's motion before any spring pushes it.
        for (var i = 0; i < wheels.Count; i++)
        {
            ref var s = ref wheels[i].State;
            if (s.Grounded) handle.Push(s.HitNormal * (s.Load * h), s.HitPoint);
        }
    }

    /// <summary>
    /// Tyre forces in Gauss–Seidel passes: each pass solves every wheel in turn from the contact velocity that the
    /// other wheels' latest impulses left, without its own, and applies the change of its impulse. Repeating the
    /// passes takes out the bias towards whichever wheel goes first. Then spins and slips.
    /// </summary>
    public static void Grip(RigidBody body, JBody handle, float h)
    {
        var wheels = body.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (wheel.State.Grounded) PrepareTyre(handle, wheel);
            else SpinInAir(wheel, h);
        }
        for (var pass = 0; pass < TyrePasses; pass++)
        {
            for (var i = 0; i < wheels.Count; i++)
                if (wheels[i].State.Grounded) SolveTyre(handle, wheels[i], h);
        }
        for (var i = 0; i < wheels.Count; i++) Finish(handle, wheels[i], h);
    }

    private static void Suspend(PhysicsWorld world, JBody handle, WheelCollider wheel, Vector3 position, Quaternion rotation, Vector3 offset, float g)
    {
        ref var s = ref wheel.State;
        var wheelRotation = rotation * s.LocalRotation;
        var up = Vector3.Transform(Vector3.UnitY, wheelRotation);
        var top = position + Vector3.Transform(s.LocalPosition + offset, rotation);
        var r = wheel.Radius;
        var travel = wheel.SuspensionDistance;
        s.Up = up;
        s.SteeredForward = Vector3.Transform(Vector3.UnitZ, wheelRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheel.SteerAngle * Euler.DegToRad));

        if (!world.CastStatic(top + up * r, -up, travel + 2f * r, out var hit) || Vector3.Dot(hit.Normal, up) < 0.05f || !hit.Collider.CarriesWheels)
        {
            s.Grounded = false;
            s.Ground = null;
            s.Compression = 0f;
            s.Load = 0f;
            s.ForwardSlip = 0f;
            s.SidewaysSlip = 0f;
            return;
        }

        var n = hit.Normal;
        var alignment = Vector3.Dot(n, up);
        var x = Math.Clamp(travel - (hit.Distance - 2f * r), 0f, travel);
        var rate = Math.Clamp(-Vector3.Dot(PointVelocity(handle, hit.Point), n) / MathF.Max(alignment, MinNormalAlignment), -MaxCompressionRate, MaxCompressionRate);

        var spring = wheel.Suspension;
        var weight = s.SprungMass * g;
        var preload = spring.Spring > 0f ? MathF.Max(0f, spring.TargetPosition * travel - weight / spring.Spring) : 0f;
        var force = spring.Spring * (x - preload) + spring.Damper * rate;
        if (x > BumpStopStart * travel) force += BumpStopFactor * spring.Spring * (x - BumpStopStart * travel);
        force = Math.Clamp(force, 0f, MaxSpringLoadFactor * weight);
        var load = force * alignment;

        s.Grounded = true;
        s.Ground = hit.Collider;
        s.HitPoint = hit.Point;
        s.HitNormal = n;
        s.Compression = x;
        s.Load = load;
        s.FrictionLoad = MathF.Min(load, MaxFrictionLoadFactor * weight);
    }

    /// <summary>The contact frame of a grounded wheel, and whether it holds the ground this step.</summary>
    private static void PrepareTyre(JBody handle, WheelCollider wheel)
    {
        ref var s = ref wheel.State;
        var n = s.HitNormal;
        s.ForwardDir = Vector3.Normalize(s.SteeredForward - Vector3.Dot(s.SteeredForward, n) * n);
        s.SidewaysDir = Vector3.Cross(n, s.ForwardDir);
        s.ApplyPoint = s.HitPoint + s.Up * wheel.ForceAppPointDistance;
        s.ForwardInverseMass = InverseMass(handle, s.ApplyPoint, s.ForwardDir);
        s.SideInverseMass = InverseMass(handle, s.ApplyPoint, s.SidewaysDir);
        s.ForwardImpulse = 0f;
        s.SideImpulse = 0f;
        var v = PointVelocity(handle, s.ApplyPoint);
        s.Holding = wheel.MotorTorque == 0f
            && MathF.Abs(Vector3.Dot(v, s.ForwardDir)) < HoldSpeed
            && MathF.Abs(Vector3.Dot(v, s.SidewaysDir)) < HoldSpeed
            && MathF.Abs(s.AngularVelocity * wheel.Radius) < HoldSpeed;
    }

    private static void SolveTyre(JBody handle, WheelCollider wheel, float h)
    {
        ref var s = ref wheel.State;
        var forward = s.ForwardDir;
        var side = s.SidewaysDir;
        var invMassForward = s.ForwardInverseMass;
        var invMassSide = s.SideInverseMass;
        // Each direction takes out its own impulse through the same inverse mass the solve uses, so repeated passes
        // settle where the velocities are consistent; what the impulses do across directions counts as the others'.
        var v = PointVelocity(handle, s.ApplyPoint);
        var vf = Vector3.Dot(v, forward) - invMassForward * s.ForwardImpulse;
        var vs = Vector3.Dot(v, side) - invMassSide * s.SideImpulse;
        var r = wheel.Radius;
        var inertia = WheelInertia(wheel);
        var omega = s.AngularVelocity;
        var load = s.FrictionLoad;
        var speed = MathF.Max(MathF.Abs(vf), SlipSpeedFloor);
        var motor = wheel.MotorTorque;
        var brake = MathF.Max(0f, wheel.BrakeTorque);
        var bearing = wheel.BearingDamping * omega;
        var freeSpin = omega + h * (motor - bearing) / inertia;
        var holding = s.Holding;
        var forwardCap = load * wheel.ForwardFriction.Peak;
        var sideCap = load * wheel.SidewaysFriction.Peak;

        // With the wheel held still the slip velocity is the ground's; the brake holds if it can supply the torque
        // that stops the spin against the tyre's pull.
        var locked = false;
        var lockedForce = 0f;
        if (brake > 0f)
        {
            lockedForce = holding
                ? Constraint(-vf, invMassForward, h, forwardCap)
                : CurveForce(-vf, invMassForward, speed, wheel.ForwardFriction, load, h);
            locked = MathF.Abs(inertia * freeSpin / h - r * lockedForce) <= brake;
        }

        float forceForward;
        if (locked)
        {
            forceForward = lockedForce;
            s.NetTorque = 0f;
        }
        else
        {
            var brakeTorque = brake > 0f ? -brake * MathF.Sign(inertia * freeSpin / h - r * lockedForce) : 0f;
            s.NetTorque = motor - bearing + brakeTorque;
            var rolling = r * r / inertia + invMassForward;
            var slipVelocity = omega * r - vf + h * r * s.NetTorque / inertia;
            forceForward = holding
                ? Constraint(slipVelocity, rolling, h, forwardCap)
                : CurveForce(slipVelocity, rolling, speed, wheel.ForwardFriction, load, h);
        }

        var forceSide = holding
            ? -Constraint(vs, invMassSide, h, sideCap)
            : -LateralForce(vs, invMassSide, speed, wheel.SidewaysFriction, load, h);
        ClampToEllipse(ref forceForward, ref forceSide, forwardCap, sideCap);

        var change = forward * (forceForward * h - s.ForwardImpulse) + side * (forceSide * h - s.SideImpulse);
        handle.Push(change, s.ApplyPoint);
        s.ForwardImpulse = forceForward * h;
        s.SideImpulse = forceSide * h;
        s.Locked = locked;
    }

    /// <summary>Spin update and the slips the wheel reports, from the body's velocity once every tyre has pushed.</summary>
    private static void Finish(JBody handle, WheelCollider wheel, float h)
    {
        ref var s = ref wheel.State;
        if (s.Grounded)
        {
            var before = s.AngularVelocity;
            var after = s.Locked ? 0f : SpinAfter(wheel, h);
            if (wheel.BrakeTorque > 0f && before * after < 0f) after = 0f;
            s.AngularVelocity = after;

            var v = PointVelocity(handle, s.ApplyPoint);
            var vf = Vector3.Dot(v, s.ForwardDir);
            var vs = Vector3.Dot(v, s.SidewaysDir);
            var speed = MathF.Max(MathF.Abs(vf), SlipSpeedFloor);
            s.ForwardSlip = (vf - after * wheel.Radius) / speed;
            s.SidewaysSlip = MathF.Atan(vs / speed);
        }
        s.SpinAngle = (s.SpinAngle + s.AngularVelocity * h) % (2f * MathF.PI);
    }

    private static float SpinAfter(WheelCollider wheel, float h) =>
        wheel.State.AngularVelocity + (h * wheel.State.NetTorque - wheel.Radius * wheel.State.ForwardImpulse) / WheelInertia(wheel);

    private static void SpinInAir(WheelCollider wheel, float h)
    {
        ref var s = ref wheel.State;
        var inertia = WheelInertia(wheel);
        var omega = s.AngularVelocity + h * (wheel.MotorTorque - wheel.BearingDamping * s.AngularVelocity) / inertia;
        var brakeStep = h * MathF.Max(0f, wheel.BrakeTorque) / inertia;
        s.AngularVelocity = MathF.Abs(omega) <= brakeStep ? 0f : omega - MathF.Sign(omega) * brakeStep;
        s.Locked = false;
        s.Holding = false;
        s.NetTorque = 0f;
        s.ForwardImpulse = 0f;
    }

    /// <summary>
    /// The tyre force (N, along the slip) for a slip velocity <paramref name="slipVelocity"/> that the force reduces at
    /// <paramref name="inverseMass"/> (m/s per N·s): the curve linearised at the predicted slip and solved implicitly,
    /// never more than what brings the slip velocity to zero within the step.
    /// </summary>
    private static float CurveForce(float slipVelocity, float inverseMass, float speed, in FrictionCurve curve, float load, float h)
    {
        var magnitude = MathF.Abs(slipVelocity);
        if (magnitude < 1e-6f || load <= 0f) return 0f;
        var value = curve.Evaluate(magnitude / speed, out var slope);
        var force = load * value / (1f + load * MathF.Max(slope, 0f) * h * inverseMass / speed);
        force = MathF.Min(force, magnitude / (h * inverseMass));
        return MathF.CopySign(force, slipVelocity);
    }

    /// <summary>The sideways counterpart of <see cref="CurveForce"/>: slip is the angle atan(v / speed); the force opposes v when negated.</summary>
    private static float LateralForce(float sideVelocity, float inverseMass, float speed, in FrictionCurve curve, float load, float h)
    {
        var magnitude = MathF.Abs(sideVelocity);
        if (magnitude < 1e-6f || load <= 0f) return 0f;
        var value = curve.Evaluate(MathF.Atan(magnitude / speed), out var slope);
        var angleRate = speed / (speed * speed + magnitude * magnitude);
        var force = load * value / (1f + load * MathF.Max(slope, 0f) * angleRate * h * inverseMass);
        force = MathF.Min(force, magnitude / (h * inverseMass));
        return MathF.CopySign(force, sideVelocity);
    }

    private static float Constraint(float velocity, float inverseMass, float h, float cap) =>
        Math.Clamp(velocity / (h * inverseMass), -cap, cap);

    private static void ClampToEllipse(ref float forward, ref float side, float forwardCap, float sideCap)
    {
        if (!(forwardCap > 0f) || !(sideCap > 0f))
        {
            forward = 0f;
            side = 0f;
            return;
        }
        var a = forward / forwardCap;
        var b = side / sideCap;
        var e = a * a + b * b;
        if (e <= 1f) return;
        var scale = 1f / MathF.Sqrt(e);
        forward *= scale;
        side *= scale;
    }

    private static float WheelInertia(WheelCollider wheel) => MathF.Max(0.5f * wheel.Mass * wheel.Radius * wheel.Radius, 1e-4f);

    private static Vector3 PointVelocity(JBody handle, Vector3 point)
    {
        ref var data = ref handle.Data;
        return data.Velocity.ToVector3() + Vector3.Cross(data.AngularVelocity.ToVector3(), point - data.Position.ToVector3());
    }

    /// <summary>Velocity change per unit impulse along <paramref name="direction"/> at <paramref name="point"/>, m/s per N·s.</summary>
    private static float InverseMass(JBody handle, Vector3 point, Vector3 direction)
    {
        ref var data = ref handle.Data;
        var arm = Vector3.Cross(point - data.Position.ToVector3(), direction).ToJitter();
        var turned = JVector.Transform(arm, data.InverseInertiaWorld);
        return 1f / handle.Mass + JVector.Dot(arm, turned);
    }

    /// <summary>
    /// Splits the body's mass over its wheels so that the loads balance the weight and its moments about the centre
    /// of mass (the least-squares split for more than three wheels); an even split when the layout cannot carry it.
    /// </summary>
    public static void AssignSprungMasses(RigidBody body)
    {
        var wheels = body.Wheels;
        if (wheels.Count == 0) return;
        var com = body.CenterOfMass;
        double s00 = 0, s01 = 0, s02 = 0, s11 = 0, s12 = 0, s22 = 0;
        foreach (var wheel in wheels)
        {
            var p = wheel.State.LocalPosition - com;
            s00 += 1; s01 += p.X; s02 += p.Z;
            s11 += p.X * p.X; s12 += p.X * p.Z; s22 += p.Z * p.Z;
        }
        // Solve S·λ = (M, 0, 0) by Cramer's rule; the first column of S⁻¹ times M is all that is needed.
        var det = s00 * (s11 * s22 - s12 * s12) - s01 * (s01 * s22 - s12 * s02) + s02 * (s01 * s12 - s11 * s02);
        var even = body.Mass / wheels.Count;
        if (Math.Abs(det) < 1e-9 * Math.Max(1.0, s11 * s22))
        {
            foreach (var wheel in wheels) wheel.State.SprungMass = even;
            return;
        }
        var m = body.Mass;
        var l0 = m * (s11 * s22 - s12 * s12) / det;
        var l1 = -m * (s01 * s22 - s02 * s12) / det;
        var l2 = m * (s01 * s12 - s02 * s11) / det;
        foreach (var wheel in wheels)
        {
            var p = wheel.State.LocalPosition - com;
            wheel.State.SprungMass = MathF.Max((float)(l0 + l1 * p.X + l2 * p.Z), 0.05f * even);
        }
    }
}
