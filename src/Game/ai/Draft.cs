using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.AI;

/// <summary>
/// Keeps the truck's drafting gain (m/s) up to date every 0.5 s: running within 25 m behind a truck no
/// lower in the standings and less than 1 m off its lane, the gain jumps to its target at once; out of the
/// draft, or when the target drops, it decays by 0.2 per evaluation.
/// </summary>
public sealed class Draft : Component
{
    public Nav? myNav;
    private Nav? draftCar;

    public const float Interval = 0.5f;
    /// <summary>How far ahead along the road, metres, a truck can be drafted.</summary>
    public const float Range = 25f;
    /// <summary>Lane difference, metres, at which the draft is gone.</summary>
    public const float LaneWidth = 1f;
    /// <summary>Gain in line behind a truck, m/s.</summary>
    public const float PlayerFactor = 3.2f;
    public const float ComputerFactor = 2f;
    /// <summary>Loss per evaluation, m/s, once the target is below the gain.</summary>
    public const float Decay = 0.2f;
    public const float MaxGain = 10f;

    public override void OnFirstFrame()
    {
        if (RaceControl.instance is { IsAlive: true }) Every("SetDraftSpeed", Interval, Interval, SetDraftSpeed);
    }

    private void SetDraftSpeed()
    {
        if (myNav?.VC is not { } vc || RaceControl.instance is not { IsAlive: true } race) return;
        if (race.raceState == RaceControl.BeforeStart) return;

        draftCar = FindDraftCar(myNav, race.racerList);
        if (draftCar is not null)
        {
            var factor = myNav.racerData is { player: true } ? PlayerFactor : ComputerFactor;
            var draftTarget = (1f - MathF.Abs(draftCar.lanePos - myNav.lanePos)) * factor;
            if (draftTarget >= vc.draftSpeedGain)
            {
                vc.draftSpeedGain = draftTarget;
                return;
            }
        }
        vc.draftSpeedGain = Math.Clamp(vc.draftSpeedGain - Decay, 0f, MaxGain);
    }

    /// <summary>The nearest record ahead on the road within range and in lane, skipping those behind in the standings; the first met on ties.</summary>
    private static Nav? FindDraftCar(Nav me, List<Nav> racers)
    {
        Nav? nearest = null;
        for (var i = 0; i < racers.Count; i++)
        {
            var other = racers[i];
            if (other == me || !other.IsLive() || other.pos > me.pos) continue;
            var ahead = other.posOnRoad - me.posOnRoad;
            if (ahead > 0f && ahead < Range && MathF.Abs(other.lanePos - me.lanePos) < LaneWidth
                && (nearest is null || other.posOnRoad < nearest.posOnRoad))
                nearest = other;
        }
        return nearest;
    }
}
