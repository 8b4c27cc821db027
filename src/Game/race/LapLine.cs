using System.Numerics;

namespace OvalTrucks.Game.Race;

/// <summary>
/// How a driver follows its truck along the ring of sections and counts laps; the AI driver and the
/// player's steering assist both track their truck through these two operations.
/// </summary>
public static class LapLine
{
    /// <summary>
    /// Distance driven since lap 1 began, metres: the sections completed since then plus the part of the
    /// current section covered. Before the first crossing it counts back from the lap line (negative, the
    /// distance still to go), so it runs on without a jump across section joints and the line itself, and
    /// trucks either side of the line compare as they stand on the road.
    /// </summary>
    public static float PosOnRoad(Nav nav, RoadSection section, float timeOnPath)
    {
        var intoSection = timeOnPath * section.getSectionDistance();
        if (nav.lap > 0) return nav.completedSectionsDistance + intoSection;
        var lapLength = RoadManager.instance?.totalDistance ?? 0f;
        return section.totalDistanceAtStart + intoSection - lapLength;
    }

    /// <summary>
    /// Measures the truck's fraction along its section from <paramref name="sensor"/> into
    /// <paramref name="timeOnPath"/>; within 1 m of the section's end (judged by the stored length
    /// <paramref name="pathDistance"/>) it moves the truck on to the start of the next section, counts the
    /// completed section once lap 1 has begun, and at the lap line starts a new lap or finishes the race.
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
        // Before lap 1 the sections are not counted: the distance starts at the line.
        if (nav.lap > 0) nav.completedSectionsDistance += section.getSectionDistance();
        // At the start of the next section, so the distance read until the next measurement does not run a section ahead.
        timeOnPath = 0f;
        if (atLapLine)
        {
            if (nav.lap > 0 && nav.lap == RaceControl.instance?.totalLaps) nav.FinishRace();
            else nav.SetNewLap();
        }
        section = next;
        pathDistance = next.getSectionDistance();
        return true;
    }
}
