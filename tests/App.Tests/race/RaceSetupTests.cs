using OvalTrucks.App.Race;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Save;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.App.Tests.Race;

/// <summary>The <c>race</c> command's laps and field are the race's own: the player's settings in the save file stay theirs.</summary>
public sealed class RaceSetupTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    private static readonly SavedData PlayersOwn = new()
    {
        plrName = "Ada Quickfoot", balance = 1000, xp = 7, ownedVehicleIDs = [true, true], ownedRoadIDs = [true, true],
        opt_ControlsUI = 3, raceLaps = 12, raceOpponents = 30, upgradeCrew = 1, upgradeEngine = 2,
    };

    [Fact]
    public void CommandLineLapsAndField_NeverReachTheSaveFile_EvenWhenTheWindowLosesFocusMidRace()
    {
        var store = new SaveFileStore(_folder.Path);
        store.Save(PlayersOwn);
        var backup = _folder.File("Data.dat.bak");
        Assert.False(File.Exists(backup));

        var setup = RaceSetup.Start(new RaceOptions { Track = 2, Laps = 3, Trucks = 10, Seed = 5, DevControls = true }, _folder.Path, TextWriter.Null);
        setup.Runtime.RethrowErrors = true;
        var host = new HeadlessHost(setup.Runtime);
        var race = RaceControl.instance!;

        // The race is the command line's: 3 laps, 10 trucks, on track 2.
        Assert.Equal("T2", setup.Runtime.Active.Name);
        Assert.Same(TrackRoads.For(2), setup.Profile.selRoad);
        Assert.Equal(3, race.totalLaps);
        Assert.Equal(10, race.racerList.Count);
        // The profile keeps the player's own.
        Assert.Equal((12, 30), (setup.Profile.raceLaps, setup.Profile.raceOpponents));

        Assert.True(host.RunUntil(() => UIManager.instance!.txt_Lap!.Value.Length > 0, maxSeconds: 90), "the HUD shows the lap line once the field is racing");
        Assert.EndsWith("/3", UIManager.instance!.txt_Lap!.Value);

        // Focus lost mid-race: the window host tells every component the application is paused, and the profile is saved.
        setup.Runtime.NotifyAppPause(true);
        Assert.True(File.Exists(backup), "the pause saved the profile");
        AssertPlayersOwnSettings(store.Load().Profile!);
        Assert.True(GameplayControl.instance!.gamePaused, "losing focus pauses the race");
        setup.Runtime.NotifyAppPause(false);

        // A restart keeps the command line's race: same field, same laps.
        var field = RaceDATA.instance!.grid.ToList();
        GameplayControl.instance!.RestartLevel();
        host.RunFrames(2);
        race = RaceControl.instance!;
        Assert.Equal(3, race.totalLaps);
        Assert.Equal(field, RaceDATA.instance!.grid);
        Assert.Equal(10, race.racerList.Count);

        setup.Runtime.NotifyQuit();
        AssertPlayersOwnSettings(store.Load().Profile!);
    }

    private static void AssertPlayersOwnSettings(SavedData saved) =>
        Assert.Equal((PlayersOwn.plrName, PlayersOwn.balance, PlayersOwn.opt_ControlsUI, PlayersOwn.raceLaps, PlayersOwn.raceOpponents),
            (saved.plrName, saved.balance, saved.opt_ControlsUI, saved.raceLaps, saved.raceOpponents));
}
