using System.Runtime.CompilerServices;
using OvalTrucks.Engine;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// Scenes are loaded one after another for hours: nothing may keep a left race scene in memory, neither the
/// class-wide singletons of its components nor the engine's own lists.
/// </summary>
public sealed class SceneMemoryTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryComponentOfALeftRace_IsCollected()
    {
        var trips = new RoundTrips(_folder.Path, trucks: 10);
        trips.Trip();
        var left = new List<(string Type, WeakReference Component)>();
        for (var i = 0; i < 3; i++) left.AddRange(TripWatchingTheRace(trips));

        RoundTrips.RetainedBytes();

        var alive = left.Where(w => w.Component.IsAlive).Select(w => w.Type).ToList();
        Assert.True(left.Count > 500, $"the race scenes held only {left.Count} components");
        Assert.True(alive.Count == 0,
            $"{alive.Count} of {left.Count} components of left races are still reachable: " +
            string.Join(", ", alive.GroupBy(t => t).Select(g => $"{g.Key} ×{g.Count()}")));
    }

    [Fact]
    public void RoundTrips_LeaveTheMemoryFlat()
    {
        const int Trips = 16;
        var trips = new RoundTrips(_folder.Path, trucks: 10);
        for (var i = 0; i < 3; i++) trips.Trip();
        var retained = new List<long> { RoundTrips.RetainedBytes() };
        for (var i = 0; i < Trips; i++)
        {
            trips.Trip();
            retained.Add(RoundTrips.RetainedBytes());
        }

        // What stays behind after each trip, by the median so that a one-off (a cache filled, code compiled
        // again) does not count: a leak stays behind every time. A left race of 10 trucks is over a megabyte,
        // and the smallest leak seen (each race's keyboard controls, kept by the engine's list of pause
        // listeners) 6.8 kB per trip.
        var perTrip = retained.Zip(retained.Skip(1), (before, after) => after - before).Order().ElementAt(Trips / 2);
        Assert.True(perTrip < 1024, $"{perTrip} bytes retained per round trip; after each trip: {string.Join(", ", retained)}");
    }

    /// <summary>One round trip, with a weak reference to every component of the race while it runs.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string, WeakReference)> TripWatchingTheRace(RoundTrips trips)
    {
        var components = new List<(string, WeakReference)>();
        trips.Trip(raceSeconds: 1.0, inRace: scene =>
        {
            foreach (var root in scene.Roots) Collect(root, components);
        });
        return components;
    }

    private static void Collect(SceneObject obj, List<(string, WeakReference)> into)
    {
        foreach (var c in obj.Components) into.Add((c.GetType().Name, new WeakReference(c)));
        foreach (var child in obj.Children) Collect(child, into);
    }
}
