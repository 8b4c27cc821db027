using System.Numerics;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.AI;

/// <summary>Lane measuring, the neighbour scan, the course limits and the choice of course.</summary>
public sealed partial class AI_RaceDriver
{
    /// <summary>Half the usable road: courses lie within ±3.7 m of the centre line.</summary>
    public const float RoadEdge = 3.7f;
    /// <summary>Beyond ±3.8 m the truck is off the road and steers straight back on.</summary>
    public const float OffRoad = 3.8f;
    /// <summary>Two racers at least this far apart sideways, metres, can run side by side.</summary>
    public const float SideBySideLaneGap = 1.6f;
    /// <summary>Two racers closer than this along the road, metres, run side by side.</summary>
    public const float SideBySideRange = 6f;
    /// <summary>How far ahead along the road, metres, the driver looks for a leader or a draft.</summary>
    public const float ScanRange = 25f;

    /// <summary>
    /// True when the two racers run side by side: lane positions at least 1.6 m apart and positions on
    /// road less than 6 m apart.
    /// </summary>
    public static bool SideBySide(Nav navMe, Nav navOther) =>
        MathF.Abs(navMe.lanePos - navOther.lanePos) >= SideBySideLaneGap
        && MathF.Abs(navMe.posOnRoad - navOther.posOnRoad) < SideBySideRange;

    private void Navigate(RoadSection section, Transform sensor, Nav me, Transform head, VehicleControl vc)
    {
        SetLanePos(section, sensor, head);
        ScanNeighbours(me);
        SetCourseLimits();
        if (ChooseCourse(me)) return;
        switch (state)
        {
            case Cruising: Cruise(); break;
            case Following: Follow(vc); break;
            case Passing: Pass(me); break;
        }
    }

    private void SetLanePos(RoadSection section, Transform sensor, Transform head)
    {
        var position = sensor.Position;
        lanePos = Vector3.Dot(head.Right, position - section.Centreline.ClosestPoint(position));
    }

    private void ScanNeighbours(Nav me)
    {
        if (carLeft is not null && (!carLeft.IsLive() || !SideBySide(me, carLeft))) carLeft = null;
        if (carRight is not null && (!carRight.IsLive() || !SideBySide(me, carRight))) carRight = null;
        carInFront = null;
        carToDraft = null;
        if (RaceControl.instance is not { IsAlive: true } race) return;

        var racers = race.racerList;
        for (var i = 0; i < racers.Count; i++)
        {
            var other = racers[i];
            if (other == me || !other.IsLive()) continue;
            if (SideBySide(me, other))
            {
                if (other.lanePos > me.lanePos)
                {
                    if (carRight is null || other.lanePos < carRight.lanePos) carRight = other;
                }
                else if (carLeft is null || other.lanePos > carLeft.lanePos)
                {
                    carLeft = other;
                }
                continue;
            }

            var ahead = other.posOnRoad - me.posOnRoad;
            if (!(ahead > 0f && ahead < ScanRange)) continue;
            if (MathF.Abs(other.lanePos - me.lanePos) < sbsDiff)
            {
                if (carInFront is null || other.posOnRoad < carInFront.posOnRoad) carInFront = other;
            }
            else if (other.speed > me.speed && CanMoveBehind(me, other)
                     && (carToDraft is null || other.posOnRoad < carToDraft.posOnRoad))
            {
                carToDraft = other;
            }
        }
    }

    /// <summary>The lane behind <paramref name="other"/> is not taken by the side-by-side neighbour on that side.</summary>
    private bool CanMoveBehind(Nav me, Nav other) =>
        other.lanePos >= me.lanePos
            ? carRight is null || carRight.lanePos - other.lanePos > sbsDiff
            : carLeft is null || other.lanePos - carLeft.lanePos > sbsDiff;

    private void SetCourseLimits()
    {
        courseLimitL = carLeft is null ? -RoadEdge : carLeft.lanePos + sbsDiff + 0.1f;
        courseLimitR = carRight is null ? RoadEdge : carRight.lanePos - sbsDiff - 0.1f;
        if (courseLimitR < courseLimitL) courseLimitL = courseLimitR = (courseLimitL + courseLimitR) / 2f;
    }

    /// <summary>Strictly between the course limits.</summary>
    private bool WithinLimits(float lane) => lane > courseLimitL && lane < courseLimitR;

    /// <summary>The rules that override the manoeuvre state; true when one of them set the course.</summary>
    private bool ChooseCourse(Nav me)
    {
        var lane = me.lanePos;
        if (lane < -OffRoad) setcourse = -RoadEdge;
        else if (lane > OffRoad) setcourse = RoadEdge;
        else if (courseLimitL == courseLimitR) setcourse = courseLimitL;
        else if (carLeft is not null && carRight is not null
                 && carRight.lanePos - lane <= sbsDiff && lane - carLeft.lanePos <= sbsDiff) setcourse = lanePos;
        else if (carRight is not null && lane > -RoadEdge && carRight.lanePos - lane <= sbsDiff) setcourse = carRight.lanePos - sbsDiff - 0.2f;
        else if (carLeft is not null && lane < RoadEdge && lane - carLeft.lanePos <= sbsDiff) setcourse = carLeft.lanePos + sbsDiff + 0.2f;
        else return false;
        return true;
    }
}
