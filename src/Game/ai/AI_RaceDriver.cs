using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.AI;

/// <summary>
/// The driver of one computer truck. So far the members the race core reads and the grid writes;
/// lane keeping, neighbours, steering and the throttle come with the AI driver, which tracks its
/// section and laps through <see cref="LapLine.Track"/>.
/// </summary>
public sealed class AI_RaceDriver : Component
{
    /// <summary>Marker at the front of the truck: its measuring point on the path.</summary>
    public Transform? steerSensor;
    public VehicleControl? VC;
    /// <summary>The section the truck is on; first the track's initial section.</summary>
    public RoadSection? roadSection;
    public Nav? myNav;
    /// <summary>Fraction 0..1 along the current section's path closest to the steer sensor.</summary>
    public float timeOnPath;
    /// <summary>The chosen target lane position, metres right of the centre line.</summary>
    public float setcourse;
    /// <summary>The truck's measured lane position, metres right of the centre line.</summary>
    public float lanePos;
    /// <summary>Aim angle of the last steering step, degrees −180..180, positive to the right.</summary>
    public float topAngle;

    /// <summary>Distance driven, metres; 0 while the truck has no record or section.</summary>
    public float getPosOnRoad() =>
        myNav is not null && roadSection is not null ? LapLine.PosOnRoad(myNav, roadSection, timeOnPath) : 0f;
}
