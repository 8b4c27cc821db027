using OvalTrucks.Game.Frontend;

namespace OvalTrucks.Game.Race;

/// <summary>
/// The racer library and the field drawn for the next race. The race scene reads the field after the
/// menu is gone, so this component belongs on the boot scene's object that is kept across loads.
/// </summary>
public sealed class RaceDATA : Component
{
    public static RaceDATA? instance;

    /// <summary>Every truck template, ordered by racer id: id i at index i − 1.</summary>
    public List<RacerData> racerLibrary = new();

    /// <summary>The field in grid order: index i is slot i + 1.</summary>
    public List<RacerData> grid = new();

    public override void OnCreated() => instance = this;

    /// <summary>
    /// Draws the field of <c>raceOpponents</c> trucks: the profile's chosen truck at a random slot other
    /// than the last, among shuffled library trucks. A library smaller than the asked-for field gives a
    /// field of the whole library.
    /// </summary>
    public void GenerateGrid()
    {
        var profile = DATA.instace ?? throw new InvalidOperationException("Drawing a field needs the player profile.");
        var chosen = profile.selVehicle ?? throw new InvalidOperationException("Drawing a field needs the player's chosen truck.");
        var fieldSize = Math.Min(profile.raceOpponents, racerLibrary.Count);

        grid = new List<RacerData>(racerLibrary);
        grid.RemoveAt(chosen.racerID - 1);
        ShuffleGrid();
        var slot = Random.Range(1, fieldSize);
        grid = grid.GetRange(0, Math.Max(0, fieldSize - 1));
        grid.Insert(slot - 1, chosen);
    }

    /// <summary>Fisher–Yates shuffle of <see cref="grid"/> from the end, with a generator of its own for each call.</summary>
    public void ShuffleGrid()
    {
        var draw = Random.Fork();
        var n = grid.Count;
        while (n > 1)
        {
            var k = draw.Range(0, n);
            n--;
            (grid[k], grid[n]) = (grid[n], grid[k]);
        }
    }
}
