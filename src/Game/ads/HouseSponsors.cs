namespace OvalTrucks.Game.Ads;

/// <summary>An invented sponsor of a house advert: its name, its slogan and its colours (<paramref name="Ink"/> for the slogan, readable on the backdrop).</summary>
public sealed record HouseSponsor(string Name, string Slogan, Color Backdrop, Color Accent, Color Ink, Color Truck);

public static class HouseSponsors
{
    /// <summary>The sponsors, shown in turn.</summary>
    public static readonly HouseSponsor[] All =
    [
        new("Bramblefoot Lemonade", "Cold as a pit-lane wall.", new Color(0.96f, 0.83f, 0.22f), new Color(0.2f, 0.45f, 0.12f), new Color(0.22f, 0.2f, 0.08f), new Color(0.85f, 0.25f, 0.2f)),
        new("Kettleridge Tyre Works", "Round, black and loyal to the line.", new Color(0.12f, 0.14f, 0.2f), new Color(1f, 0.55f, 0.1f), Color.White, new Color(0.95f, 0.95f, 0.9f)),
        new("Pellwick Batteries", "Sparks for the long haul.", new Color(0.1f, 0.32f, 0.55f), new Color(0.55f, 0.95f, 0.95f), Color.White, new Color(1f, 0.8f, 0.15f)),
        new("Dunmore Dust Wax", "A shine that survives the infield.", new Color(0.45f, 0.16f, 0.3f), new Color(1f, 0.85f, 0.6f), Color.White, new Color(0.3f, 0.75f, 0.95f)),
    ];
}
