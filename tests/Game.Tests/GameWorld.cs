using OvalTrucks.Engine;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests;

/// <summary>
/// A runtime with the game's singletons cleared, its scenes registered and the first one loaded. Every
/// frame lasts exactly one physics step.
/// </summary>
internal sealed class GameWorld
{
    /// <param name="profile">The player profile the scenes find, if any.</param>
    /// <param name="boot">Builds objects kept across loads before the first scene loads, as the boot scene does.</param>
    /// <param name="presented">Runs as a window with sound would (<see cref="Engine.Runtime.Presented"/>), for tests of what only the screen or the speakers get.</param>
    public GameWorld(Action<Scene> build, DATA? profile = null, Action<Scene>? boot = null, string name = "T1",
        IEnumerable<(string Name, Action<Scene> Build)>? otherScenes = null, bool presented = false)
    {
        ClearSingletons();
        DATA.instace = profile;
        Runtime = new Runtime(seed: 1) { RethrowErrors = true, Presented = presented };
        Runtime.Log.Capture = true;
        boot?.Invoke(Runtime.Persistent);
        Runtime.RegisterScene(name, build);
        foreach (var (other, otherBuild) in otherScenes ?? []) Runtime.RegisterScene(other, otherBuild);
        Runtime.LoadScene(name);
        Host = new HeadlessHost(Runtime, Clock.FixedStep);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public void Step(int steps = 1) => Host.RunFrames(steps);

    /// <summary>Runs whole physics steps for <paramref name="seconds"/> of game time.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Round(seconds / Clock.FixedStep));

    /// <summary>A profile that lives in memory only, as the race reads it.</summary>
    public static DATA Profile(int raceLaps = 10, string? playerName = "Player Name") => new() { raceLaps = raceLaps, playerName = playerName };

    /// <summary>The game's class-wide singletons point into another test's runtime until cleared.</summary>
    internal static void ClearSingletons()
    {
        DATA.instace = null;
        RaceDATA.instance = null;
        RaceControl.instance = null;
        EventManager.instance = null;
        GameplayControl.instance = null;
        RoadManager.instance = null;
        UIManager.instance = null;
        MyOrvaneAds.oo = null;
        MainMenu.oo = null;
        PlayerSettings.instance = null;
    }
}
