namespace OvalTrucks.Game.Race;

/// <summary>
/// Race order: a smaller finishing position first (unfinished trucks carry 100), then the earlier
/// finishing time (unfinished trucks carry 5000), then the longer distance driven. Exact ties on all
/// three keys have no defined order.
/// </summary>
public sealed class RaceOrder : IComparer<Nav>
{
    public static readonly RaceOrder Instance = new();

    private RaceOrder() { }

    public int Compare(Nav? x, Nav? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return 1;
        if (y is null) return -1;
        var byPosition = x.finPos.CompareTo(y.finPos);
        if (byPosition != 0) return byPosition;
        var byTime = x.finishTime.CompareTo(y.finishTime);
        return byTime != 0 ? byTime : y.posOnRoad.CompareTo(x.posOnRoad);
    }
}
