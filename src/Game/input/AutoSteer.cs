using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Input;

/// <summary>
/// The player's steering assist and path tracker. So far the members the race core reads and the grid
/// writes; measuring the lane, the hazard test and the steering come with the steering assist, which
/// tracks its section and laps through <see cref="LapLine.Track"/>.
/// </summary>
public sealed class AutoSteer : Component
{
    /// <summary>The section the player's truck is on; first the track's initial section.</summary>
    public RoadSection? roadSection;
    /// <summary>Length of <see cref="roadSection"/>, metres.</summary>
    public float pathDistance;
    /// <summary>Fraction 0..1 along the current section's path closest to the truck's steer sensor.</summary>
    public float timeOnPath;
    /// <summary>The lane position the assist aims along, metres right of the centre line.</summary>
    public float setcourse = 1.5f;
    /// <summary>Measured lane position of the steer sensor, metres right of the centre line.</summary>
    public float lanePosition;
    /// <summary>Aim angle of the latest steering step, degrees −180..180, positive to the right.</summary>
    public float topAngle;
    /// <summary>The truck points away from the road.</summary>
    public bool hazard;

    /// <summary>The player's distance driven, metres; 0 while there is no player's truck or section.</summary>
    public float getPosOnRoad() =>
        GameplayControl.instance?.playerVehicle?.myNav is { } record && roadSection is not null
            ? LapLine.PosOnRoad(record, roadSection, timeOnPath)
            : 0f;
}
