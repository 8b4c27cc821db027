namespace OvalTrucks.Game.Content;

/// <summary>The invented teams of the garage: each runs two trucks of the roster, in roster order.</summary>
public static class MenuTeams
{
    private static readonly string[] Teams =
    [
        "Copperline Racing", "Blue Heron Motorsports", "Gravelpit Garage", "Northwind Haulage Racing",
        "Red Barn Speed Shop", "Lakeshore Freight Racing", "Thunder Hollow Motorsport", "Sawtooth Diesel Works",
        "Harbor Lights Racing", "Prairie Dog Performance", "Ironbark Motorsport", "Silver Spur Racing",
        "Kettle Creek Competition", "Longhaul Legends", "Badger Ridge Racing", "Cobalt Crossing Motorsport",
        "High Plains Haulers", "Riverbend Race Team", "Stormfront Motorsports", "Goldrush Garage",
    ];

    /// <summary>The team of the truck with racer id <paramref name="racerID"/> (1-based).</summary>
    public static string Of(int racerID) => Teams[(racerID - 1) / 2 % Teams.Length];
}
