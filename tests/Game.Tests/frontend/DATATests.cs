/*
 * Takes the player profile through launching, loading, saving, pausing, quitting and deleting,
 * with real files in a temporary folder. Launch builds a world and runs the one frame in which the
 * profile loads, so a test plants its files before calling it and checks the results afterwards. A
 * second Launch on the same folder stands for restarting the game. What was written is read back
 * through a new SaveFileStore, independent of the profile under test.
 */
using OvalTrucks.Engine;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Save;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Frontend;

public sealed class DATATests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own folder and no
    /// save file carries over.
    /// </summary>
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The main save file; tests write here before Launch to plant a sound, cut or damaged one.
    /// </summary>
    private string SavePath => _folder.File(SaveFileStore.FileName);

    /// <summary>
    /// Launches the game as the boot scene does: the profile, with these scene values, on an object kept across
    /// loads, then one frame (its first-frame load).
    /// </summary>
    private (GameWorld World, DATA Profile) Launch(Action<DATA>? sceneValues = null)
    {
        // Set inside the scene callback, so it is null until the world has built the boot scene.
        DATA? profile = null;
        var world = new GameWorld(s =>
        {
            profile = s.Create("Boot").Add<DATA>();
            // Has to be set before the first frame, because a profile without a folder refuses to
            // load.
            profile.SaveFolder = _folder.Path;
            // Three trucks and two tracks, the first of each owned. The tests on ownership arrays
            // of other lengths count on these sizes.
            profile.ownedVehicleIDs = [true, false, false];
            profile.ownedRoadIDs = [true, false];
            profile.playerBalance = 250;
            // Runs last, so a test can override the values above.
            sceneValues?.Invoke(profile);
        }, name: "Boot", otherScenes: [("MainMenu", _ => { })]);
        // 60 and true are the opposite of what start-up sets, so AssertStartUpSettings passes only
        // if start-up really changed them.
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
        // 5 and 12 must give way to the first-launch values 10 and 40, while the balance of 250
        // from the scene stays.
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
        // The values below differ from those Launch sets, so a field that is not restored shows up
        // in the comparison.
        var (_, first) = Launch();
        (first.playerName, first.playerBalance, first.playerXP, first.opt_ControlsUI) = (name, 9876, 42, 4);
        (first.raceLaps, first.raceOpponents, first.upgradeCrew, first.upgradeEngine) = (50, 10, 3, 1);
        first.ownedVehicleIDs = [true, true, false, true];
        first.ownedRoadIDs = [true, true];
        first.SavePlayerData();

        // A fresh profile on the same folder: whatever it holds beyond the scene values came from
        // the file.
        var (_, second) = Launch();
        Assert.False(second.firstLaunch);
        ProfileAssert.Equal(first.ToSavedData(), second.ToSavedData());
    }

    [Fact]
    public void Load_ShorterOwnershipArraysCoverTheContentWithWhatANewPlayerOwns_LongerOnesAreKept()
    {
        new SaveFileStore(_folder.Path).Save(new SavedData { ownedVehicleIDs = [false, true], ownedRoadIDs = [true, true, true, false], raceLaps = 3 });

        var (_, profile) = Launch();
        // The scene has [true, false, false] and the file [false, true]. Place 0 stays owned as a
        // new player owns it, place 1 comes from the file and place 2 from the scene. The track
        // array in the file is longer than the scene's and is taken whole.
        Assert.Equal(new[] { true, true, false }, profile.ownedVehicleIDs);
        Assert.Equal(new[] { true, true, true, false }, profile.ownedRoadIDs);
        Assert.Equal(3, profile.raceLaps);
    }

    [Fact]
    public void DamagedFile_IsLoggedAndSetAside_TheProfileKeepsItsValuesAndStartUpGoesOn()
    {
        // The first 100 bytes of a valid file, so it starts well and then breaks off.
        var damaged = SaveFileSamples.FixedFile()[..100];
        File.WriteAllBytes(SavePath, damaged);

        var (world, profile) = Launch();
        var line = Assert.Single(world.Runtime.Log.Lines, l => l.StartsWith(DATA.LoadFailurePrefix, StringComparison.Ordinal));
        // Something must follow the prefix, namely the reason.
        Assert.True(line.Length > DATA.LoadFailurePrefix.Length);
        // firstLaunch is false although nothing was loaded: a file was there, so this is not a new
        // player.
        Assert.Equal((250, 10, 40, false), (profile.playerBalance, profile.raceLaps, profile.raceOpponents, profile.firstLaunch));
        AssertStartUpSettings(world);

        // A single file in the folder shows that the damaged one was renamed and not copied; its
        // bytes must be unchanged.
        var setAside = Assert.Single(_folder.FileNames());
        Assert.StartsWith("Data.dat.damaged-", setAside);
        Assert.Equal(damaged, File.ReadAllBytes(_folder.File(setAside)));

        // With the damaged file out of the way, saving works again under the usual name.
        profile.SavePlayerData();
        Assert.Equal(250, new SaveFileStore(_folder.Path).Load().Profile!.balance);
    }

    /// <summary>
    /// resetUpgrades marks the levels 2 and 3 as bought for a single race. Quitting ends that race,
    /// so they are saved as 0; a pause may be followed by a return to it, so they are kept.
    /// </summary>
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
        // resetUpgrades is not set here, so the same quit must leave the levels alone.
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
        // false means coming back from a pause. Launch itself writes nothing either, so the folder
        // must still be empty.
        world.Runtime.NotifyAppPause(false);
        Assert.Empty(_folder.FileNames());
    }

    [Fact]
    public void DeleteThenPause_WritesTheValuesStillInMemory()
    {
        var (world, profile) = Launch();
        profile.playerBalance = 777;
        profile.SavePlayerData();

        // Deletes what is on disk but not the values in memory, so the next pause writes a file
        // with 777 again.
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
        // Created without a scene, so only the read itself runs. Unlike a launch, it must not set
        // the damaged file aside.
        var profile = new DATA { SaveFolder = _folder.Path };
        var load = profile.ReadPlayerData();
        Assert.Null(load.Profile);
        // Exactly one problem: the backup that does not exist is not reported as another.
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

    [Fact]
    public void DamagedFileWithASoundBackup_PlaysOnTheBackup_TellsThePlayer_AndTheNextSavesKeepTheCareer()
    {
        // The backup is whole and holds a balance of 73125, while the main file is the same career
        // cut off after 150 bytes.
        File.WriteAllBytes(_folder.File("Data.dat.bak"), PeerFiles.Read("career.dat"));
        File.WriteAllBytes(SavePath, PeerFiles.Read("career.dat")[..150]);

        var (world, profile) = Launch();
        profile.AddMoney(300);
        // After two saves both the main file and the backup must hold 73425, so neither save may
        // put the damaged data back in play.
        profile.SavePlayerData();
        profile.SavePlayerData();

        Assert.Equal(73125 + 300, profile.playerBalance);
        Assert.Equal("Your profile was restored from its backup (Data.dat.bak).", profile.Notice);
        Assert.Contains(profile.Notice, world.Runtime.Log.Lines);
        Assert.Single(world.Runtime.Log.Lines, l => l.StartsWith(DATA.LoadFailurePrefix + "the file ends early (" + SavePath, StringComparison.Ordinal));
        var store = new SaveFileStore(_folder.Path);
        Assert.Equal(73125 + 300, store.Load().Profile!.balance);
        Assert.Equal(73125 + 300, SaveFileReader.Read(File.ReadAllBytes(store.BackupPath)).balance);
        // Still one set-aside file: the later saves neither removed it nor added another.
        Assert.Single(_folder.FileNames(), n => n.StartsWith("Data.dat.damaged-", StringComparison.Ordinal));
    }

    [Fact]
    public void NoUsableFile_PlaysOnANewProfile_SaysSo_AndKeepsEveryFile()
    {
        // Neither file can be read: the main one is empty and the backup has two bytes.
        File.WriteAllBytes(SavePath, []);
        File.WriteAllBytes(_folder.File("Data.dat.bak"), [7, 7]);

        var (world, profile) = Launch();
        profile.SavePlayerData();
        profile.SavePlayerData();

        Assert.False(profile.firstLaunch);
        Assert.Equal("Your profile could not be read (the file is empty); playing on a new profile. Nothing was deleted.", profile.Notice);
        // One log line for each unreadable file, though the notice gives the reason for the main
        // one only.
        Assert.Equal(2, world.Runtime.Log.Lines.Count(l => l.StartsWith(DATA.LoadFailurePrefix, StringComparison.Ordinal)));
        // Two saves later the unreadable backup still has its bytes, so saving did not write over
        // it.
        Assert.Equal([7, 7], File.ReadAllBytes(_folder.File("Data.dat.bak")));
    }

    [Fact]
    public void SaveThatCannotBeWritten_IsReportedInPlainWords_AndTheGameGoesOn()
    {
        var (world, profile) = Launch();
        // A folder in the file's place makes the write fail on any system, whatever the access
        // rights.
        Directory.CreateDirectory(SavePath);

        Assert.False(profile.SavePlayerData());
        // Quitting saves as well, and that second failure must not throw.
        world.Runtime.NotifyQuit();

        var expected = $"Could not save the profile to {SavePath}: it is a folder, not a file";
        Assert.Equal((expected, expected), (profile.SaveProblem, profile.Notice));
        Assert.Contains(expected, world.Runtime.Log.Lines);
        Assert.True(Directory.Exists(SavePath));

        // Once the path is free, a successful save clears both messages, so the player is not told
        // of a problem that is over.
        Directory.Delete(SavePath);
        Assert.True(profile.SavePlayerData());
        Assert.Null(profile.SaveProblem);
        Assert.Null(profile.Notice);
    }

    [Fact]
    public void OutOfRangeValues_AreBroughtIntoRangeAndLogged()
    {
        File.WriteAllBytes(SavePath, PeerFiles.Read("out-of-range.dat"));

        var (world, profile) = Launch();

        Assert.Equal((0, 4, 50, 10, 3, 0), (profile.playerBalance, profile.opt_ControlsUI, profile.raceLaps, profile.raceOpponents, profile.upgradeCrew, profile.upgradeEngine));
        // The corrections share one log line, which gives the old and new value of each field,
        // such as 7 → 3.
        Assert.Single(world.Runtime.Log.Lines, l => l.StartsWith(DATA.CorrectionsPrefix, StringComparison.Ordinal) && l.Contains("upgradeCrew 7 → 3", StringComparison.Ordinal));
    }

    [Fact]
    public void FirstLaunch_OwnsTheFreeTrucksAndTrack_WithAnEntryForEveryTruckAndTrack()
    {
        var profile = new DATA();
        // Uses the game's own set-up instead of Launch's short arrays, so the lengths are checked
        // against the real roster and track catalogue.
        OvalTrucks.Game.Content.BootScene.SetUpProfile(profile, _folder.Path);

        Assert.True(profile.ReadPlayerData().IsFirstLaunch);
        Assert.Equal(OvalTrucks.Game.Content.Trucks.TruckRoster.All.Count, profile.ownedVehicleIDs!.Length);
        Assert.Equal(OvalTrucks.Game.Content.Tracks.TrackCatalog.All.Count, profile.ownedRoadIDs!.Length);
        // Turns the flags into truck ids: owned places 0 and 1 become ids 1 and 2.
        Assert.Equal([1, 2], profile.ownedVehicleIDs.Select((owned, i) => (owned, i)).Where(t => t.owned).Select(t => t.i + 1));
        Assert.Equal([true, false, false, false], profile.ownedRoadIDs);
    }
}
