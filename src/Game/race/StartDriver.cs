using System.Numerics;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Race;

/// <summary>
/// The pace driver of one truck during the rolling start: every physics step it works out the speed
/// that holds the truck in formation (level with the pole truck in slot 2, one row of 8 m behind the
/// truck ahead in its file from slot 3 on) and hands it to the truck's driver. On the pole truck it
/// drops the green flag 200 m before the lap line; on a computer truck it then releases the truck to
/// race and stops.
/// </summary>
public sealed class StartDriver : Component
{
    /// <summary>Pace speed of the pole truck, m/s.</summary>
    public const float PaceSpeed = 17f;
    /// <summary>Extra m/s per metre the truck trails its station.</summary>
    public const float StationGain = 0.5f;
    /// <summary>Distance between rows on the grid, metres.</summary>
    public const float RowSpacing = 8f;
    /// <summary>The pole truck drops the green flag closer than this to the lap line's section object, metres.</summary>
    public const float GreenFlagDistance = 200f;
    /// <summary>The desired speed a computer truck races at once released, m/s.</summary>
    public const float RaceSpeed = 99f;

    /// <summary>Grid slot, 1 = pole; copied from the record before the first frame.</summary>
    public int startPos;
    public Nav? myNav;
    /// <summary>The record of the truck this one keeps station on; none for the pole truck.</summary>
    public Nav? carToFollow;
    /// <summary>Not used by the pace start.</summary>
    public VehicleControl? VC;
    /// <summary>Pace speed for this truck, m/s.</summary>
    public float desiredSpeed;

    public override void OnCreated()
    {
        // Trucks outside a race (the garage's in the menu) have no pace to keep.
        if (!GameplayControl.instance.IsLive()) Enabled = false;
    }

    public override void OnFirstFrame()
    {
        var record = Record;
        startPos = record.startPos;
        var grid = RaceControl.instance?.spawnedGrid ?? throw new InvalidOperationException("The pace start needs race control.");
        if (startPos == 2) carToFollow = grid[0]?.nav;
        else if (startPos >= 3) carToFollow = grid[startPos - 3]?.nav;
    }

    public override void OnStep()
    {
        var record = Record;
        if (startPos == 1) desiredSpeed = PaceSpeed;
        else if (startPos == 2 && carToFollow is not null) desiredSpeed = PaceSpeed + StationGain * (carToFollow.posOnRoad - record.posOnRoad);
        else if (startPos >= 3 && carToFollow is not null) desiredSpeed = PaceSpeed + StationGain * (carToFollow.posOnRoad - (record.posOnRoad + RowSpacing));

        var isPlayer = record.racerData is { player: true };
        var driver = record.racerData?.aI_RaceDriver;
        if (isPlayer)
        {
            if (GameplayControl.instance?.myCarControl is { } control) control.desiredSpeed = desiredSpeed;
        }
        else if (driver is not null)
        {
            driver.desiredSpeed = desiredSpeed;
        }

        if (RaceControl.instance is not { IsAlive: true } race) return;
        if (startPos == 1 && race.raceState == RaceControl.BeforeStart && NearLapLine()) DropGreenFlag(race);
        if (!isPlayer && driver is not null && race.raceState == RaceControl.Racing)
        {
            driver.state = AI_RaceDriver.Cruising;
            driver.desiredSpeed = RaceSpeed;
            Enabled = false;
        }
    }

    private Nav Record => myNav ?? throw new InvalidOperationException($"Pace driver on '{Object.Name}' has no navigation record.");

    private bool NearLapLine() =>
        RoadManager.instance?.roads is [{ } lapLineSection, ..]
        && Vector3.Distance(Transform.Position, lapLineSection.Transform.Position) < GreenFlagDistance;

    private static void DropGreenFlag(RaceControl race)
    {
        race.StartRace();
        if (EventManager.instance is { IsAlive: true } events) events.RaceStart();
    }
}
