using System.Numerics;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Race;

/// <summary>
/// One truck's navigation record: its standing (position, laps, lap times, finish) and its place on the
/// track, copied once per physics step from the truck's driver — the AI driver on a computer truck, the
/// scene's steering assist on the player's truck. Distances in metres along the track, times in seconds.
/// </summary>
public sealed class Nav : Component
{
    /// <summary>Finishing position of a truck that has not finished; sorts behind every finisher.</summary>
    public const int UnfinishedPosition = 100;

    /// <summary>Finishing time of a truck that has not finished, seconds.</summary>
    public const float UnfinishedTime = 5000f;

    public VehicleControl? VC;
    public RacerData? racerData;
    /// <summary>Current race position, 1 = leading.</summary>
    public int pos;
    /// <summary>The race position the truck took at its finish; it keeps it, since no later finisher can pass it.</summary>
    public int finPos = UnfinishedPosition;
    /// <summary>The laps the truck had completed when it took the chequered flag; 0 until then.</summary>
    public int finLap;
    /// <summary>Grid slot, 1 = pole.</summary>
    public int startPos;
    /// <summary>0 until the first crossing of the lap line, then 1, 2, ...; the race's lap count on the last lap.</summary>
    public int lap;
    /// <summary>Seconds since the last crossing of the lap line (or since the first step, or since the finish).</summary>
    public float lapTime;
    /// <summary>Shortest completed lap, seconds; 0 while none is recorded.</summary>
    public float bestLap;
    public bool finished;
    /// <summary>Race time at the finish, seconds.</summary>
    public float finishTime = UnfinishedTime;
    /// <summary>Laps by which the truck trailed the winner when it finished.</summary>
    public int lapsBehind;
    /// <summary>m/s.</summary>
    public float speed;
    /// <summary>The lane position the driver steers for, metres right of the centre line.</summary>
    public float setcourse;
    /// <summary>Lateral offset of the driver's steer sensor from the section's centre line, metres, positive to the right.</summary>
    public float lanePos;
    public float lastLP;
    /// <summary>Change of <see cref="lanePos"/> between the two copies before this step's.</summary>
    public float deltaLP;
    /// <summary>Distance driven since the start of lap 1; on lap 0 the distance still to go to the lap line, negative.</summary>
    public float posOnRoad;
    /// <summary>Lengths of the sections completed since lap 1 began; kept by the driver.</summary>
    public float completedSectionsDistance;
    /// <summary>Marker at the truck's front; its right-hand axis is the lateral direction for lane positions.</summary>
    public Transform? headPoint;
    public Transform? tailPoint;
    public float distToHead;
    public float distToTail;
    public float posHead;
    public float posTail;
    public bool hazard;
    public float dr;
    /// <summary>Size of the truck's roll, degrees 0..180, whichever way it leans.</summary>
    public float bankAngle;
    /// <summary>The driver's signed steering angle toward its target, degrees −180..180.</summary>
    public float topAngle;

    public override void OnFirstFrame()
    {
        if (GameplayControl.instance is { IsAlive: true } gameplay && SteerSensor(gameplay) is { } sensor)
        {
            if (headPoint is not null) distToHead = Vector3.Distance(sensor.Position, headPoint.Position);
            if (tailPoint is not null) distToTail = Vector3.Distance(sensor.Position, tailPoint.Position);
        }
        if (RaceControl.instance is { IsAlive: true } race) race.racerList.Add(this);
    }

    public override void OnStep()
    {
        deltaLP = lanePos - lastLP;
        lastLP = lanePos;
        if (RaceControl.instance is { IsAlive: true }) CopyFromDriver();

        var roll = Transform.LocalEulerAngles.Z;
        bankAngle = roll > 180f ? 360f - roll : roll;
        lapTime += Clock.FixedStep;
    }

    private bool IsPlayer => racerData is { player: true };

    private Transform? SteerSensor(GameplayControl gameplay) =>
        IsPlayer ? gameplay.playerVehicle?.steerSensor : racerData?.aI_RaceDriver?.steerSensor;

    private void CopyFromDriver()
    {
        if (IsPlayer)
        {
            if (GameplayControl.instance is not { IsAlive: true } gameplay || gameplay.autoSteer is not { IsAlive: true } assist) return;
            posOnRoad = assist.getPosOnRoad();
            if (gameplay.playerVehicle?.VC is { } vc) speed = vc.speed;
            setcourse = assist.setcourse;
            lanePos = assist.lanePosition;
            hazard = assist.hazard;
            topAngle = assist.topAngle;
        }
        else
        {
            if (racerData?.aI_RaceDriver is not { IsAlive: true } driver) return;
            posOnRoad = driver.getPosOnRoad();
            if (driver.VC is { } vc) speed = vc.speed;
            setcourse = driver.setcourse;
            lanePos = driver.lanePos;
            topAngle = driver.topAngle;
        }
        posHead = posOnRoad + distToHead;
        posTail = posOnRoad - distToTail;
    }

    /// <summary>The truck crossed the lap line without finishing there: records the lap and starts the next.</summary>
    public void SetNewLap()
    {
        if (lap >= 1 && bestLap == 0f) bestLap = lapTime;
        if (bestLap != 0f && bestLap > lapTime) bestLap = lapTime;

        var completed = lap;
        lap = completed + 1;
        lapTime = 0f;

        // Once the winner is in, every truck finishes at its next crossing, a lapped one with its deficit.
        if (RaceControl.instance is { IsAlive: true, raceState: RaceControl.WinnerFinished } race)
        {
            if (!finished) lapsBehind = race.totalLaps - completed;
            FinishRace();
        }
    }

    /// <summary>Takes the chequered flag; the first finisher makes the race wait for the others' next crossing.</summary>
    public void FinishRace()
    {
        if (finished) return;
        lapTime = 0f;
        finished = true;
        if (RaceControl.instance is { IsAlive: true } race)
        {
            finishTime = race.raceTime;
            finLap = race.totalLaps - lapsBehind;
            // Placed by the race order as it stands with this crossing, not by the last sort's position:
            // a lapped truck crossing now still goes behind the trucks running on the winner's lap.
            finPos = RaceOrder.PlaceOf(this, race.racerList);
            if (race.raceState == RaceControl.Racing) race.raceState = RaceControl.WinnerFinished;
        }
        if (IsPlayer && EventManager.instance is { IsAlive: true } events) events.PlayerFinish();
    }
}
