namespace OvalTrucks.Game.Race;

/// <summary>A racer's line of a standings list: identity, driver's name, truck's name and race position.</summary>
public sealed record Racer(int racerID, string name, string carName)
{
    /// <summary>Race position, 1 = leading; 0 until given.</summary>
    public int pos { get; set; }
}
