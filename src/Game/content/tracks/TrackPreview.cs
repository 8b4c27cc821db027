using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// The track browser's picture of a track: a top-down drawing of the oval, its road widened to stay readable at
/// thumbnail size, with the infield, the outside wall, the grandstand and the chequered lap line, on the land of the
/// track's setting (pines and a lake, works, mesas, fields), so the browser's four pictures differ at a glance.
/// </summary>
public static class TrackPreview
{
    public const int DefaultWidth = 256;
    public const int DefaultHeight = 160;

    private const int Margin = 12;
    private const int OutlineSamples = 480;

    /// <summary>Half-width of the drawn road in pixels, at least; wider when the scale allows.</summary>
    private const float MinRoadHalfWidth = 2.5f;

    private const float WallWidth = 1.5f;
    private const float ApronWidth = 1.5f;
    private const float StandGap = 2f;
    private const float StandDepth = 4f;
    private const float LapLineHalfDepth = 1.5f;

    /// <summary>The land's pattern keeps this many pixels from the picture's edge, which shows the plain ground.</summary>
    private const int Border = 3;
    private static readonly Color Apron = Color.FromBytes(150, 150, 145);
    private static readonly Color Road = Color.FromBytes(66, 66, 72);
    private static readonly Color Wall = Color.FromBytes(240, 240, 235);

    /// <summary>
    /// RGBA bytes, four per pixel, rows from the top: +X of the world to the right, +Z up, the front stretch at the
    /// bottom. The oval is scaled to fit inside a margin, keeping its proportions.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is smaller than three margins.</exception>
    public static byte[] Draw(BuiltTrack track, int width = DefaultWidth, int height = DefaultHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 3 * Margin);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 3 * Margin);

        var outline = Enumerable.Range(0, OutlineSamples + 1)
            .Select(i => Plan(track.Ring.PointAtDistance(track.Ring.Length * i / OutlineSamples, EndMode.Loop)))
            .ToArray();
        var min = outline.Aggregate(Vector2.Min);
        var max = outline.Aggregate(Vector2.Max);
        var scale = MathF.Min((width - 2 * Margin) / (max.X - min.X), (height - 2 * Margin) / (max.Y - min.Y));
        var centre = (min + max) / 2;
        var pixels = outline.Select(p => ToPixel(p, centre, scale, width, height)).ToArray();

        var roadHalf = MathF.Max(MinRoadHalfWidth, (track.Design.InsideEdge + track.Design.WallOffset) / 2 * scale);
        var lapPixels = track.Ring.Length * scale;
        var standHalf = track.Design.GrandstandLength / 2 * scale;
        var image = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (lateral, along) = Nearest(pixels, new Vector2(x + 0.5f, y + 0.5f));
                along *= lapPixels / OutlineSamples;
                var fromLapLine = MathF.Min(along, lapPixels - along);
                var outside = x < Border || y < Border || x >= width - Border || y >= height - Border
                    ? track.Design.Setting.Ground
                    : Land(track.Design.Setting, x, y);
                var colour = Shade(lateral, fromLapLine, roadHalf, standHalf, track.Design.Accent, track.Design.Setting.Infield.Light, outside);
                var o = (y * width + x) * 4;
                image[o] = ToByte(colour.R);
                image[o + 1] = ToByte(colour.G);
                image[o + 2] = ToByte(colour.B);
                image[o + 3] = ToByte(colour.A);
            }
        }

        return image;
    }

    /// <summary>The colour at a pixel <paramref name="lateral"/> pixels right of the centre line (outward) and <paramref name="fromLapLine"/> pixels along it from the lap line.</summary>
    private static Color Shade(float lateral, float fromLapLine, float roadHalf, float standHalf, Color accent, Color infield, Color outside)
    {
        var colour = infield;
        colour = ColorMixing.Mix(colour, Apron, Step(lateral, -roadHalf - ApronWidth));
        var road = fromLapLine < LapLineHalfDepth
            ? ((int)MathF.Floor(lateral + roadHalf) + (int)MathF.Floor(fromLapLine)) % 2 == 0 ? Color.White : Color.Black
            : Road;
        colour = ColorMixing.Mix(colour, road, Step(lateral, -roadHalf));
        colour = ColorMixing.Mix(colour, Wall, Step(lateral, roadHalf));
        colour = ColorMixing.Mix(colour, outside, Step(lateral, roadHalf + WallWidth));
        if (fromLapLine < standHalf)
        {
            var standFront = roadHalf + WallWidth + StandGap;
            colour = ColorMixing.Mix(colour, accent, Step(lateral, standFront) * (1f - Step(lateral, standFront + StandDepth)));
        }

        return colour;
    }

    /// <summary>The land outside the wall at a pixel, in the setting's pattern: a repeatable function of the pixel.</summary>
    private static Color Land(TrackSetting setting, int x, int y)
    {
        var ground = setting.Ground;
        return setting.Landscape switch
        {
            Landscape.PineForest when Hypot(x - 40, y - 24) < 16f => new Color(0.2f, 0.36f, 0.5f),
            Landscape.PineForest => SceneryBuilder.Hash(x / 3, y / 3, 21) < 0.45f ? new Color(0.1f, 0.26f, 0.12f) : ground,
            Landscape.Industrial => SceneryBuilder.Hash(x / 9, y / 6, 22) < 0.35f ? ColorMixing.Mix(new Color(0.45f, 0.25f, 0.2f), new Color(0.55f, 0.55f, 0.55f), SceneryBuilder.Hash(x / 9, y / 6, 23)) : ground,
            Landscape.DesertMesa => MathF.Sin(x * 0.07f) + MathF.Sin(y * 0.09f + x * 0.03f) > 1.1f ? setting.Far : ground,
            _ => (x / 12 + y / 40) % 2 == 0 ? ground : ColorMixing.Mix(ground, new Color(0.45f, 0.55f, 0.25f), 0.5f),
        };
    }

    private static float Hypot(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>Signed distance to the right of the nearest outline segment and the outline index (fractional) of the nearest point.</summary>
    private static (float Lateral, float Along) Nearest(Vector2[] outline, Vector2 point)
    {
        var best = float.MaxValue;
        var lateral = 0f;
        var along = 0f;
        for (var i = 0; i + 1 < outline.Length; i++)
        {
            var a = outline[i];
            var segment = outline[i + 1] - a;
            var lengthSquared = segment.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, segment) / lengthSquared, 0f, 1f) : 0f;
            var offset = point - (a + segment * t);
            var distanceSquared = offset.LengthSquared();
            if (distanceSquared < best)
            {
                best = distanceSquared;
                // Pixel rows run downward, so in pixel space the right-hand side of a direction (dx, dy) is (-dy, dx).
                var right = new Vector2(-segment.Y, segment.X);
                lateral = MathF.Sqrt(distanceSquared) * MathF.Sign(Vector2.Dot(offset, right));
                along = i + t;
            }
        }

        return (lateral, along);
    }

    private static Vector2 Plan(Vector3 world) => new(world.X, world.Z);

    private static Vector2 ToPixel(Vector2 plan, Vector2 centre, float scale, int width, int height) =>
        new(width / 2f + (plan.X - centre.X) * scale, height / 2f - (plan.Y - centre.Y) * scale);

    /// <summary>Coverage of a one-pixel-wide edge at <paramref name="edge"/>: 0 well before it, 1 well past it.</summary>
    private static float Step(float value, float edge) => Math.Clamp(value - edge + 0.5f, 0f, 1f);


    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
