using System.Numerics;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Content.Tracks;

namespace OvalTrucks.Game.Content;

/// <summary>
/// The menu's pictures, painted once per process: the four control schemes' screen layouts, the four engine
/// and four pit-crew levels, and each track's top-down drawing.
/// </summary>
public static class MenuPictures
{
    public const int SchemeWidth = 320, SchemeHeight = 180, LevelSize = 160;

    private static readonly Color Screen = Color.FromBytes(24, 28, 38);
    private static readonly Color Bezel = Color.FromBytes(190, 196, 210);
    private static readonly Color Brake = Color.FromBytes(205, 52, 52);
    private static readonly Color Throttle = Color.FromBytes(40, 165, 76);
    private static readonly Color Steer = Color.FromBytes(76, 102, 166);
    private static readonly Color Hint = Color.FromBytes(230, 200, 80);

    /// <summary>Level colours, stock to top: steel, bronze, racing blue, gold.</summary>
    private static readonly Color[] LevelTints =
    [
        Color.FromBytes(130, 136, 146), Color.FromBytes(190, 120, 60), Color.FromBytes(70, 140, 220), Color.FromBytes(235, 190, 50),
    ];

    private static readonly Lazy<Texture[]> Schemes = new(() => [.. Enumerable.Range(1, 4).Select(Scheme)]);
    private static readonly Lazy<Texture[]> Engines = new(() => [.. Enumerable.Range(0, 4).Select(Engine)]);
    private static readonly Lazy<Texture[]> Crews = new(() => [.. Enumerable.Range(0, 4).Select(Crew)]);
    private static readonly Lazy<Texture[]> Tracks = new(() =>
        [.. TrackCatalog.All.Select(t => new Texture("Track" + t.Id, TrackPreview.DefaultWidth, TrackPreview.DefaultHeight, TrackPreview.Draw(BuiltTracks.Get(t))))]);

    /// <summary>Schemes 1..4 at index scheme − 1.</summary>
    public static Texture[] ControlSchemes => Schemes.Value;
    public static Texture[] EngineLevels => Engines.Value;
    public static Texture[] CrewLevels => Crews.Value;
    /// <summary>In track-browser order.</summary>
    public static Texture[] TrackPictures => Tracks.Value;

    /// <summary>
    /// A landscape screen with the scheme's on-screen pads where the race shows them: brake and throttle in one
    /// bottom corner, the steer buttons in the other, or a tilted screen for tilt steering.
    /// </summary>
    private static Texture Scheme(int scheme)
    {
        var paint = new MenuPainter(SchemeWidth, SchemeHeight, Color.Clear);
        paint.Rect(6f, 6f, SchemeWidth - 12f, SchemeHeight - 12f, Screen);
        paint.Frame(6f, 6f, SchemeWidth - 12f, SchemeHeight - 12f, 5f, Bezel);
        var pedalsLeft = scheme is 1 or 3;
        var steerButtons = scheme >= 3;
        const float bottom = SchemeHeight - 20f, padWidth = 40f, padHeight = 56f, gap = 8f;

        var pedalStart = pedalsLeft ? 22f : SchemeWidth - 22f - 2f * padWidth - gap;
        paint.Rect(pedalStart, bottom - padHeight, padWidth, padHeight, Brake);
        paint.Rect(pedalStart + padWidth + gap, bottom - padHeight, padWidth, padHeight, Throttle);

        if (steerButtons)
        {
            var steerStart = pedalsLeft ? SchemeWidth - 22f - 2f * padWidth - gap : 22f;
            for (var i = 0; i < 2; i++)
            {
                var left = steerStart + i * (padWidth + gap);
                paint.Rect(left, bottom - padWidth, padWidth, padWidth, Steer);
                var middle = new Vector2(left + padWidth / 2f, bottom - padWidth / 2f);
                var point = i == 0 ? -10f : 10f;
                paint.Polygon([middle + new Vector2(point, 0f), middle + new Vector2(-point, -10f), middle + new Vector2(-point, 10f)], Color.White);
            }
        }
        else
        {
            TiltHint(paint, new Vector2(SchemeWidth / 2f, 62f));
        }
        return paint.ToTexture("Scheme" + scheme);
    }

    /// <summary>A small screen turned a little, with an arrow either side: steer by tilting.</summary>
    private static void TiltHint(MenuPainter paint, Vector2 centre)
    {
        var turn = Matrix3x2.CreateRotation(0.3f);
        Vector2 Corner(float x, float y) => centre + Vector2.Transform(new Vector2(x, y), turn);
        paint.Polygon([Corner(-34f, -20f), Corner(34f, -20f), Corner(34f, 20f), Corner(-34f, 20f)], Bezel);
        paint.Polygon([Corner(-29f, -15f), Corner(29f, -15f), Corner(29f, 15f), Corner(-29f, 15f)], Screen);
        paint.Polygon([centre + new Vector2(-70f, 0f), centre + new Vector2(-52f, -12f), centre + new Vector2(-52f, 12f)], Hint);
        paint.Polygon([centre + new Vector2(70f, 0f), centre + new Vector2(52f, -12f), centre + new Vector2(52f, 12f)], Hint);
    }

    /// <summary>An engine block in the level's colour, two banks of cylinders and a pip per level.</summary>
    private static Texture Engine(int level)
    {
        var paint = new MenuPainter(LevelSize, LevelSize, Color.Clear);
        var tint = LevelTints[level];
        paint.Rect(30f, 62f, 100f, 58f, tint);
        paint.Rect(38f, 120f, 84f, 10f, Color.FromBytes(60, 62, 68));
        for (var i = 0; i < 4; i++)
        {
            paint.Rect(34f + i * 24f, 36f, 18f, 26f, Color.FromBytes(70, 74, 82));
            paint.Circle(new Vector2(43f + i * 24f, 34f), 7f, tint);
        }
        paint.Circle(new Vector2(80f, 91f), 16f, Color.FromBytes(40, 42, 48));
        paint.Ring(new Vector2(80f, 91f), 10f, 14f, tint);
        Pips(paint, level);
        return paint.ToTexture("Engine" + level);
    }

    /// <summary>One helmeted crew member per level above stock, in the level's colour, with a pip per level.</summary>
    private static Texture Crew(int level)
    {
        var paint = new MenuPainter(LevelSize, LevelSize, Color.Clear);
        var members = level + 1;
        var tint = LevelTints[level];
        var spacing = LevelSize / (members + 1f);
        for (var i = 1; i <= members; i++)
        {
            var x = i * spacing;
            paint.Rect(x - 13f, 80f, 26f, 46f, tint);
            paint.Circle(new Vector2(x, 64f), 13f, Color.FromBytes(235, 235, 240));
            paint.Rect(x - 13f, 62f, 26f, 5f, Color.FromBytes(40, 42, 48));
        }
        Pips(paint, level);
        return paint.ToTexture("Crew" + level);
    }

    private static void Pips(MenuPainter paint, int level)
    {
        for (var i = 0; i < 3; i++)
            paint.Circle(new Vector2(56f + i * 24f, 146f), 7f, i < level ? Hint : Color.FromBytes(70, 74, 82));
    }
}
