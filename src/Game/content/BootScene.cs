using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Content;

/// <summary>The first scene: the object that holds the profile and the racer library for the whole run.</summary>
public static class BootScene
{
    public static void Build(Scene scene, string saveFolder)
    {
        var game = scene.Create("Game");
        SetUpProfile(game.Add<DATA>(), saveFolder);
        game.Add<RaceDATA>().racerLibrary = RacerLibrary();
    }

    /// <summary>The profile's scene values: its save folder and what a new player owns, one flag per truck and track.</summary>
    public static void SetUpProfile(DATA profile, string saveFolder)
    {
        profile.SaveFolder = saveFolder;
        profile.ownedVehicleIDs = TruckRoster.OwnedAtStart();
        profile.ownedRoadIDs = TrackCatalog.OwnedAtStart();
    }

    /// <summary>Every truck of the roster as a dormant template, ready to race.</summary>
    private static List<RacerData> RacerLibrary()
    {
        var library = TruckTemplates.BuildLibrary(TruckRoster.All);
        foreach (var truck in library) TruckDressing.Dress(truck.Object);
        return library;
    }
}
