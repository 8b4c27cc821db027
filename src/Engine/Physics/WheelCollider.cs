using System.Numerics;

namespace OvalTrucks.Engine.Physics;

/// <summary>
/// A ray-cast wheel of the nearest rigid body up the hierarchy. Its object's origin is the wheel centre at full
/// compression; the suspension extends along the object's down axis by up to <see cref="SuspensionDistance"/>,
/// and the wheel rolls along the object's forward axis turned by <see cref="SteerAngle"/> (degrees, positive to
/// the right). Torques are N·m; the wheel spins positive when rolling forward. It only meets static, solid
/// geometry. The body parks with each suspension at its target position: the spring's preload is set from the
/// share of the body's weight the wheel carries.
/// </summary>
public sealed class WheelCollider : Component
{
    [NotCopied] private PhysicsWorld? _world;
    [NotCopied] internal RigidBody? Owner;
    [NotCopied] internal WheelState State;

    /// <summary>Drive torque on the axle, N·m; positive drives forward.</summary>
    public float MotorTorque;

    /// <summary>Brake torque, N·m (≥ 0); it opposes the spin and never reverses it.</summary>
    public float BrakeTorque;

    public float SteerAngle;

    /// <summary>Wheel radius, m.</summary>
    public float Radius = 0.45f;

    /// <summary>Wheel mass, kg; the wheel spins as a solid disc.</summary>
    public float Mass = 50f;

    /// <summary>Suspension travel from full compression to full extension, m.</summary>
    public float SuspensionDistance = 0.3f;

    public SuspensionSpring Suspension = new(80000f, 4500f, 0.4f);
    public FrictionCurve ForwardFriction = FrictionCurve.DefaultForward;
    public FrictionCurve SidewaysFriction = FrictionCurve.DefaultSideways;

    /// <summary>Height above the contact point at which tyre forces push the body, m; the radius puts it at the hub.</summary>
    public float ForceAppPointDistance = 0.45f;

    /// <summary>Axle friction, N·m per rad/s of spin.</summary>
    public float BearingDamping = 0.25f;

    /// <summary>Revolutions per minute, positive rolling forward.</summary>
    public float Rpm => State.AngularVelocity * 60f / (2f * MathF.PI);

    /// <summary>Share of the body's mass this wheel carries at rest, kg; worked out from the wheel layout and the centre of mass.</summary>
    public float SprungMass => State.SprungMass;

    public bool IsGrounded => State.Grounded;

    public RigidBody? AttachedRigidBody => Owner;

    /// <summary>The ground contact of the last physics step; false while airborne or before the first step.</summary>
    public bool TryGetGroundHit(out WheelHit hit)
    {
        if (!State.Grounded || State.Ground is null)
        {
            hit = default;
            return false;
        }
        hit = new WheelHit(State.HitPoint, State.HitNormal, State.Load, State.ForwardDir, State.SidewaysDir,
            State.ForwardSlip, State.SidewaysSlip, State.Ground);
        return true;
    }

    /// <summary>The wheel's centre (suspension travel included) and rotation (steer and spin included), world space.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var up = Transform.Up;
        var compression = State.Grounded ? State.Compression : 0f;
        position = Transform.Position - up * (SuspensionDistance - compression);
        rotation = Transform.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Euler.DegToRad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, State.SpinAngle);
    }

    public override void OnEnabled()
    {
        _world = Object.Scene!.GetSystem<PhysicsWorld>();
        _world.Add(this);
    }

    public override void OnDisabled()
    {
        _world?.Remove(this);
        _world = null;
        State.Grounded = false;
    }
}
