using OvalTrucks.Game.Frontend;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// The track records (<see cref="SO_Road"/>) of the game's tracks, one per <see cref="TrackCatalog"/> design and
/// in its track-browser order, so index i is the profile's <c>ownedRoadIDs[i]</c>. They are assets: shared,
/// made once, never changed.
/// </summary>
public static class TrackRoads
{
    public static IReadOnlyList<SO_Road> All { get; } =
        [.. TrackCatalog.All.Select(design => new SO_Road { id = design.Id, roadName = design.Name, price = design.Price })];

    /// <summary>The record of track number <paramref name="id"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No track has that number.</exception>
    public static SO_Road For(int id)
    {
        foreach (var road in All)
            if (road.id == id) return road;
        throw new ArgumentOutOfRangeException(nameof(id), id, $"There is no track {id}; tracks are 1 to {All.Count}.");
    }
}
