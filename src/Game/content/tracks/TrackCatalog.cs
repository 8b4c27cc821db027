using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// The game's four ovals, in track-browser order. Every turn holds 70 m/s on its inside lane with tyre friction 1
/// and some margin, since computer trucks never lift: the tighter the turn, the steeper its bank. The easements are
/// long enough for the outside lanes, which rise and fall by metres as the bank comes and goes, not to throw a truck
/// at racing speed off the crest (under half a g of lift at 55 m/s at the wall): shorter ones launched trucks on the
/// turn exits into the wall and over it.
/// </summary>
public static class TrackCatalog
{
    /// <summary>A 1.8 km oval with moderately banked turns; owned from the start.</summary>
    public static readonly TrackDesign PineHollow = new(
        Id: 1,
        Name: "Pine Hollow Oval",
        Price: 0,
        NominalLength: 1780f,
        FrontStraight: 110f,
        TurnRadius: 200f,
        TurnBank: 26f,
        StraightBank: 5f,
        EasementLength: 150f,
        Dogleg: null,
        InsideEdge: 6f,
        WallOffset: 5f,
        ApronWidth: 10f,
        GridSectionLength: 560f,
        GrandstandLength: 260f,
        Accent: new Color(0.1f, 0.45f, 0.2f),
        Setting: new TrackSetting(
            Landscape.PineForest,
            Infield: (new Color(0.26f, 0.52f, 0.22f), new Color(0.2f, 0.44f, 0.18f)),
            Ground: new Color(0.2f, 0.36f, 0.16f),
            Far: new Color(0.16f, 0.3f, 0.2f),
            Wall: new Color(0.93f, 0.93f, 0.9f),
            Kerb: (new Color(0.1f, 0.45f, 0.2f), new Color(0.95f, 0.95f, 0.93f)),
            Horizon: new Color(0.68f, 0.8f, 0.9f),
            Zenith: new Color(0.25f, 0.45f, 0.8f),
            CloudCover: 0.45f,
            Grandstand: "TIMBERLINE STAND",
            Sponsors: ["BRISKWOOD", "LAKEVIEW OIL", "PINECONE TYRES", "NORTHSTAR"]));

    /// <summary>A steep little bowl, nearly all turn.</summary>
    public static readonly TrackDesign IronKettle = new(
        Id: 2,
        Name: "Iron Kettle Bowl",
        Price: 4000,
        NominalLength: 1250f,
        FrontStraight: 30f,
        TurnRadius: 145f,
        TurnBank: 31f,
        StraightBank: 10f,
        EasementLength: 140f,
        Dogleg: null,
        InsideEdge: 6f,
        WallOffset: 5f,
        ApronWidth: 8f,
        // Long enough to stand the grid back from where the final turn's banking begins: at 680 m the front rows
        // stood on it, a standing truck rolled back and the outside file slowed climbing, and in most rolling starts
        // of a full field two trucks in the middle rows touched moving off.
        GridSectionLength: 720f,
        GrandstandLength: 220f,
        Accent: new Color(0.75f, 0.12f, 0.1f),
        Setting: new TrackSetting(
            Landscape.Industrial,
            Infield: (new Color(0.3f, 0.42f, 0.22f), new Color(0.25f, 0.36f, 0.19f)),
            Ground: new Color(0.34f, 0.32f, 0.3f),
            Far: new Color(0.4f, 0.38f, 0.37f),
            Wall: new Color(0.85f, 0.82f, 0.3f),
            Kerb: (new Color(0.1f, 0.1f, 0.1f), new Color(0.9f, 0.75f, 0.1f)),
            Horizon: new Color(0.78f, 0.74f, 0.68f),
            Zenith: new Color(0.42f, 0.5f, 0.66f),
            CloudCover: 0.7f,
            Grandstand: "FOUNDRY TERRACE",
            Sponsors: ["RIVET WORKS", "KETTLEBRAND", "HOTBOLT", "STEAMCO"]));

    /// <summary>A fast tri-oval whose front stretch bends round the lap line.</summary>
    public static readonly TrackDesign RedMesa = new(
        Id: 3,
        Name: "Red Mesa Speedway",
        Price: 12000,
        NominalLength: 2440f,
        FrontStraight: 160f,
        TurnRadius: 250f,
        TurnBank: 22f,
        StraightBank: 5f,
        EasementLength: 130f,
        Dogleg: new Dogleg(Angle: 20f, Radius: 700f, Bank: 9f, EasementLength: 40f),
        InsideEdge: 6.5f,
        WallOffset: 5f,
        ApronWidth: 12f,
        GridSectionLength: 620f,
        GrandstandLength: 360f,
        Accent: new Color(0.85f, 0.45f, 0.1f),
        Setting: new TrackSetting(
            Landscape.DesertMesa,
            Infield: (new Color(0.34f, 0.5f, 0.2f), new Color(0.3f, 0.44f, 0.18f)),
            Ground: new Color(0.72f, 0.48f, 0.3f),
            Far: new Color(0.66f, 0.36f, 0.24f),
            Wall: new Color(0.95f, 0.9f, 0.8f),
            Kerb: (new Color(0.85f, 0.45f, 0.1f), new Color(0.2f, 0.5f, 0.6f)),
            Horizon: new Color(0.93f, 0.82f, 0.66f),
            Zenith: new Color(0.2f, 0.42f, 0.78f),
            CloudCover: 0.2f,
            Grandstand: "CANYON RIM GRANDSTAND",
            Sponsors: ["DUSTDEVIL", "SUNBAKE", "CACTUS COLA", "REDROCK"]));

    /// <summary>A long, flat superspeedway of wide sweeping turns and long straights.</summary>
    public static readonly TrackDesign SilverPrairie = new(
        Id: 4,
        Name: "Silver Prairie Superspeedway",
        Price: 25000,
        NominalLength: 3800f,
        FrontStraight: 480f,
        TurnRadius: 420f,
        TurnBank: 14f,
        StraightBank: 4f,
        EasementLength: 100f,
        Dogleg: null,
        InsideEdge: 7f,
        WallOffset: 5f,
        ApronWidth: 14f,
        GridSectionLength: 640f,
        GrandstandLength: 420f,
        Accent: new Color(0.15f, 0.3f, 0.7f),
        Setting: new TrackSetting(
            Landscape.Prairie,
            Infield: (new Color(0.42f, 0.55f, 0.22f), new Color(0.36f, 0.48f, 0.19f)),
            Ground: new Color(0.74f, 0.64f, 0.34f),
            Far: new Color(0.62f, 0.58f, 0.36f),
            Wall: new Color(0.82f, 0.86f, 0.9f),
            Kerb: (new Color(0.15f, 0.3f, 0.7f), new Color(0.95f, 0.95f, 0.93f)),
            Horizon: new Color(0.8f, 0.86f, 0.92f),
            Zenith: new Color(0.3f, 0.52f, 0.86f),
            CloudCover: 0.55f,
            Grandstand: "HARVEST MOON STAND",
            Sponsors: ["GOLDGRAIN", "SILOMAX", "WINDMILL FEED", "BIGSKY"]));

    public static IReadOnlyList<TrackDesign> All { get; } = [PineHollow, IronKettle, RedMesa, SilverPrairie];

    /// <summary>The owned flags of a first launch, in track-browser order: the free tracks.</summary>
    public static bool[] OwnedAtStart() => [.. All.Select(t => t.Price == 0)];
}
