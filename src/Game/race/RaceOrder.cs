namespace OvalTrucks.Game.Race;

/// <summary>
/// Race order, the classification racing uses: more laps completed first, then the earlier crossing of the
/// line. The keys in turn:
/// 1. the lap — the one a running truck is on, the laps a finisher completed; so a finisher ranks ahead of
///    the trucks still on the lap it finished and behind every truck on a later one, even a truck it crossed
///    the line before, as a lapped finisher does;
/// 2. the earlier finish (running trucks carry 5000);
/// 3. the smaller finishing position, which keeps trucks that took the flag in the same step as they were placed;
/// 4. the longer distance driven.
/// Exact ties on every key have no defined order.
/// </summary>
public static class RaceOrder
{
    /// <summary>The comparison, made once: sorting with it allocates nothing.</summary>
    public static readonly Comparison<Nav> Comparison = Compare;

    public static int Compare(Nav x, Nav y)
    {
        var byLap = LapOf(y).CompareTo(LapOf(x));
        if (byLap != 0) return byLap;
        var byTime = x.finishTime.CompareTo(y.finishTime);
        if (byTime != 0) return byTime;
        var byPosition = x.finPos.CompareTo(y.finPos);
        return byPosition != 0 ? byPosition : y.posOnRoad.CompareTo(x.posOnRoad);
    }

    /// <summary>The position <paramref name="record"/> takes among <paramref name="racers"/>: one behind every record that comes before it.</summary>
    public static int PlaceOf(Nav record, List<Nav> racers)
    {
        var place = 1;
        foreach (var other in racers)
        {
            if (other != record && Compare(other, record) < 0) place++;
        }
        return place;
    }

    private static int LapOf(Nav record) => record.finished ? record.finLap : record.lap;
}
