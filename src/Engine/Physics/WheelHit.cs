using System.Numerics;

namespace OvalTrucks.Engine.Physics;

/// <summary>
/// A wheel's ground contact of the last physics step, in world space. <see cref="Force"/> is the load (N) along the
/// suspension. Forward slip is (v_forward − ω·r) / max(|v_forward|, 1 m/s): positive while braking, negative under
/// wheelspin. Sideways slip is atan(v_sideways / max(|v_forward|, 1 m/s)) in radians, positive while the contact
/// patch slides to the right.
/// </summary>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    float Force,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    float ForwardSlip,
    float SidewaysSlip,
    Collider Collider);
