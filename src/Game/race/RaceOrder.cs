namespace OvalTrucks.Game.Race;

/// <summary>
/// Race order: a smaller finishing position first (unfinished trucks carry 100), then the earlier
/// finishing time (unfinished trucks carry 5000), then the longer distance driven. Exact ties on all
/// three keys have no defined order.
/// </summary>
public static class RaceOrder
{
    /// <summary>The comparison, made once: sorting with it allocates nothing.</summary>
    public static readonly Comparison<Nav> Comparison = Compare;

    public static int Compare(Nav x, Nav y)
    {
        var byPosition = x.finPos.CompareTo(y.finPos);
        if (byPosition != 0) return byPosition;
        var byTime = x.finishTime.CompareTo(y.finishTime);
        return byTime != 0 ? byTime : y.posOnRoad.CompareTo(x.posOnRoad);
    }
}
