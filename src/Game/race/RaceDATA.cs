using OvalTrucks.Game.Frontend;

namespace OvalTrucks.Game.Race;

/// <summary>
/// The racer library, the field drawn for the next race and that race's own lap count and field size.
/// The race scene reads them after the menu is gone, so this component belongs on the boot scene's
/// object that is kept across loads. The per-race values live here, beside the profile, and never reach
/// the save file: a race started with other values than the profile's (the <c>race</c> command's) leaves
/// the player's own settings as they are. <see cref="RaceLaunch"/> sets them.
/// </summary>
public sealed class RaceDATA : Component
{
    public static RaceDATA? instance;

    /// <summary>Every truck template, ordered by racer id: id i at index i − 1.</summary>
    public List<RacerData> racerLibrary = new();

    /// <summary>The field in grid order: index i is slot i + 1.</summary>
    public List<RacerData> grid = new();

    /// <summary>Laps of the race last launched; null until a launch, when the race takes the profile's <c>raceLaps</c>.</summary>
    public int? raceLaps;

    /// <summary>Trucks asked for in the field of the race last launched, the player's included; null until a launch.</summary>
    public int? raceTrucks;

    public override void OnCreated() => instance = this;

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The lap count of the race: the launched race's own (<see cref="raceLaps"/>), otherwise the profile's
    /// <c>raceLaps</c>; null with neither. Race control, the HUD and through race control the prize read it.
    /// </summary>
    public static int? RaceLaps() =>
        instance is { IsAlive: true, raceLaps: { } laps } ? laps : DATA.instace?.raceLaps;

    /// <summary>
    /// Draws the field of the profile's <c>raceOpponents</c> trucks (see <see cref="GenerateGrid(int)"/>) for a race
    /// of the profile's own settings: the per-race values of an earlier launch are dropped, so the next race
    /// takes the profile's <c>raceLaps</c>.
    /// </summary>
    public void GenerateGrid()
    {
        var profile = DATA.instace ?? throw new InvalidOperationException("Drawing a field needs the player profile.");
        GenerateGrid(profile.raceOpponents);
        raceLaps = null;
        raceTrucks = null;
    }

    /// <summary>
    /// Draws a field of <paramref name="trucks"/> trucks, the player's included: the profile's chosen truck
    /// at a random slot other than the last, among shuffled library trucks. A library smaller than the
    /// asked-for field gives a field of the whole library.
    /// </summary>
    public void GenerateGrid(int trucks)
    {
        var profile = DATA.instace ?? throw new InvalidOperationException("Drawing a field needs the player profile.");
        var chosen = profile.selVehicle ?? throw new InvalidOperationException("Drawing a field needs the player's chosen truck.");
        var fieldSize = Math.Min(trucks, racerLibrary.Count);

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
