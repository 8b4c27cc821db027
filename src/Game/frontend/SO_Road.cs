using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Frontend;

/// <summary>A track record, authored alongside the scenes, one per track.</summary>
public sealed class SO_Road
{
    /// <summary>Track number; the track's race scene is "T" followed by it.</summary>
    public int id;
    public string roadName = "";
    /// <summary>Unlock price in dollars.</summary>
    public int price;
    /// <summary>The track browser's picture of the track.</summary>
    public Texture? sprite;
}
