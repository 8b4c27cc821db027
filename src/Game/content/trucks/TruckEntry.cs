namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// One truck of the roster: its identity (racer id, driver's name, race number), its paint and its
/// performance tier. A truck that <see cref="StartsOwned"/> is in the player's garage from the first
/// launch and costs nothing.
/// </summary>
public sealed record TruckEntry(int RacerID, string RacerName, int RaceNumber, TruckColors Colors, int TierLevel, bool StartsOwned = false)
{
    public TruckTier Tier => TruckTier.Of(TierLevel);

    /// <summary>Garage price in dollars.</summary>
    public int Price => StartsOwned ? 0 : Tier.Price;
}
