using System.Numerics;

namespace OvalTrucks.Game.Race;

/// <summary>
/// How a driver follows its truck along the ring of sections and counts laps; the AI driver and the
/// player's steering assist both track their truck through these two operations.
/// </summary>
public static class LapLine
{
    /// <summary>
    /// Distance driven: the sections completed since lap 1 began plus the part of the current section
    /// covered, metres.
    /// </summary>
    public static float PosOnRoad(Nav nav, RoadSection section, float timeOnPath) =>
        nav.completedSectionsDistance + timeOnPath * section.getSectionDistance();

    /// <summary>
    /// Measures the truck's fraction along its section from <paramref name="sensor"/> into
    /// <paramref name="timeOnPath"/>; within 1 m of the section's end (judged by the stored length
    /// <paramref name="pathDistance"/>) it moves the truck on to the next section, counts the completed
    /// section once lap 1 has begun, and at the lap line starts a new lap or finishes the race.
    /// </summary>
    /// <returns>True when the truck moved on to the next section (drivers then skip steering for the step);
    /// false also for a driver that has no section yet.</returns>
    public static bool Track(Nav nav, Vector3 sensor, ref RoadSection? section, ref float pathDistance, ref float timeOnPath)
    {
        if (section is null) return false;
        timeOnPath = section.Centreline.ClosestFraction(sensor);
        if (timeOnPath <= 1f - 1f / pathDistance) return false;

        var next = section.roadNext ?? throw new InvalidOperationException($"Road section '{section.Object.Name}' is not linked into a ring.");
        var atLapLine = next == RoadManager.instance?.firstSection;
        if (nav.lap == 0)
        {
            // Before lap 1 only the crossing of the lap line counts; the distance starts there.
            if (atLapLine) nav.SetNewLap();
        }
        else
        {
            nav.completedSectionsDistance += section.getSectionDistance();
            timeOnPath = 0f;
            if (atLapLine)
            {
                if (nav.lap == RaceControl.instance?.totalLaps) nav.FinishRace();
                else nav.SetNewLap();
            }
        }
        section = next;
        pathDistance = next.getSectionDistance();
        return true;
    }
}
