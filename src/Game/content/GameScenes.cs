using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Content;

/// <summary>
/// The game's scenes by name: the boot scene, which opens the menu, the boot scene of a race started
/// from the command line, the menu and one race scene per track, "T" + its number.
/// </summary>
public static class GameScenes
{
    /// <summary>The game's first scene: the boot scene that opens the menu.</summary>
    public const string Launch = "Launch";

    /// <summary>The boot scene without the menu, for a race started straight away.</summary>
    public const string Boot = "Boot";

    public const string Menu = GameplayControl.MenuScene;

    public static int TrackCount => TrackCatalog.All.Count;

    public static string Track(int number) => RaceLaunch.SceneName(number);

    /// <summary>Registers every scene; the profile's save file lives in <paramref name="saveFolder"/>.</summary>
    public static void Register(Runtime runtime, string saveFolder)
    {
        runtime.RegisterScene(Launch, scene => BootScene.Build(scene, saveFolder, opensMenu: true));
        runtime.RegisterScene(Boot, scene => BootScene.Build(scene, saveFolder, opensMenu: false));
        runtime.RegisterScene(Menu, MenuScene.Build);
        foreach (var design in TrackCatalog.All)
            runtime.RegisterScene(Track(design.Id), scene => TrackScene.Build(scene, BuiltTracks.Get(design)));
    }

    /// <summary>
    /// A generous estimate of a race's simulated length, seconds: the rolling start plus every lap at a
    /// slow racing speed. Anything much longer means a truck is stuck.
    /// </summary>
    public static double ExpectedRaceSeconds(int track, int laps)
    {
        const float SlowLapSpeed = 40f;
        var length = BuiltTracks.Get(TrackCatalog.All[track - 1]).Length;
        return 60 + (laps + 1) * length / SlowLapSpeed;
    }
}
