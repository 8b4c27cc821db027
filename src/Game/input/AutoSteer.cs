using System.Numerics;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Input;

/// <summary>
/// The player's path tracker and steering assist. Every physics step it measures the player's truck's
/// lane position on its section, flags a truck pointing away from the road, follows the truck from
/// section to section counting its laps, and works out the steer value that would take the truck to a
/// point 20 m ahead on its course, by the computer drivers' own steering rule (<see cref="PathAim"/>).
/// Lane positions are metres right of the section's centre line along the right-hand axis of the truck's
/// navigation head point; fractions run 0..1 along a section's path.
/// </summary>
public sealed class AutoSteer : Component
{
    /// <summary>Aim distance ahead along the path, metres, unless a driver sets <see cref="lookAhead"/>.</summary>
    public const float LookAhead = 20f;
    /// <summary>A heading this many degrees off the path's, either way, is a hazard.</summary>
    public const float HazardYaw = 30f;
    /// <summary>Front more than this right of the path, metres, with the rear less than <see cref="HazardTailLane"/> right of it: angled right.</summary>
    public const float HazardHeadLane = 0.8f;
    public const float HazardTailLane = 0.7f;

    /// <summary>Aim angle over the truck's maximum steer angle; not clamped.</summary>
    public float steerInput;
    /// <summary>The section the player's truck is on; first the track's initial section.</summary>
    public RoadSection? roadSection;
    /// <summary>Aim point of the latest steering step, world position.</summary>
    public Vector3 target;
    /// <summary>Length of <see cref="roadSection"/>, metres.</summary>
    public float pathDistance;
    /// <summary>Fraction 0..1 along the current section's path closest to the truck's steer sensor.</summary>
    public float timeOnPath;
    /// <summary>Declared; nothing reads it.</summary>
    public float totalDistance;
    /// <summary>The assist is switched on: its steer value is blended into the player's during the race.</summary>
    public bool steerAssist;
    /// <summary>The lane position the assist aims along, metres right of the centre line.</summary>
    public float setcourse = 1.5f;
    /// <summary>Measured lane position of the steer sensor, metres right of the centre line.</summary>
    public float lanePosition;
    /// <summary>Aim angle of the latest steering step, degrees −180..180, positive to the right.</summary>
    public float topAngle;
    /// <summary>The truck points away from the road.</summary>
    public bool hazard;
    /// <summary>The path point of the latest closest-point query, world position.</summary>
    public Vector3 pos;
    /// <summary>Aim distance of the steering step, metres: <see cref="LookAhead"/>, or a driver's own (the demo driver's).</summary>
    public float lookAhead = LookAhead;

    public override void OnFirstFrame()
    {
        roadSection = RoadManager.instance?.initialSection;
        if (roadSection is not null) pathDistance = roadSection.getSectionDistance();
    }

    public override void OnStep()
    {
        if (!TryGetTruck(out _)) return;
        SetLanePos();
        PathSteer();
    }

    /// <summary>The player's position on road, metres; 0 while there is no player's truck or section.</summary>
    public float getPosOnRoad() =>
        GameplayControl.instance?.playerVehicle?.myNav is { } record && roadSection is not null
            ? LapLine.PosOnRoad(record, roadSection, timeOnPath)
            : 0f;

    /// <summary>Measures the lane position and sets the hazard flag from the truck's heading and its angle to the path.</summary>
    public void SetLanePos()
    {
        if (!TryGetTruck(out var truck)) return;
        var path = truck.Section.Centreline;

        var sensor = truck.Sensor.Position;
        pos = path.ClosestPoint(sensor);
        lanePosition = Vector3.Dot(truck.Head.Right, sensor - pos);

        var pathYaw = Euler.ToDegrees(path.RotationAtFraction(timeOnPath, EndMode.Loop)).Y;
        var truckYaw = Euler.ToDegrees(truck.Body.Rotation).Y;
        var yawGap = MathF.Abs(pathYaw - truckYaw);
        // Both yaws lie in 0..360, so a gap near 360 is a small turn across north.
        if (yawGap > HazardYaw && yawGap < 360f - HazardYaw)
        {
            hazard = true;
            return;
        }

        hazard = false;
        var tail = truck.Tail.Position;
        pos = path.ClosestPoint(tail);
        var tailOffset = Vector3.Dot(truck.Tail.Right, tail - pos);
        if (lanePosition > HazardHeadLane && tailOffset < HazardTailLane) hazard = true;
    }

    /// <summary>Follows the truck on to the next section at a section's end; otherwise aims <see cref="lookAhead"/> ahead on the course and sets the steer value.</summary>
    public void PathSteer()
    {
        if (!TryGetTruck(out var truck)) return;
        if (LapLine.Track(truck.Record, truck.Sensor.Position, ref roadSection, ref pathDistance, ref timeOnPath)) return;

        // The computer drivers' own steering rule.
        topAngle = PathAim.Steer(truck.Sensor, truck.Head, truck.Section, timeOnPath, pathDistance, lookAhead, setcourse, truck.Record.bankAngle, out target);
        steerInput = topAngle * (1f / truck.Controls.maxSteerAngle);
    }

    private readonly record struct Truck(Transform Body, Transform Sensor, Nav Record, Transform Head, Transform Tail, VehicleControl Controls, RoadSection Section);

    /// <summary>
    /// The player's truck with everything the assist measures from. A truck without its markers (one not
    /// built for the track) or an assist without a section has nothing to measure against.
    /// </summary>
    private bool TryGetTruck(out Truck truck)
    {
        truck = default;
        if (GameplayControl.instance?.playerVehicle is not { IsAlive: true } vehicle || roadSection is null) return false;
        if (vehicle is not { steerSensor: { } sensor, myNav: { headPoint: { } head, tailPoint: { } tail } record, VC: { } vc }) return false;
        truck = new Truck(vehicle.Transform, sensor, record, head, tail, vc, roadSection);
        return true;
    }
}
