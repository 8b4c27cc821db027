namespace OvalTrucks.Game.Race;

/// <summary>
/// The track's sections as the race scene lists them, the one that begins at the lap line first, and
/// the section the field starts in. When created it hands them to its manager and then leaves.
/// </summary>
public sealed class RaceTrackContainer : Component
{
    public RoadManager? roadManager;
    public RoadSection? initialSection;
    public List<RoadSection> roads = new();

    public override void OnCreated()
    {
        var manager = roadManager ?? throw new InvalidOperationException($"Track '{Object.Name}' has no road manager.");
        manager.roads = new List<RoadSection>(roads);
        manager.initialSection = initialSection;
        manager.ProcessRaceTrack();
    }

    public override void OnFirstFrame() => Destroy();
}
