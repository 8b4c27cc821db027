namespace OvalTrucks.Game.Race;

/// <summary>The track of the race scene: its sections linked into a ring in driving order, and the lap's length.</summary>
public sealed class RoadManager : Component
{
    public static RoadManager? instance;

    /// <summary>The section in which the field starts.</summary>
    public RoadSection? initialSection;
    /// <summary>The section that begins at the lap line: <c>roads[0]</c>.</summary>
    public RoadSection? firstSection;
    public List<RoadSection> roads = new();
    /// <summary>Length of one lap, metres; 0 until processed.</summary>
    public float totalDistance;

    public override void OnCreated() => instance = this;

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Links <see cref="roads"/> into a ring (each section's next and previous), notes where along the lap
    /// each section begins and adds up their lengths.
    /// </summary>
    public void ProcessRaceTrack()
    {
        var n = roads.Count;
        firstSection = roads[0];
        for (var i = 0; i < n; i++)
        {
            var section = roads[i];
            section.roadPrev = roads[i == 0 ? n - 1 : i - 1];
            section.roadNext = roads[i == n - 1 ? 0 : i + 1];
            section.totalDistanceAtStart = totalDistance;
            totalDistance += section.getSectionDistance();
        }
    }
}
