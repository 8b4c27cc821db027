using System.Numerics;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.AI;

/// <summary>
/// The driver of one computer truck. Every physics step it measures its lane, finds its neighbours,
/// chooses a course (a target lane position) and steers toward a point ahead at that offset; every
/// 0.5 s it sets throttle and brake from the desired speed. Lane positions are metres right of the
/// current section's centre line, measured along the right-hand axis of the record's head point.
/// </summary>
/// <remarks>
/// It writes only the inputs of its <see cref="VehicleControl"/> (steer, throttle, brake, steer limiter)
/// and the body's angular drag and corrective forces; how fast the truck goes is up to its speed gains.
/// </remarks>
public sealed partial class AI_RaceDriver : Component
{
    /// <summary>Marker at the front of the truck: turned to look at the aim point; its position is the measuring point.</summary>
    public Transform? steerSensor;
    public VehicleControl? VC;
    /// <summary>The section the truck is on; first the track's initial section.</summary>
    public RoadSection? roadSection;
    public Nav? myNav;
    private Vector3 target;
    /// <summary>Length of <see cref="roadSection"/>, metres, taken when the truck entered it.</summary>
    private float pathDistance;
    /// <summary>Fraction 0..1 along the current section's path closest to the steer sensor.</summary>
    public float timeOnPath;
    /// <summary>The chosen target lane position, metres right of the centre line.</summary>
    public float setcourse;
    /// <summary>The truck's measured lane position, metres right of the centre line.</summary>
    public float lanePos;
    /// <summary>Aim angle of the last steering step, degrees −180..180, positive to the right.</summary>
    public float topAngle;
    /// <summary>The speed the throttle logic aims for, m/s: the pace speed before the green flag, then 99.</summary>
    public float desiredSpeed;
    /// <summary>Nearest racer running side by side on the left, or none.</summary>
    public Nav? carLeft;
    /// <summary>Nearest racer running side by side on the right, or none.</summary>
    public Nav? carRight;
    /// <summary>Nearest racer ahead in the truck's own lane, or none.</summary>
    public Nav? carInFront;
    /// <summary>Nearest faster racer ahead in another lane that the truck can move behind, or none.</summary>
    public Nav? carToDraft;
    /// <summary>The racer being followed (state 2) or passed (state 3).</summary>
    public Nav? carToFollow;
    public Nav? carToPass;
    /// <summary>Leftmost allowed course, metres.</summary>
    public float courseLimitL;
    /// <summary>Rightmost allowed course, metres.</summary>
    public float courseLimitR;
    /// <summary><see cref="WaitingForStart"/>, <see cref="Cruising"/>, <see cref="Following"/> or <see cref="Passing"/>.</summary>
    public int state;
    /// <summary>Seconds until the next manoeuvre decision, 0..10.</summary>
    public float moveTimer;
    /// <summary>Lateral spacing kept from a side-by-side neighbour, metres; recomputed every physics step from the banking.</summary>
    public float sbsDiff = 2.2f;
    /// <summary>
    /// The driver only chooses the course, for one who steers through the player's own controls (the demo driver):
    /// it neither follows the sections nor steers, works the pedals or pushes the body; whoever uses it keeps
    /// <see cref="roadSection"/> up to date.
    /// </summary>
    public bool choosesCourseOnly;

    public const int WaitingForStart = -1;
    public const int Cruising = 0;
    public const int Following = 2;
    public const int Passing = 3;

    /// <summary>Seconds between throttle decisions.</summary>
    public const float DriveInterval = 0.5f;
    /// <summary>Seconds between manoeuvre-timer ticks, and the amount each tick takes off.</summary>
    public const float TimerInterval = 0.1f;
    public const float MaxMoveTimer = 10f;

    public override void OnFirstFrame()
    {
        pathDistance = roadSection?.getSectionDistance() ?? 0f;
        Every("Drive", 0.5f, DriveInterval, Drive);
        Every("Timer", 1f, TimerInterval, Timer);
        Every("Debug", 1.5f, 15f, Debug);
        state = WaitingForStart;
        moveTimer = Random.Range(1f, MaxMoveTimer);
    }

    public override void OnStep()
    {
        // A truck not placed on a track (a garage truck in the menu) has nothing to measure against.
        if (roadSection is null || steerSensor is null || myNav?.headPoint is null || VC is null) return;
        Navigate(roadSection, steerSensor, myNav, myNav.headPoint, VC);
        if (!choosesCourseOnly) Steer(steerSensor, myNav, myNav.headPoint, VC);
        sbsDiff = myNav.bankAngle / 100f + 2.8f;
        if (!choosesCourseOnly) LimitCourseOvershoot(steerSensor, myNav, VC);
    }

    /// <summary>Distance driven, metres; 0 while the truck has no record or section.</summary>
    public float getPosOnRoad() =>
        myNav is not null && roadSection is not null ? LapLine.PosOnRoad(myNav, roadSection, timeOnPath) : 0f;

    /// <summary>
    /// Throttle and brake from <see cref="desiredSpeed"/>: before the green flag half throttle below it and a
    /// light brake above it; in the race full throttle below it, a brake in proportion above it, full brake
    /// for a desired speed of 0. At exactly the desired speed the inputs stay as they are.
    /// </summary>
    private void Drive()
    {
        if (VC is null || choosesCourseOnly) return;
        if (RaceControl.instance is not { IsAlive: true } race || race.raceState == RaceControl.BeforeStart)
        {
            StartDrive(VC);
            return;
        }
        if (desiredSpeed == 0f) SetPedals(VC, 0f, 1f);
        else if (desiredSpeed > VC.speed) SetPedals(VC, 1f, 0f);
        else if (desiredSpeed < VC.speed) SetPedals(VC, 0f, 1f - desiredSpeed / VC.speed);
    }

    private void StartDrive(VehicleControl vc)
    {
        if (desiredSpeed > vc.speed) SetPedals(vc, 0.5f, 0f);
        else if (desiredSpeed < vc.speed) SetPedals(vc, 0f, 0.01f);
    }

    private static void SetPedals(VehicleControl vc, float throttle, float brake)
    {
        vc.throttleInput = throttle;
        vc.brakeInput = brake;
    }

    private void Timer() => moveTimer = Math.Clamp(moveTimer - TimerInterval, 0f, MaxMoveTimer);

    /// <summary>A slot for diagnostics on its own slow rhythm; it reports nothing.</summary>
    private void Debug() { }
}
