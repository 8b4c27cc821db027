/*
 * Runs ProfileCommand against save files placed in a temporary folder and checks its exit status,
 * printed lines and error text. Run captures both writers, and several tests pick fields by
 * position, so balance must stay at output[1] and the truck list at output[3]. Status 0 goes with
 * a loaded profile or a missing save file, 1 with a save file that cannot be loaded, even when a
 * backup can, and 2 with a wrong command line. xUnit builds a new instance for every test case, so
 * each one works in its own folder.
 */
using OvalTrucks.App;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Save;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.App.Tests;

public sealed class ProfileCommandTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    private static (int Status, string[] Output, string Error) Run(string? environmentFolder, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var status = ProfileCommand.Run(args, environmentFolder, output, error);
        // Empty entries are dropped, so the newline after the last field adds no extra element and
        // the array compares one to one with the expected fields.
        return (status, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), error.ToString());
    }

    /// <summary>
    /// Built from the roster's size so that adding a truck does not break the tests: with 4 trucks
    /// it is "[1,1,0,0]".
    /// </summary>
    private static readonly string TrucksAtStart = "[1,1" + string.Concat(Enumerable.Repeat(",0", TruckRoster.All.Count - 2)) + "]";

    [Fact]
    public void WithoutSaveFile_PrintsTheFirstLaunchProfileAndCreatesNoFile()
    {
        var (status, output, error) = Run(null, "--data-dir", _folder.Path);
        Assert.Equal(0, status);
        Assert.Equal("", error);
        Assert.Equal(new[]
        {
            "plrName=\"Player Name\"", "balance=0", "xp=0", "ownedVehicleIDs=" + TrucksAtStart, "ownedRoadIDs=[1,0,0,0]", "opt_ControlsUI=0",
            "raceLaps=10", "raceOpponents=40", "upgradeCrew=0", "upgradeEngine=0", "firstLaunch=true",
        }, output);
        Assert.Empty(_folder.FileNames());
    }

    [Fact]
    public void WithSaveFile_PrintsTheTenSavedFieldsUnderTheirNames()
    {
        File.WriteAllBytes(_folder.File(SaveFileStore.FileName), SaveFileSamples.FixedFile());
        var (status, output, _) = Run(null, "--data-dir", _folder.Path);
        Assert.Equal(0, status);
        // Index 6 skips "[1,1,0", so the third truck becomes owned while the list keeps its
        // length: "[1,1,0,0]" turns into "[1,1,1,0]".
        Assert.Equal(new[]
        {
            "plrName=\"Ann\"", "balance=1234", "xp=7", "ownedVehicleIDs=[1,1,1" + TrucksAtStart[6..], "ownedRoadIDs=[1,1,0,0]", "opt_ControlsUI=3",
            "raceLaps=12", "raceOpponents=24", "upgradeCrew=1", "upgradeEngine=2", "firstLaunch=false",
        }, output);
    }

    [Theory]
    [InlineData(null, "plrName=null")]
    [InlineData("", "plrName=\"\"")]
    [InlineData("Say \"hi\"\\\nnow", "plrName=\"Say \\\"hi\\\"\\\\\\nnow\"")]
    public void Name_IsQuotedOnOneLine_OrNullWhenAbsent(string? name, string expected)
    {
        // The truck list is saved empty on purpose: the last assertion expects it to come back as
        // the starting trucks, not as an empty list.
        new SaveFileStore(_folder.Path).Save(new SavedData { plrName = name, ownedVehicleIDs = [], opt_ControlsUI = 1, raceLaps = 3, raceOpponents = 10 });
        var (status, output, error) = Run(null, "--data-dir", _folder.Path);
        Assert.Equal((0, ""), (status, error));
        Assert.Equal(expected, output[0]);
        Assert.Equal("ownedVehicleIDs=" + TrucksAtStart, output[3]);
    }

    [Fact]
    public void DamagedFile_PrintsTheErrorLineExitsWithOneAndChangesNothing()
    {
        // Cutting the valid sample to its first 60 bytes gives a truncated file; the range makes a
        // new array, which later serves as the reference for the unchanged content.
        var damaged = SaveFileSamples.FixedFile()[..60];
        var path = _folder.File(SaveFileStore.FileName);
        File.WriteAllBytes(path, damaged);

        var (status, output, error) = Run(null, "--data-dir", _folder.Path);
        Assert.Equal(1, status);
        Assert.Empty(output);
        Assert.StartsWith(DATA.LoadFailurePrefix, error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(new[] { SaveFileStore.FileName }, _folder.FileNames());
        Assert.Equal(damaged, File.ReadAllBytes(path));
    }

    [Fact]
    public void DataFolder_ComesFromTheOptionBeforeTheEnvironment()
    {
        // Two folders with different balances show which one was read: 5 stands for the
        // environment's folder, 9 for the option's.
        using var other = new TempDirectory();
        new SaveFileStore(other.Path).Save(new SavedData { balance = 5 });
        new SaveFileStore(_folder.Path).Save(new SavedData { balance = 9 });

        Assert.Equal("balance=5", Run(other.Path).Output[1]);
        Assert.Equal("balance=9", Run(other.Path, "--data-dir", _folder.Path).Output[1]);
    }

    [Theory]
    [InlineData(HostileEntry.Folder, "it is a folder, not a file")]
    [InlineData(HostileEntry.Pipe, "it is a pipe or device, not a regular file")]
    [InlineData(HostileEntry.LinkToFolder, "it is a folder, not a file")]
    public void HostileSaveFile_IsAnErrorWithItsReason_NotAFirstLaunch(HostileEntry kind, string reason)
    {
        // On Windows the cases return here and pass without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var path = _folder.File(SaveFileStore.FileName);
        HostileEntries.Place(path, kind);

        var (status, output, error) = Run(null, "--data-dir", _folder.Path);

        Assert.Equal(1, status);
        Assert.Empty(output);
        Assert.Equal($"{DATA.LoadFailurePrefix}{reason} ({path})", error.Trim());
        // The command must also leave the odd entry in place, neither deleting it nor writing a
        // new save over it.
        Assert.True(HostileEntries.StillThere(path, kind));
    }

    [Fact]
    public void DamagedFileWithABackup_PrintsTheProfileTheGameWouldRestore_AndExitsWithOne()
    {
        // A single byte stands in for a damaged save next to an intact backup. The balance of 1234
        // can then only come from the backup, since a first-launch profile prints 0.
        File.WriteAllBytes(_folder.File(SaveFileStore.FileName), [1]);
        File.WriteAllBytes(_folder.File("Data.dat.bak"), SaveFileSamples.FixedFile());

        var (status, output, error) = Run(null, "--data-dir", _folder.Path);

        Assert.Equal(1, status);
        Assert.Equal("balance=1234", output[1]);
        Assert.Contains("would restore the profile from " + _folder.File("Data.dat.bak"), error);
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--data-dir")]
    [InlineData("--verbose")]
    [InlineData("extra")]
    public void WrongCommandLine_ExitsWithTwo(params string[] arguments)
    {
        // A usable environment folder is passed along, so status 2 must come from the arguments
        // and a bad --data-dir may not silently fall back to that folder.
        var (status, output, error) = Run(_folder.Path, arguments);
        Assert.Equal(2, status);
        Assert.Empty(output);
        Assert.Contains(ProfileCommand.Usage, error);
    }
}
