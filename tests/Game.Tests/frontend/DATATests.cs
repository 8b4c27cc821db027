using OvalTrucks.Engine;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Save;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Frontend;

public sealed class DATATests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.File(SaveFileStore.FileName);

    /// <summary>
    /// Launches the game as the boot scene does: the profile, with these scene values, on an object kept across
    /// loads, then one frame (its first-frame load).
    /// </summary>
    private (GameWorld World, DATA Profile) Launch(Action<DATA>? sceneValues = null)
    {
        DATA? profile = null;
        var world = new GameWorld(s =>
        {
            profile = s.Create("Boot").Add<DATA>();
            profile.SaveFolder = _folder.Path;
            profile.ownedVehicleIDs = [true, false, false];
            profile.ownedRoadIDs = [true, false];
            profile.playerBalance = 250;
            sceneValues?.Invoke(profile);
        }, name: "Boot", otherScenes: [("MainMenu", _ => { })]);
        world.Runtime.Clock.TargetFrameRate = 60;
        world.Runtime.Clock.VerticalSync = true;
        world.Step();
        return (world, profile!);
    }

    private static void AssertStartUpSettings(GameWorld world)
    {
        Assert.Equal(30, world.Runtime.Clock.TargetFrameRate);
        Assert.False(world.Runtime.Clock.VerticalSync);
    }

    [Fact]
    public void FirstLaunch_WithoutSaveFile_MarksItWithTenLapsAndFortyTrucksAndWritesNothing()
    {
        var (world, profile) = Launch(p => (p.raceLaps, p.raceOpponents) = (5, 12));

        Assert.True(profile.firstLaunch);
        Assert.Equal((10, 40, 250, "Player Name"), (profile.raceLaps, profile.raceOpponents, profile.playerBalance, profile.playerName));
        Assert.Empty(_folder.FileNames());
        AssertStartUpSettings(world);
    }

    [Fact]
    public void Profile_IsKeptAcrossSceneLoads()
    {
        var (world, profile) = Launch();
        world.Runtime.LoadScene("MainMenu");
        world.Step();
        Assert.True(profile.IsAlive);
        Assert.Same(profile, DATA.instace);
    }

    [Theory]
    [InlineData("Ann")]
    [InlineData("")]
    [InlineData(null)]
    public void SaveThenLoad_GivesBackAllTenFields(string? name)
    {
        var (_, first) = Launch();
        (first.playerName, first.playerBalance, first.playerXP, first.opt_ControlsUI) = (name, 9876, 42, 4);
        (first.raceLaps, first.raceOpponents, first.upgradeCrew, first.upgradeEngine) = (50, 10, 3, 1);
        first.ownedVehicleIDs = [true, true, false, true];
        first.ownedRoadIDs = [true, true];
        first.SavePlayerData();

        var (_, second) = Launch();
        Assert.False(second.firstLaunch);
        ProfileAssert.Equal(first.ToSavedData(), second.ToSavedData());
    }

    [Fact]
    public void Load_ShorterOwnershipArraysCoverTheContentWithWhatANewPlayerOwns_LongerOnesAreKept()
    {
        new SaveFileStore(_folder.Path).Save(new SavedData { ownedVehicleIDs = [false, true], ownedRoadIDs = [true, true, true, false], raceLaps = 3 });

        var (_, profile) = Launch();
        Assert.Equal(new[] { true, true, false }, profile.ownedVehicleIDs);
        Assert.Equal(new[] { true, true, true, false }, profile.ownedRoadIDs);
        Assert.Equal(3, profile.raceLaps);
    }

    [Fact]
    public void DamagedFile_IsLoggedAndSetAside_TheProfileKeepsItsValuesAndStartUpGoesOn()
    {
        var damaged = SaveFileSamples.FixedFile()[..100];
        File.WriteAllBytes(SavePath, damaged);

        var (world, profile) = Launch();
        var line = Assert.Single(world.Runtime.Log.Lines, l => l.StartsWith(DATA.LoadFailurePrefix, StringComparison.Ordinal));
        Assert.True(line.Length > DATA.LoadFailurePrefix.Length);
        Assert.Equal((250, 10, 40, false), (profile.playerBalance, profile.raceLaps, profile.raceOpponents, profile.firstLaunch));
        AssertStartUpSettings(world);

        var setAside = Assert.Single(_folder.FileNames());
        Assert.StartsWith("Data.dat.damaged-", setAside);
        Assert.Equal(damaged, File.ReadAllBytes(_folder.File(setAside)));

        profile.SavePlayerData();
        Assert.Equal(250, new SaveFileStore(_folder.Path).Load().Profile!.balance);
    }

    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 2, 3)]
    public void QuitDropsSingleRaceUpgradesBeforeSaving_PauseSavesThemAsTheyAre(bool quit, int savedCrew, int savedEngine)
    {
        var (world, profile) = Launch();
        (profile.upgradeCrew, profile.upgradeEngine, profile.resetUpgrades) = (2, 3, true);

        if (quit) world.Runtime.NotifyQuit();
        else world.Runtime.NotifyAppPause(true);

        var saved = new SaveFileStore(_folder.Path).Load().Profile!;
        Assert.Equal((savedCrew, savedEngine), (saved.upgradeCrew, saved.upgradeEngine));
    }

    [Fact]
    public void Quit_WithoutSingleRaceUpgrades_SavesTheLevels()
    {
        var (world, profile) = Launch();
        (profile.upgradeCrew, profile.upgradeEngine) = (1, 2);
        world.Runtime.NotifyQuit();
        var saved = new SaveFileStore(_folder.Path).Load().Profile!;
        Assert.Equal((1, 2), (saved.upgradeCrew, saved.upgradeEngine));
    }

    [Fact]
    public void ResumingTheApplication_SavesNothing()
    {
        var (world, _) = Launch();
        world.Runtime.NotifyAppPause(false);
        Assert.Empty(_folder.FileNames());
    }

    [Fact]
    public void DeleteThenPause_WritesTheValuesStillInMemory()
    {
        var (world, profile) = Launch();
        profile.playerBalance = 777;
        profile.SavePlayerData();

        profile.DeletePlayerData();
        Assert.Null(new SaveFileStore(_folder.Path).Load().Profile);
        Assert.Equal(777, profile.playerBalance);

        world.Runtime.NotifyAppPause(true);
        Assert.Equal(777, new SaveFileStore(_folder.Path).Load().Profile!.balance);
    }

    [Fact]
    public void ReadPlayerData_OfADamagedFile_ReportsItAndChangesNothingOnDisk()
    {
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        var profile = new DATA { SaveFolder = _folder.Path };
        var load = profile.ReadPlayerData();
        Assert.Null(load.Profile);
        Assert.Equal(SaveFileSource.MainFile, Assert.Single(load.Problems).File);
        Assert.Equal(new[] { SaveFileStore.FileName }, _folder.FileNames());
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Profile_WithoutSaveFolder_RefusesToLoadOrSave()
    {
        var profile = new DATA();
        Assert.Throws<InvalidOperationException>(() => profile.ReadPlayerData());
        Assert.Throws<InvalidOperationException>(() => profile.SavePlayerData());
    }
}
