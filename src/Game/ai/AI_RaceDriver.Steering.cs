using System.Numerics;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.AI;

/// <summary>Following the sections, aiming ahead at the course, and damping a course overshoot.</summary>
public sealed partial class AI_RaceDriver
{
    /// <summary>Look-ahead, metres, while the truck is on its course.</summary>
    public const float SteadyLookAhead = 20f;
    /// <summary>A course this far from the lane position, metres, calls for the overshoot damping.</summary>
    public const float OvershootGap = 1.5f;
    /// <summary>The body's angular drag, 1/s, while damping an overshoot and otherwise.</summary>
    public const float OvershootAngularDrag = 15f;
    public const float NormalAngularDrag = 10f;
    /// <summary>Newtons of sideways push per metre of lane change in the last step.</summary>
    public const float DriftDamping = 80000f;

    private void Steer(Transform sensor, Nav me, Transform head, VehicleControl vc)
    {
        // Moving on to the next section takes the step: the steer input of the last step stays.
        if (LapLine.Track(me, sensor.Position, ref roadSection, ref pathDistance, ref timeOnPath)) return;
        if (roadSection is not { } section) return;

        topAngle = PathAim.Steer(sensor, head, section, timeOnPath, pathDistance, LookAhead(vc.speed), setcourse, me.bankAngle, out target);
        vc.steerInput = topAngle * (1f / vc.maxSteerAngle);
    }

    /// <summary>Look-ahead, metres: off course it shortens, more so at low speed, so the truck turns in sooner.</summary>
    public float LookAhead(float speed) => MathF.Abs(setcourse - lanePos) > 0.5f ? speed * 0.4f + 10f : SteadyLookAhead;

    /// <summary>
    /// Far off course the steering is halved, the body's turning damped and its sideways drift pushed back
    /// at the steer sensor; otherwise the defaults return.
    /// </summary>
    private void LimitCourseOvershoot(Transform sensor, Nav me, VehicleControl vc)
    {
        vc.steerLimiter = SteerLimit();
        if (MathF.Abs(setcourse - lanePos) > OvershootGap)
        {
            if (vc.RB is not { } body) return;
            body.AngularDrag = OvershootAngularDrag;
            body.AddForceAtPosition(Transform.Right * (-me.deltaLP * DriftDamping), sensor.Position);
        }
        else if (vc.RB is { } body)
        {
            body.AngularDrag = NormalAngularDrag;
        }
    }

    /// <summary>The factor on the steering: halved far off course, so a change of lane is taken gently.</summary>
    public float SteerLimit() => MathF.Abs(setcourse - lanePos) > OvershootGap ? 0.5f : 1f;
}
