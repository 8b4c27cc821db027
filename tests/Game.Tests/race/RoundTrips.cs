using OvalTrucks.Engine;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// The game's scenes as a long session uses them: boot, then menu → race → menu again and again. The menu is
/// a stand-in "MainMenu" (until the real one comes) that, on its second frame, starts the race as the menu's
/// start button will, from inside the frame through <see cref="RaceLaunch"/>; each race runs a little and is
/// left by gameplay control's <c>Quit</c>. Shared by the memory test and the round-trip benchmark.
/// </summary>
internal sealed class RoundTrips
{
    public RoundTrips(string dataFolder, int track = 1, int? laps = null, int? trucks = null, int seed = 1)
    {
        var game = new BootedGame(dataFolder, seed, runtime => runtime.RegisterScene(GameplayControl.MenuScene, scene =>
        {
            var menu = scene.Create("MainMenu").Add<StandInMenu>();
            (menu.track, menu.laps, menu.trucks) = (track, laps, trucks);
        }));
        (Runtime, Host, Profile) = (game.Runtime, game.Host, game.Profile);
        Runtime.LoadScene(GameplayControl.MenuScene);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public DATA Profile { get; }
    public int Trips { get; private set; }

    /// <summary>
    /// From the menu: the stand-in presses start, the race runs <paramref name="raceSeconds"/> and is quit, and
    /// the menu shows a frame again. <paramref name="inRace"/> sees the race scene just before the quit.
    /// </summary>
    public void Trip(double raceSeconds = 1.0, Action<Scene>? inRace = null)
    {
        if (Runtime.Active.Name != GameplayControl.MenuScene) throw new InvalidOperationException($"A trip starts in the menu, not in \"{Runtime.Active.Name}\".");
        Host.RunFrames(2);
        if (RaceControl.instance is not { IsAlive: true }) throw new InvalidOperationException("The menu did not start the race.");
        Host.RunSeconds(raceSeconds);
        inRace?.Invoke(Runtime.Active);
        GameplayControl.instance!.Quit();
        Host.RunFrames(1);
        Trips++;
    }

    /// <summary>Bytes still reachable after full, compacting collections.</summary>
    public static long RetainedBytes()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

/// <summary>The menu until the real one exists: it starts the race on its second frame, as a player pressing start.</summary>
internal sealed class StandInMenu : Component
{
    public int track = 1;
    /// <summary>Null: the profile's own, as the menu passes them.</summary>
    public int? laps, trucks;
    private int _frames;

    public override void OnFrame()
    {
        if (++_frames != 2) return;
        var profile = DATA.instace!;
        RaceLaunch.Start(TrackRoads.For(track), laps ?? profile.raceLaps, trucks ?? profile.raceOpponents);
    }
}
