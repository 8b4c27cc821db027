/*
 * Checks the way from a launch request to a running race and back to the menu. Most tests boot a
 * game in a temporary folder, launch a race through BootedGame, run some frames and compare the
 * field, the profile and race control. A launch keeps its own laps and truck count on the field
 * object, apart from the profile's settings, and RaceDATA.RaceLaps prefers them when present. Two
 * tests use RoundTrips to go through the menu instead.
 */
using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>The game's race launch, as the menu's start button and the <c>race</c> command use it.</summary>
public sealed class RaceLaunchTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Start_DrawsTheFieldNotesTheTrackAndLoadsItsScene_LeavingTheProfilesSettings()
    {
        var game = new BootedGame(_folder.Path, seed: 3);
        // Noted before the launch so the end of the test can show that 5 laps and 12 trucks did
        // not overwrite the profile's own settings.
        var (laps, opponents) = (game.Profile.raceLaps, game.Profile.raceOpponents);

        var race = game.Launch(track: 2, laps: 5, trucks: 12);
        game.Host.RunFrames(1);

        Assert.Equal("T2", game.Runtime.Active.Name);
        Assert.Same(TrackRoads.For(2), game.Profile.selRoad);
        Assert.Equal((5, 12), (game.Field.raceLaps, game.Field.raceTrucks));
        Assert.Equal(12, game.Field.grid.Count);
        Assert.Single(game.Field.grid, r => r == game.Profile.selVehicle);
        Assert.NotEqual(game.Profile.selVehicle, game.Field.grid[^1]);
        Assert.Equal(5, race.totalLaps);
        Assert.Equal(12, race.racerList.Count);
        Assert.Equal((laps, opponents), (game.Profile.raceLaps, game.Profile.raceOpponents));
    }

    [Fact]
    public void FromAMenuButton_TheRaceSceneLoadsAtTheEndOfTheFrame_WithTheProfilesValues()
    {
        var trips = new RoundTrips(_folder.Path);
        trips.Profile.raceLaps = 4;
        trips.Profile.raceOpponents = 11;
        // After this frame the menu is still active; the scene changes by the end of the next one.
        // The third frame lets the new scene run before its race control is read.
        trips.Host.RunFrames(1);
        Assert.Equal(GameplayControl.MenuScene, trips.Runtime.Active.Name);

        trips.Host.RunFrames(1);

        Assert.Equal("T1", trips.Runtime.Active.Name);
        trips.Host.RunFrames(1);
        Assert.Equal(4, RaceControl.instance!.totalLaps);
        // raceOpponents is the size of the whole field: 11 gives 11 trucks with the player's among
        // them, not 12.
        Assert.Equal(11, RaceControl.instance.racerList.Count);
    }

    [Fact]
    public void RestartLevel_KeepsTheRacesLapsAndField()
    {
        var game = new BootedGame(_folder.Path);
        game.Launch(track: 1, laps: 7, trucks: 10);
        game.Host.RunSeconds(2);
        // A copy, so that a redraw during the restart would show up as a difference instead of
        // changing the expected list too.
        var field = game.Field.grid.ToList();

        GameplayControl.instance!.RestartLevel();
        game.Host.RunFrames(2);

        var race = RaceControl.instance!;
        Assert.Equal(7, race.totalLaps);
        Assert.Equal(field, game.Field.grid);
        Assert.Equal(field.Select(r => r.racerID), race.spawnedGrid.Select(r => r!.racerID));
    }

    [Fact]
    public void ThePrize_IsPaidForTheRacesLaps()
    {
        var game = new BootedGame(_folder.Path);
        // Set apart from the race's 4 laps on purpose. Third of ten for 4 laps pays (10 - 3 + 1) *
        // 4 = 32 times the unit prize; using the profile's 30 laps would give 240 times.
        game.Profile.raceLaps = 30;
        var race = game.Launch(track: 1, laps: 4, trucks: 10);
        game.Host.RunFrames(1);
        var player = GameplayControl.instance!.playerVehicle!.myNav!;
        player.finPos = 3;
        var balance = game.Profile.playerBalance;

        GameplayControl.instance.Finished();

        Assert.Equal((10 - 3 + 1) * 4 * GameplayControl.PrizePerPlaceAndLap, GameplayControl.instance.reward);
        Assert.Equal(balance + GameplayControl.instance.reward, game.Profile.playerBalance);
        Assert.Equal(4, race.totalLaps);
    }

    /// <summary>
    /// Each row breaks one limit by one and keeps the other value valid: 2 and 51 laps with 10
    /// trucks, 9 and 41 trucks with 3 laps. The arguments must be checked before anything is
    /// stored, since the scene, grid, laps and road are all expected untouched.
    /// </summary>
    [Theory]
    [InlineData(2, 10)]
    [InlineData(51, 10)]
    [InlineData(3, 9)]
    [InlineData(3, 41)]
    public void Start_OutsideTheMenusRanges_IsRefusedAndChangesNothing(int laps, int trucks)
    {
        var game = new BootedGame(_folder.Path);
        var scene = game.Runtime.Active;

        Assert.Throws<ArgumentOutOfRangeException>(() => RaceLaunch.Start(TrackRoads.For(1), laps, trucks));

        Assert.Same(scene, game.Runtime.Active);
        Assert.Empty(game.Field.grid);
        Assert.Null(game.Field.raceLaps);
        Assert.Null(game.Profile.selRoad);
    }

    [Fact]
    public void Start_ForATrackWithoutARaceScene_IsRefused()
    {
        var game = new BootedGame(_folder.Path);

        // Laps and trucks are valid here, so only the track can cause the refusal. The scene name
        // is "T" and the road's id, and it must be looked up before selRoad is set.
        var error = Assert.Throws<ArgumentException>(() => RaceLaunch.Start(new SO_Road { id = 9, roadName = "Nowhere" }, 3, 10));

        Assert.Contains("\"T9\"", error.Message);
        Assert.Null(game.Profile.selRoad);
    }

    [Fact]
    public void LeavingTheRace_ClearsTheRaceScenesSingletons_AndKeepsTheBootScenes()
    {
        var trips = new RoundTrips(_folder.Path, trucks: 10);
        trips.Host.RunFrames(2);
        Assert.NotNull(RaceControl.instance);
        // Added to the race scene so that its static reference also has to be cleared when that
        // scene goes.
        trips.Runtime.Active.Create("Ads").Add<MyOrvaneAds>();
        trips.Host.RunSeconds(1);

        // No frame runs between Quit and the checks, so the scene change and the clearing of the
        // statics must be complete when Quit returns. DATA and RaceDATA outlive the race because
        // the menu and the next launch need them.
        GameplayControl.instance!.Quit();

        Assert.Equal(GameplayControl.MenuScene, trips.Runtime.Active.Name);
        Assert.Null(RaceControl.instance);
        Assert.Null(GameplayControl.instance);
        Assert.Null(UIManager.instance);
        Assert.Null(EventManager.instance);
        Assert.Null(RoadManager.instance);
        Assert.Null(MyOrvaneAds.oo);
        Assert.Same(trips.Profile, DATA.instace);
        Assert.NotNull(RaceDATA.instance);
    }

    [Fact]
    public void RaceLaps_IsTheLaunchedRacesOwn_ElseTheProfiles()
    {
        var game = new BootedGame(_folder.Path);
        game.Profile.raceLaps = 20;
        // Nothing has been launched yet, so the profile's 20 laps apply; after the launch the
        // race's 3 take over.
        Assert.Equal(20, RaceDATA.RaceLaps());

        game.Launch(track: 1, laps: 3, trucks: 10);

        Assert.Equal(3, RaceDATA.RaceLaps());
        Assert.Equal(20, game.Profile.raceLaps);
    }

    [Fact]
    public void TheProfilesGenerateGrid_DropsAnEarlierLaunchsOwnValues()
    {
        var game = new BootedGame(_folder.Path);
        game.Launch(track: 1, laps: 3, trucks: 10);
        game.Profile.raceLaps = 25;

        // Drawing a field from the profile resets the launch's laps and truck count to null, so
        // RaceLaps falls back to the profile's 25 instead of the earlier 3.
        game.Field.GenerateGrid();

        Assert.Equal((null, null), (game.Field.raceLaps, game.Field.raceTrucks));
        Assert.Equal(25, RaceDATA.RaceLaps());
        Assert.Equal(game.Profile.raceOpponents, game.Field.grid.Count);
    }
}
