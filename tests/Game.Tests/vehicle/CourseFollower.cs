using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>
/// A test driver: every physics step it aims its truck's steer sensor at the point of its lane a fixed distance
/// ahead, as the computer driver steers (steer input = aim angle / the truck's steer angle), and holds its pedals.
/// </summary>
internal sealed class CourseFollower : Component
{
    public TestCourse? Course;
    public VehicleControl? VC;
    public Transform? Sensor;
    public float Lane;
    public float LookAhead = 20f;
    public float Throttle = 1f;
    public float Brake;

    public override void OnStep()
    {
        if (Course is null || VC is null || Sensor is null) return;
        var target = Course.AimPoint(Sensor.Position, LookAhead, Lane);
        var local = Transform.InverseTransformDirection(target - Sensor.Position);
        var aim = MathF.Atan2(local.X, local.Z) * Euler.RadToDeg;
        VC.steerInput = aim / VC.maxSteerAngle;
        VC.throttleInput = Throttle;
        VC.brakeInput = Brake;
    }

    /// <summary>The sensor's lateral offset from the lane, metres, positive to the right.</summary>
    public float LaneError => Course is null || Sensor is null ? 0f : Course.LaneOffset(Sensor.Position) - Lane;
}
