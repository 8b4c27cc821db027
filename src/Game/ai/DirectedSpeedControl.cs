using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.AI;

/// <summary>
/// Keeps four of the truck's speed gains (m/s) up to date: the directed gain (grid slot, or the player's
/// upgrades), the catch-up gain for trailing gaps, a random gain during the race, and the outside boost on
/// banking. The gains change how fast the truck can go, never how hard it is driven.
/// </summary>
public sealed class DirectedSpeedControl : Component
{
    public Nav? myNav;
    public VehicleControl? VC;
    public float distToF;
    public float distToM4;

    /// <summary>Seconds after the green flag of the first directed and catch-up re-evaluation.</summary>
    public const float RaceGainsDelay = 20f;
    /// <summary>Seconds between directed and catch-up re-evaluations.</summary>
    public const float RaceGainsInterval = 5f;
    /// <summary>A gap to the truck ahead longer than this, metres, adds 1 m/s of catch-up.</summary>
    public const float CatchupGap = 20f;

    [NotCopied] private EventManager? _events;
    /// <summary>The step that reschedules itself, made once: a fresh delegate each time was the race's steadiest allocation.</summary>
    [NotCopied] private Action? _randomSpeedGain;

    public override void OnFirstFrame()
    {
        if (GameplayControl.instance is { IsAlive: true }) After("RandomSpeedGain", Random.Range(5f, 15f), _randomSpeedGain ??= RandomSpeedGain);
        if (EventManager.instance is { IsAlive: true } events)
        {
            _events = events;
            events.onRaceStart += SetUp;
        }
    }

    public override void OnDestroyed()
    {
        if (_events is not null) _events.onRaceStart -= SetUp;
    }

    /// <summary>
    /// Up to 4 × 0.0036 m/s per degree of banking: the full factor on the path and to its right, falling to
    /// nothing 4 m left of it.
    /// </summary>
    public override void OnStep()
    {
        if (myNav is null || VC is null) return;
        VC.outsideSpeedBoost = Math.Clamp(myNav.lanePos + 4f, 0f, 4f) * myNav.bankAngle * 0.0036f;
    }

    /// <summary>Handler of the green flag: the first directed gain by grid slot, then the race-long re-evaluations.</summary>
    public void SetUp()
    {
        if (myNav is not null && VC is not null && RaceControl.instance is { IsAlive: true } race)
            VC.directedSpeedGain = SlotsBehind(myNav, race) * 0.2f;
        Every("DirectedSpeed", RaceGainsDelay, RaceGainsInterval, DirectedSpeed);
        Every("CatchupSpeed", RaceGainsDelay, RaceGainsInterval, CatchupSpeed);
    }

    /// <summary>The player's truck gains by its upgrades; a computer truck by its grid slot, less than at the start.</summary>
    private void DirectedSpeed()
    {
        if (myNav is null || VC is null) return;
        if (myNav.racerData is { player: true })
        {
            var upgrades = DATA.instace is { } profile ? profile.upgradeCrew + profile.upgradeEngine : 0;
            VC.directedSpeedGain = upgrades * 0.14f + 0.6f;
        }
        else if (RaceControl.instance is { IsAlive: true } race)
        {
            VC.directedSpeedGain = SlotsBehind(myNav, race) * 0.045f;
        }
    }

    /// <summary>
    /// The catch-up of the truck one place ahead plus 1 m/s if that truck is more than 20 m ahead, so the
    /// gain accumulates down the field; 0 for the leader.
    /// </summary>
    private void CatchupSpeed()
    {
        if (myNav is null || VC is null || RaceControl.instance is not { IsAlive: true } race) return;
        if (myNav.pos < 2)
        {
            VC.catchupSpeed = 0f;
            return;
        }
        var ahead = race.racerList[myNav.pos - 2];
        var aheadGain = ahead.VC?.catchupSpeed ?? 0f;
        VC.catchupSpeed = aheadGain + (ahead.posOnRoad - myNav.posOnRoad > CatchupGap ? 1f : 0f);
    }

    private void RandomSpeedGain()
    {
        if (VC is not null)
        {
            var started = RaceControl.instance is { IsAlive: true } race && race.raceState != RaceControl.BeforeStart;
            VC.randomSpeedGain = started ? Random.Range(-0.5f, 0.5f) : 0f;
        }
        After("RandomSpeedGain", Random.Range(3f, 15f), _randomSpeedGain ??= RandomSpeedGain);
    }

    /// <summary>Grid slots between this truck's and the last: the number of trucks on the grid minus its slot.</summary>
    private static int SlotsBehind(Nav record, RaceControl race) => race.grid.Count - record.startPos;
}
