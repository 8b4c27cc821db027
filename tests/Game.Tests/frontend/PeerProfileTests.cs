/*
 * Loads peer-made save files through the game's own profile setup and checks the values that come
 * out. Load copies the named file into a temporary folder, points a fresh DATA at that folder with
 * SetUpProfile, and only then calls ReadPlayerData. The tests cover clamping to the game's ranges,
 * the text listing the corrections, the owned trucks and tracks, and a prize added to a nearly
 * full balance. xUnit creates an instance for each case, so no two cases share a folder.
 */
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Save;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Frontend;

/// <summary>The profile the game plays with when it finds a peer's save file: every value usable by the screens.</summary>
public sealed class PeerProfileTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    private DATA Load(string peerFile)
    {
        // The copy takes the store's own file name, or the load would not find it.
        File.Copy(PeerFiles.PathOf(peerFile), _folder.File(SaveFileStore.FileName));
        var profile = new DATA();
        BootScene.SetUpProfile(profile, _folder.Path);
        var load = profile.ReadPlayerData();
        // Stops a load that fell back to another source from passing as a reading of the peer's
        // file.
        Assert.Equal(SaveFileSource.MainFile, load.Source);
        return profile;
    }

    [Theory]
    [InlineData("career.dat", "Marisol Quint", 73125, 3, 12, 28, 1, 2)]
    [InlineData("unicode-name.dat", "Zoë Ñandú-Łukasz 李", 500, 1, 3, 10, 0, 0)]
    [InlineData("short-arrays.dat", "Old Save", 2100, 2, 10, 40, 0, 0)]
    [InlineData("null-name-and-arrays.dat", null, 0, 1, 10, 40, 0, 0)]
    [InlineData("out-of-range.dat", "Edge Case", 0, 4, 50, 10, 3, 0)]
    [InlineData("rich.dat", "Top Earner", 2147480000, 4, 50, 40, 3, 3)]
    public void PeerFile_LoadsWithEveryValueInTheGamesRanges(string file, string? name, int balance, int scheme, int laps, int trucks, int crew, int engine)
    {
        var p = Load(file);

        Assert.Equal((name, balance, scheme, laps, trucks, crew, engine),
            (p.playerName, p.playerBalance, p.opt_ControlsUI, p.raceLaps, p.raceOpponents, p.upgradeCrew, p.upgradeEngine));
        // The length is a lower bound: short or missing arrays must have grown to cover the
        // roster, while longer ones are accepted.
        Assert.True(p.ownedVehicleIDs!.Length >= TruckRoster.All.Count && p.ownedVehicleIDs[0] && p.ownedVehicleIDs[1], file);
        Assert.True(p.ownedRoadIDs!.Length >= TrackCatalog.All.Count && p.ownedRoadIDs[0], file);
    }

    [Fact]
    public void OutOfRangeFile_NamesEveryValueItChanged()
    {
        var p = Load("out-of-range.dat");
        Assert.Equal("playerBalance -5 → 0, opt_ControlsUI 9 → 4, raceLaps 99 → 50, raceOpponents 1 → 10, upgradeCrew 7 → 3, upgradeEngine -1 → 0", p.LoadCorrections);
    }

    [Fact]
    public void Career_KeepsWhatWasBought()
    {
        var p = Load("career.dat");
        Assert.Equal([true, true, false, true, false, false, true], p.ownedVehicleIDs![..7]);
        Assert.Equal([true, true, false, false], p.ownedRoadIDs!);
    }

    [Theory]
    [InlineData(40, 1, 20)]
    [InlineData(10, 10, 3)]
    public void RichBalance_TakesAPrizeWithoutTurningNegative(int trucks, int position, int laps)
    {
        var p = Load("rich.dat");
        var prize = GameplayControl.Prize(trucks, position, laps);
        p.AddMoney(prize);
        // The sum is done in long so that the expectation itself cannot overflow. The balance lies
        // 3647 below int.MaxValue, and a larger prize must stop at that limit.
        Assert.Equal(Math.Min(2147480000L + prize, int.MaxValue), p.playerBalance);
    }
}
