using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Content;

/// <summary>
/// The first scene: the object that holds the profile, the player's settings, the racer library and the advert
/// service with its controller for the whole run, and, when it opens the menu, what loads the menu.
/// </summary>
public static class BootScene
{
    /// <param name="opensMenu">Whether the menu follows at once; a race started from the command line loads its track instead.</param>
    public static void Build(Scene scene, string saveFolder, bool opensMenu)
    {
        var game = scene.Create("Game");
        var profile = game.Add<DATA>();
        game.Add<PlayerSettings>().folder = saveFolder;
        SetUpProfile(profile, saveFolder);
        var library = RacerLibrary();
        game.Add<RaceDATA>().racerLibrary = library;
        // Truck 1 is owned from the start: the truck raced until the player picks another.
        profile.selVehicle = library[0];
        AddAdverts(game, AdSettings.Release, AdvertMode(game));
        if (opensMenu) scene.Create("Boot").Add<LoadGame>();
    }

    /// <summary>The one advert service of the run, the initializer that starts it and the controller the menu and the races use.</summary>
    public static MyOrvaneAds AddAdverts(SceneObject game, AdSettings settings, HouseAdvertMode mode)
    {
        var service = game.Add<HouseAdverts>();
        (service.settings, service.mode) = (settings, mode);
        var initializer = game.Add<OrvaneAdsInitializer>();
        initializer.UseSettings(settings);
        initializer.service = service;
        var ads = game.Add<MyOrvaneAds>();
        ads.UseUnits(settings);
        ads.service = service;
        return ads;
    }

    private static HouseAdvertMode AdvertMode(SceneObject game)
    {
        var mode = HouseAdvertModes.Parse(Environment.GetEnvironmentVariable(HouseAdvertModes.SettingVariable), out var problem);
        if (problem is not null) game.Scene?.Runtime.Log.Line(problem);
        return mode;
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
