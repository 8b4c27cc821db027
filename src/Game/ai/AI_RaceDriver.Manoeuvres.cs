using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.AI;

/// <summary>
/// The manoeuvre states: cruising toward the left limit, following a truck ahead, pulling out to pass it.
/// Decisions wait for <see cref="moveTimer"/> to run down; the random draws come from the runtime's source.
/// </summary>
public sealed partial class AI_RaceDriver
{
    /// <summary>A followed truck whose position is this far from its own course, metres, is changing lanes.</summary>
    public const float LaneChangeGap = 1.5f;

    private void Cruise()
    {
        if (moveTimer > 0f) return;
        if (carToDraft is not null) StartFollowing(carToDraft);
        else if (carInFront is not null && WithinLimits(carInFront.lanePos)) StartFollowing(carInFront);
        else
        {
            setcourse = Math.Clamp(courseLimitL + Random.Range(0f, 0.5f), courseLimitL, courseLimitR);
            moveTimer = Random.Range(2f, 4f);
        }
    }

    private void StartFollowing(Nav leader)
    {
        carToFollow = leader;
        setcourse = leader.lanePos;
        state = Following;
        moveTimer = Random.Range(2f, 8f);
    }

    private void Follow(VehicleControl vc)
    {
        // A followed record that is gone counts like one that left the limits.
        if (carToFollow is not { IsAlive: true } leader || leader.lanePos < courseLimitL || leader.lanePos > courseLimitR)
        {
            GiveUpFollowing();
            return;
        }
        if (carInFront is not null && carInFront != leader)
        {
            if (!WithinLimits(leader.lanePos))
            {
                GiveUpFollowing();
                return;
            }
            setcourse = leader.lanePos;
        }
        if (moveTimer <= 0f)
        {
            if (vc.PotentialSpeed() > PotentialSpeed(leader) && TryPullOut(leader)) return;
            moveTimer = Random.Range(2f, 8f);
        }
        Track(leader);
    }

    private void GiveUpFollowing()
    {
        state = Cruising;
        moveTimer = Random.Range(2f, 5f);
    }

    /// <summary>Moves one spacing to the side of the leader, left first, when there is room; true when pulling out.</summary>
    private bool TryPullOut(Nav leader)
    {
        if (leader.lanePos - sbsDiff > courseLimitL) setcourse = leader.lanePos - sbsDiff;
        else if (leader.lanePos + sbsDiff < courseLimitR) setcourse = leader.lanePos + sbsDiff;
        else return false;
        state = Passing;
        moveTimer = Random.Range(2f, 8f);
        return true;
    }

    /// <summary>Copies the leader's lane; a computer leader that is changing lanes is copied with a 49 in 100 chance, else let go.</summary>
    private void Track(Nav leader)
    {
        if (leader.racerData is not { player: true } && MathF.Abs(leader.lanePos - leader.setcourse) > LaneChangeGap)
        {
            if (Random.Range(0, 100) > 50) setcourse = leader.lanePos;
            else
            {
                state = Cruising;
                moveTimer = 0.5f;
            }
            return;
        }
        setcourse = leader.lanePos;
    }

    private void Pass(Nav me)
    {
        if (moveTimer <= 0f)
        {
            state = Cruising;
            moveTimer = 2f;
            return;
        }
        if (carInFront is null || carInFront == carToFollow) return;
        if (carInFront.speed > me.speed)
        {
            if (WithinLimits(carInFront.lanePos)) KeepCourseAndFollow(carInFront);
        }
        else if (carToDraft is not null) KeepCourseAndFollow(carToDraft);
        else
        {
            setcourse = Random.Range(courseLimitL, courseLimitR);
            state = Cruising;
            moveTimer = 2f;
        }
    }

    private void KeepCourseAndFollow(Nav leader)
    {
        carToFollow = leader;
        state = Following;
        moveTimer = Random.Range(2f, 8f);
    }

    /// <summary>A racer's potential speed, m/s; a record without a dynamics controller counts as 0.</summary>
    private static float PotentialSpeed(Nav racer) => racer.VC?.PotentialSpeed() ?? 0f;
}
