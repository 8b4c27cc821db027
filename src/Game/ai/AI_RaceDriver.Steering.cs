using System.Numerics;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.AI;

/// <summary>Following the sections, aiming ahead at the course, and damping a course overshoot.</summary>
public sealed partial class AI_RaceDriver
{
    /// <summary>Look-ahead, metres, while the truck is on its course.</summary>
    public const float SteadyLookAhead = 20f;
    /// <summary>Fraction along the next section aimed at when the look-ahead runs past the current one's end.</summary>
    public const float NextSectionAim = 0.1f;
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

        // Off course the look-ahead shortens, more so at low speed, so the truck turns in sooner.
        var lookAhead = MathF.Abs(setcourse - lanePos) > 0.5f ? vc.speed * 0.4f + 10f : SteadyLookAhead;
        var aim = timeOnPath + lookAhead / pathDistance;
        var onPath = aim >= 1f
            ? Next(section).Centreline.PointAtFraction(NextSectionAim, EndMode.Stop)
            : section.Centreline.PointAtFraction(aim, EndMode.Stop);
        // On banking the truck aims a little right of its course, against the slide down the slope.
        target = onPath + head.Right * (setcourse + me.bankAngle / 85f);

        sensor.LookAt(target);
        var yaw = sensor.LocalEulerAngles.Y;
        topAngle = yaw > 180f ? yaw - 360f : yaw;
        vc.steerInput = topAngle * (1f / vc.maxSteerAngle);
    }

    private static RoadSection Next(RoadSection section) =>
        section.roadNext ?? throw new InvalidOperationException($"Road section '{section.Object.Name}' is not linked into a ring.");

    /// <summary>
    /// Far off course the steering is halved, the body's turning damped and its sideways drift pushed back
    /// at the steer sensor; otherwise the defaults return.
    /// </summary>
    private void LimitCourseOvershoot(Transform sensor, Nav me, VehicleControl vc)
    {
        if (MathF.Abs(setcourse - lanePos) > OvershootGap)
        {
            vc.steerLimiter = 0.5f;
            if (vc.RB is not { } body) return;
            body.AngularDrag = OvershootAngularDrag;
            body.AddForceAtPosition(Transform.Right * (-me.deltaLP * DriftDamping), sensor.Position);
        }
        else
        {
            vc.steerLimiter = 1f;
            if (vc.RB is { } body) body.AngularDrag = NormalAngularDrag;
        }
    }
}
