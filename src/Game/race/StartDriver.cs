using System.Numerics;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Race;

/// <summary>
/// The pace driver of one truck during the rolling start: every physics step it works out the speed
/// that holds the truck in formation (level with the pole truck in slot 2; from slot 3 on behind the truck
/// ahead in its file, a grid row at a standstill and 16 m at the pace, never faster than that truck goes),
/// and hands it to the truck's driver. On the pole truck it
/// drops the green flag 200 m before the lap line; on a computer truck it then releases the truck to
/// race and stops.
/// </summary>
public sealed class StartDriver : Component
{
    /// <summary>Pace speed of the pole truck, m/s.</summary>
    public const float PaceSpeed = 17f;
    /// <summary>Extra m/s per metre the truck trails its station.</summary>
    public const float StationGain = 0.5f;
    /// <summary>
    /// Distance from the front of the truck ahead in the file to this truck's front at the pace speed, from slot 3 on,
    /// metres: 10.4 m of road between 5.6 m trucks, about half a second at the pace.
    /// </summary>
    public const float PaceStationDistance = 16f;
    /// <summary>
    /// The distance kept at a standstill, a little more than a grid row: a truck waits until the truck ahead has
    /// rolled that little way before it moves off, so pedals that answer only twice a second never close the
    /// 2.4 m between bumpers on the grid.
    /// </summary>
    public const float StandingStationDistance = Grid_Loader.RowSpacing + 0.8f;
    /// <summary>The most a truck from slot 3 on runs faster than the truck it keeps station on, m/s.</summary>
    public const float MaxClosingSpeed = 4f;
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
        // Slot 2 runs beside the pole truck, with nobody ahead in its file to run into.
        else if (startPos == 2 && carToFollow is not null) desiredSpeed = PaceSpeed + StationGain * (carToFollow.posOnRoad - record.posOnRoad);
        else if (startPos >= 3 && carToFollow is not null) desiredSpeed = StationSpeed(carToFollow.speed, carToFollow.posOnRoad - (record.posOnRoad + StationDistance(record.speed)));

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

    /// <summary>
    /// The distance kept to the truck ahead in the file at <paramref name="speed"/>: a little over the grid's row spacing
    /// at a standstill, so that the field moves off together, one row just after the other, growing with the truck's own speed to <see cref="PaceStationDistance"/> at
    /// the pace. The pace drivers change pedals only twice a second and brake lightly, so a truck needs that room to
    /// slow behind a truck ahead that slows.
    /// </summary>
    public static float StationDistance(float speed) =>
        StandingStationDistance + (PaceStationDistance - StandingStationDistance) * Math.Clamp(speed / PaceSpeed, 0f, 1f);

    /// <summary>
    /// The speed that closes <paramref name="trailing"/> metres to the station: the pace plus the gain, taken from the
    /// followed truck's own speed while that truck is still slower than the pace. Off the grid a truck of a slower tier
    /// ahead gets going later, and a truck that kept to the pace meanwhile ran into it with the throttle still open.
    /// A truck far behind closes at most <see cref="MaxClosingSpeed"/> faster than the truck it follows: coasting
    /// with a light brake, it could not shed more before it reached its station.
    /// </summary>
    internal static float StationSpeed(float followedSpeed, float trailing) =>
        MathF.Min(PaceSpeed, followedSpeed) + MathF.Min(StationGain * trailing, MaxClosingSpeed);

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
