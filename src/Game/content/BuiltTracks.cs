using System.Collections.Concurrent;
using OvalTrucks.Game.Content.Tracks;

namespace OvalTrucks.Game.Content;

/// <summary>
/// Each track's geometry, built once per process: restarts and later visits reuse it, and the meshes
/// and paths are never changed after building.
/// </summary>
public static class BuiltTracks
{
    private static readonly ConcurrentDictionary<int, Lazy<BuiltTrack>> Cache = new();

    public static BuiltTrack Get(TrackDesign design) =>
        Cache.GetOrAdd(design.Id, _ => new Lazy<BuiltTrack>(() => TrackGeometry.Build(design))).Value;
}
