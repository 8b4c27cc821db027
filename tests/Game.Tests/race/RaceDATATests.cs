/*
 * Checks how RaceDATA draws a starting field from the truck library and shuffles it. Menu loads a
 * small scene holding the RaceDATA under test in a seeded runtime, then sets the static
 * DATA.instace, from which GenerateGrid takes the chosen truck and the field size. Since that
 * static is replaced on each call, a test must use the field from its latest Menu call. The
 * results are read from grid.
 */
using OvalTrucks.Engine;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

public class RaceDATATests
{
    /// <summary>
    /// IDs run from 1 in list order, so the truck with ID n sits at index n - 1; Menu and the tests
    /// rely on this to look trucks up.
    /// </summary>
    private static List<RacerData> Library(int trucks) =>
        Enumerable.Range(1, trucks).Select(id =>
        {
            var record = new SceneObject($"Truck{id}").Add<RacerData>();
            record.racerID = id;
            return record;
        }).ToList();

    private static RaceDATA Menu(List<RacerData> library, int chosenID, int raceOpponents, int seed = 1)
    {
        var runtime = new Runtime(seed) { RethrowErrors = true };
        RaceDATA? field = null;
        // The builder runs inside LoadScene, so field is set by the time the next statements use
        // it.
        runtime.RegisterScene("MainMenu", s => field = s.Create("Field").Add<RaceDATA>());
        runtime.LoadScene("MainMenu");
        field!.racerLibrary = library;
        DATA.instace = new DATA { selVehicle = library[chosenID - 1], raceOpponents = raceOpponents };
        return field;
    }

    [Theory]
    [InlineData(40, 10, 7)]
    [InlineData(40, 40, 1)]
    [InlineData(40, 40, 40)]
    [InlineData(12, 10, 12)]
    public void GenerateGrid_PutsTheChosenTruckOnceAmongDistinctLibraryTrucksNeverLast(int library, int fieldSize, int chosenID)
    {
        var trucks = Library(library);
        var field = Menu(trucks, chosenID, fieldSize);
        var chosen = trucks[chosenID - 1];
        var slots = new HashSet<int>();
        // Many draws are needed because the last assertion wants every allowed slot to turn up.
        // The fixed seed keeps the outcome repeatable; another seed or fewer draws could leave a
        // slot unseen in the field of 40.
        for (var draw = 0; draw < 200; draw++)
        {
            field.GenerateGrid();
            Assert.Equal(fieldSize, field.grid.Count);
            Assert.Single(field.grid, r => r == chosen);
            Assert.Equal(fieldSize, field.grid.Distinct().Count());
            Assert.All(field.grid, r => Assert.Contains(r, trucks));
            slots.Add(field.grid.IndexOf(chosen) + 1);
        }
        // Slots count from 1, so a field of 10 must give exactly 1 to 9. That shows both that each
        // earlier slot is reachable and that the last is never the chosen truck's.
        Assert.Equal(Enumerable.Range(1, fieldSize - 1), slots.Order());
    }

    [Fact]
    public void GenerateGrid_LeavesTheLibraryInOrder()
    {
        var trucks = Library(20);
        var field = Menu(trucks, 5, 10);
        field.GenerateGrid();
        Assert.Equal(Enumerable.Range(1, 20), field.racerLibrary.Select(r => r.racerID));
    }

    [Fact]
    public void GenerateGrid_WithTheSameSeed_DrawsTheSameField()
    {
        // Each call builds its own library and runtime, so the two fields hold different objects
        // and have to be compared by ID.
        int[] Draw() { var f = Menu(Library(40), 3, 20, seed: 77); f.GenerateGrid(); return f.grid.Select(r => r.racerID).ToArray(); }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void GenerateGrid_WithALibrarySmallerThanTheField_TakesTheWholeLibrary()
    {
        // Forty trucks are asked for and six exist, so the grid stops at six; the chosen truck
        // still may not be last.
        var trucks = Library(6);
        var field = Menu(trucks, 2, 40);
        field.GenerateGrid();
        Assert.Equal(6, field.grid.Count);
        Assert.Equal(trucks.ToHashSet(), field.grid.ToHashSet());
        Assert.NotEqual(trucks[1], field.grid[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(9)]
    public void ShuffleGrid_KeepsEveryEntry(int entries)
    {
        // Menu needs a library entry to choose from even when the grid under test is empty, hence
        // at least one truck.
        var trucks = Library(Math.Max(entries, 1));
        var field = Menu(trucks, 1, 10);
        field.grid = trucks.Take(entries).ToList();
        field.ShuffleGrid();
        Assert.Equal(trucks.Take(entries).ToHashSet(), field.grid.ToHashSet());
        Assert.Equal(entries, field.grid.Count);
    }

    [Fact]
    public void ShuffleGrid_DrawsAFreshOrderAtEveryCall()
    {
        var trucks = Library(10);
        var field = Menu(trucks, 1, 10);
        var orders = new HashSet<string>();
        for (var i = 0; i < 5; i++)
        {
            // Starting from the same order each time means a new result can only come from further
            // random numbers, not from shuffling an already shuffled list.
            field.grid = trucks.ToList();
            field.ShuffleGrid();
            orders.Add(string.Join(",", field.grid.Select(r => r.racerID)));
        }
        Assert.Equal(5, orders.Count);
    }
}
