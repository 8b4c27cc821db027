namespace OvalTrucks.Game.Frontend;

/// <summary>A track record, authored alongside the scenes, one per track. The browser picture comes with the menu.</summary>
public sealed class SO_Road
{
    /// <summary>Track number; the track's race scene is "T" followed by it.</summary>
    public int id;
    public string roadName = "";
    /// <summary>Unlock price in dollars.</summary>
    public int price;
}
