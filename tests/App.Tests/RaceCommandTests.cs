/*
 * Runs the race command in process through RaceCommand.Run and checks its exit status, its printed
 * lines and the files it leaves. Run turns the two writers into a tuple, and Field picks single
 * values out of the closing summary line, which most race tests read as the last output line.
 * Status 2 stands for refused arguments, 1 for a data folder or file that could not be used, and 0
 * for a race that went through. Seeds are passed wherever a test depends on one particular race.
 */
using System.Globalization;
using OvalTrucks.App;
using OvalTrucks.Game.Frontend.Save;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.App.Tests;

public sealed class RaceCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// folder and disposes of it afterwards.
    /// </summary>
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Output is trimmed and stripped of blank lines, so output[^1] is the last line with text
    /// whatever the line ending. Error stays one raw string, because the tests only search it or
    /// look at its start.
    /// </summary>
    private static (int Status, string[] Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var status = RaceCommand.Run(args, output, error);
        return (status, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), error.ToString());
    }

    [Theory]
    [InlineData("--laps", "2")]
    [InlineData("--laps", "51")]
    [InlineData("--trucks", "9")]
    [InlineData("--trucks", "41")]
    [InlineData("--track", "0")]
    [InlineData("--track", "5")]
    [InlineData("--truck", "0")]
    [InlineData("--truck", "41")]
    [InlineData("--laps", "many")]
    [InlineData("--size", "huge")]
    [InlineData("--laps")]
    [InlineData("--sideways")]
    [InlineData("--quality", "ultra")]
    [InlineData("--quality")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--driver", "fast")]
    [InlineData("--driver")]
    [InlineData("--soak", "0")]
    public void BadArguments_ExitWithTwoAndWriteNothing(params string[] bad)
    {
        // This folder is named but not created, so its absence afterwards shows that the arguments
        // were refused before anything touched the disk.
        var folder = Path.Combine(_folder.Path, "profile");
        // The bad arguments come first and a valid tail follows. An option without its value is
        // therefore followed by "--headless", not by the end of the line, and a blank --data-dir
        // has to be refused even though a good one comes later.
        var (status, output, error) = Run([.. bad, "--headless", "--data-dir", folder]);

        Assert.Equal(2, status);
        Assert.Empty(output);
        Assert.Contains("Usage: ovaltrucks race", error);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void HeadlessRace_PaysThePrizeIntoTheProfileAndClearsTheUpgradesOnly()
    {
        var store = new SaveFileStore(_folder.Path);
        var before = new SavedData
        {
            plrName = "Ada Quickfoot", balance = 1000, xp = 7, ownedVehicleIDs = [true, true, false], ownedRoadIDs = [true, false],
            opt_ControlsUI = 3, raceLaps = 12, raceOpponents = 30, upgradeCrew = 2, upgradeEngine = 1,
        };
        // The profile must be on disk before the command runs, since the command shares nothing
        // with this test but the folder.
        store.Save(before);

        var (status, output, error) = Run("--headless", "--track", "2", "--trucks", "10", "--laps", "3", "--seed", "4", "--data-dir", _folder.Path);

        Assert.True(status == 0, error);
        var summary = output[^1];
        Assert.StartsWith("summary: track=2 trucks=10 laps=3 finished=10 ", summary);
        var prize = int.Parse(Field(summary, "prize"), CultureInfo.InvariantCulture);
        var position = int.Parse(Field(summary, "player_pos"), CultureInfo.InvariantCulture);
        // The prize falls with the finishing place and grows with the laps: with 10 trucks and 3
        // laps, first place pays 10 * 3 * 30 = 900 and last place pays 1 * 3 * 30 = 90.
        Assert.Equal((10 - position + 1) * 3 * 30, prize);
        Assert.Contains($"prize: {prize}$", output);

        // Reading the file again checks what was really saved. Only the balance and the two
        // upgrades may differ from the profile written above.
        var after = store.Load().Profile!;
        Assert.Equal(before.balance + prize, after.balance);
        Assert.Equal((0, 0), (after.upgradeCrew, after.upgradeEngine));
        Assert.Equal((before.plrName, before.xp, before.opt_ControlsUI, before.raceLaps, before.raceOpponents),
            (after.plrName, after.xp, after.opt_ControlsUI, after.raceLaps, after.raceOpponents));
        // The loaded arrays may be longer than the ones saved, so only the leading entries are
        // compared. A shorter array would make the range throw and fail the test.
        Assert.Equal(before.ownedRoadIDs, after.ownedRoadIDs![..2]);
        Assert.Equal(before.ownedVehicleIDs, after.ownedVehicleIDs![..3]);
    }

    [Theory]
    [InlineData("--driver", "assist")]
    [InlineData("--soak", "3")]
    public void HeadlessOnlyOptions_InAWindowRace_ExitWithTwoNamingThem(string option, string value)
    {
        // Without --headless this asks for a window race, so the refusal has to come from the
        // arguments alone, and the message has to name the option at fault.
        var (status, output, error) = Run(option, value, "--data-dir", Path.Combine(_folder.Path, "profile"));

        Assert.Equal(2, status);
        Assert.Empty(output);
        Assert.Contains(option, error);
    }

    /// <summary>Each of the player's drivers races the truck to the finish through the player's own controls.</summary>
    [Theory]
    [InlineData("demo")]
    [InlineData("assist")]
    [InlineData("keys")]
    public void HeadlessRace_EachDriverFinishesWithTheTruckUprightAndOnTheTrack(string driver)
    {
        var (status, output, error) = Run("--headless", "--track", "2", "--trucks", "10", "--laps", "3", "--seed", "5", "--driver", driver, "--data-dir", _folder.Path);

        Assert.True(status == 0, error);
        var summary = output[^1];
        Assert.StartsWith("summary: track=2 trucks=10 laps=3 finished=10 ", summary);
        // Field returns text, hence the comparison with "0". Both counts must be zero, because a
        // driver could also finish after being rolled over or put back on the track.
        Assert.Equal(("0", "0"), (Field(summary, "player_rollovers"), Field(summary, "player_returns")));
    }

    [Fact]
    public void Soak_RacesRoundTheTracksAndFieldsAndSumsUpThePlayersRaces()
    {
        // No seed, track or field size is given, so the lines below also pin what the soak picks
        // itself: seed and track both go from 1 to 2 while the field stays at 10.
        var (status, output, error) = Run("--headless", "--soak", "2", "--laps", "3", "--driver", "assist");

        Assert.True(status == 0, error);
        // The last three lines are one per race and then the total, so they are read from the end,
        // and anything printed earlier does not matter.
        Assert.StartsWith("race 1/2: track=1 trucks=10 seed=1 status=0 player_finished=1 ", output[^3]);
        Assert.StartsWith("race 2/2: track=2 trucks=10 seed=2 status=0 player_finished=1 ", output[^2]);
        Assert.StartsWith("soak: races=2 driver=assist player_finished=2 races_ended=2 rollovers=0 player_returns=0 ", output[^1]);
    }

    [Fact]
    public void HeadlessRace_PrintsTheResultsInRaceOrder()
    {
        var (status, output, _) = Run("--headless", "--track", "2", "--trucks", "10", "--laps", "3", "--seed", "5", "--data-dir", _folder.Path);

        Assert.Equal(0, status);
        // The result rows start right after the header line beginning with "pos", and the ten rows
        // below it are one per truck.
        var header = Array.FindIndex(output, l => l.StartsWith("pos", StringComparison.Ordinal));
        var positions = output.Skip(header + 1).Take(10).Select(l => int.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0], CultureInfo.InvariantCulture));
        Assert.Equal(Enumerable.Range(1, 10), positions);
        Assert.Contains(output.Skip(header + 1).Take(10), l => l.Contains("Player Name", StringComparison.Ordinal));
    }

    [Fact]
    public void HeadlessRace_SummarySplitsTheTruckTouchesAtTheGreenFlag_AndGivesThemPerTruckAndLap()
    {
        var (status, output, error) = Run("--headless", "--track", "1", "--trucks", "10", "--laps", "3", "--seed", "6", "--data-dir", _folder.Path);

        Assert.True(status == 0, error);
        var summary = output[^1];
        // Parsing with the invariant culture keeps the decimal point readable on machines whose
        // own culture uses a comma.
        float Number(string name) => float.Parse(Field(summary, name), CultureInfo.InvariantCulture);
        var (start, race, all) = (Number("start_truck_contacts"), Number("race_truck_contacts"), Number("truck_contacts"));
        Assert.Equal(0f, start);
        Assert.True(race > 0f, summary);
        // The two parts need not add up to the total exactly: it may exceed their sum by at most
        // one touch, and may never be less.
        Assert.InRange(all - start - race, 0f, 1f);
        // The divisor is 10 trucks times 3 laps, so 45 touches would give 1.5. The tolerance of
        // 0.005 leaves room for a figure rounded to two decimals.
        Assert.Equal(race / (10 * 3), Number("race_contacts_per_truck_lap"), 0.005f);
        Assert.All(new[] { "nose_to_tail", "touching", "drafting" }, name => Assert.InRange(Number(name), 0f, 1f));
        Assert.InRange(Number("green_speed"), 10f, 25f);
        Assert.InRange(Number("green_gap"), 8f, 40f);
    }

    /// <summary>Data folders a race cannot write into, and the line that must say so instead of a stack trace.</summary>
    public static TheoryData<string, string> UnwritableFolders => new()
    {
        { "Data.dat is a folder", "Could not save the profile to " },
        { "log.txt is a folder", "Could not open the log file " },
    };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void HeadlessRace_ThatCannotWriteItsFiles_RacesOnAndEndsWithOneAndAPlainLine(string scenario, string line)
    {
        // The first word of the scenario is the file name, so "log.txt is a folder" creates a
        // folder called log.txt, and opening a file at that path then fails.
        Directory.CreateDirectory(_folder.File(scenario.Split(' ')[0]));

        var (status, output, error) = Run("--headless", "--track", "2", "--trucks", "10", "--laps", "3", "--seed", "4", "--data-dir", _folder.Path);

        Assert.True(status == 1, scenario);
        // The summary must still be the last line: failing to write a file changes the exit status
        // but does not cut the race short.
        Assert.StartsWith("summary: ", output[^1]);
        Assert.Contains(line, error);
        // Lines of a .NET stack trace start with "   at ", so this text would show that an
        // exception was printed whole.
        Assert.DoesNotContain("   at ", error);
    }

    [Fact]
    public void HeadlessRace_InAFolderThatCannotBeMade_ExitsWithOne()
    {
        // An ordinary file takes the place of the parent folder, so no folder can be created
        // beneath it.
        File.WriteAllText(_folder.File("taken"), "a file, not a folder");

        var (status, output, error) = Run("--headless", "--data-dir", Path.Combine(_folder.File("taken"), "profile"));

        Assert.Equal(1, status);
        Assert.Empty(output);
        Assert.StartsWith("The data folder cannot be used: ", error);
    }

    /// <summary>
    /// The "=" is part of the match and the match is at the start of a word, so "truck_contacts"
    /// does not pick up "start_truck_contacts=". Single throws when the name is missing or appears
    /// twice. From "prize=900" the slice leaves "900".
    /// </summary>
    private static string Field(string summary, string name) =>
        summary.Split(' ').Single(part => part.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..];
}
