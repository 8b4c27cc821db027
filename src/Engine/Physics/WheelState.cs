using System.Numerics;

namespace OvalTrucks.Engine.Physics;

/// <summary>What a wheel carries from step to step, and the scratch values of the step in progress.</summary>
internal struct WheelState
{
    // Placement in the body object's frame, and the pose stamps it was read at.
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
    public int PlacementStamp;

    /// <summary>Spin, rad/s, positive rolling forward; spin angle, rad.</summary>
    public float AngularVelocity;
    public float SpinAngle;
    public float SprungMass;

    // Ground contact of the last step.
    public bool Grounded;
    public Collider? Ground;
    public Vector3 HitPoint;
    public Vector3 HitNormal;
    public float Compression;
    public float Load;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    public float ForwardSlip;
    public float SidewaysSlip;

    // Scratch of the tyre solve.
    public Vector3 Up;
    public Vector3 SteeredForward;
    public Vector3 ApplyPoint;
    /// <summary>Velocity change per unit impulse at the apply point along the tyre's two directions (constant over the solve's passes).</summary>
    public float ForwardInverseMass;
    public float SideInverseMass;
    public float FrictionLoad;
    public float NetTorque;
    public float ForwardImpulse;
    public float SideImpulse;
    public bool Locked;
    public bool Holding;
}
