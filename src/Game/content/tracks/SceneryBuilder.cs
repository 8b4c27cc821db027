using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// The land beyond the track's surroundings out to the horizon, all round: ground rising in rings from under the
/// grass's edge to hills or mesas a kilometre and more away (where the haze takes them into the sky's horizon
/// colour), and the landscape's landmarks on it: pines and a lake, works and chimneys, mesas, or silos and
/// windbreaks. Visual only; nothing here collides. The land's shape is a fixed function of the track (no random
/// draws), so every build is the same.
/// </summary>
internal static class SceneryBuilder
{
    /// <summary>Distance between the land's stations round the ring, metres.</summary>
    private const float Spacing = 40f;

    /// <summary>Offsets outward from the wall's outer foot of the land's rings, metres; the first laps under the surroundings' edge.</summary>
    private static readonly float[] RingOffsets = [0f, 150f, 300f, 600f, 1100f];

    public static Mesh Build(TrackDesign d, VertexPath ring, float surroundingsWidth, float wallThickness)
    {
        var mesh = new MeshBuilder();
        var setting = d.Setting;
        var stations = TrackStation.Around(ring, Spacing);
        var centre = Vector3.Zero;
        foreach (var p in ring.Positions) centre += p;
        centre /= ring.Positions.Length;
        var land = new Land(setting.Landscape, stations, centre, d.WallOffset + wallThickness - 0.3f, surroundingsWidth);

        var rows = stations.Select((s, k) => RingOffsets.Select((o, r) => mesh.Add(land.Point(k, land.Start + o), land.Colour(k, r, setting))).ToArray()).ToList();
        mesh.Sheet(rows, closed: true, (_, _) => Vector3.UnitY);

        for (var k = 0; k < stations.Length; k++)
        {
            switch (setting.Landscape)
            {
                case Landscape.PineForest:
                    if (land.IsLake(k)) break;
                    for (var t = 0; t < 5; t++)
                    {
                        var offset = land.Start + 30f + 420f * Hash(k, t, 1);
                        var height = 9f + 9f * Hash(k, t, 2) + offset * 0.01f;
                        Tree(mesh, land.Point(k, offset) + stations[k].Forward * (Spacing * (Hash(k, t, 3) - 0.5f)), height, height * 0.28f, Pine(Hash(k, t, 4)));
                    }
                    break;
                case Landscape.Industrial:
                    if (k % 2 == 0)
                    {
                        var offset = land.Start + 60f + 250f * Hash(k, 0, 1);
                        var size = new Vector3(18f + 30f * Hash(k, 0, 2), 8f + 26f * Hash(k, 0, 3), 18f + 30f * Hash(k, 0, 5));
                        Block(mesh, land.Point(k, offset), stations[k].Outward, size, Brick(Hash(k, 0, 4)), new Color(0.3f, 0.3f, 0.32f));
                    }
                    if (k % 5 == 1)
                        Chimney(mesh, land.Point(k, land.Start + 120f + 200f * Hash(k, 1, 1)), 40f + 35f * Hash(k, 1, 2), 2.5f);
                    if (k % 9 == 4)
                        Prism(mesh, land.Point(k, land.Start + 200f + 150f * Hash(k, 2, 1)), 20f, 22f, 14, new Color(0.45f, 0.5f, 0.46f), new Color(0.4f, 0.44f, 0.42f));
                    break;
                case Landscape.DesertMesa:
                    if (k % 4 == 2)
                    {
                        var offset = land.Start + 150f + 400f * Hash(k, 0, 1);
                        var radius = 15f + 35f * Hash(k, 0, 2);
                        Prism(mesh, land.Point(k, offset), radius, 25f + 45f * Hash(k, 0, 3), 7, new Color(0.7f, 0.34f, 0.2f), new Color(0.78f, 0.5f, 0.32f));
                    }
                    if (k % 3 == 0)
                        Cactus(mesh, land.Point(k, land.Start + 10f + 60f * Hash(k, 1, 1)) + stations[k].Forward * (Spacing * (Hash(k, 1, 2) - 0.5f)), 3f + 3f * Hash(k, 1, 3));
                    break;
                case Landscape.Prairie:
                    if (k % 7 == 3)
                    {
                        var at = land.Point(k, land.Start + 80f + 250f * Hash(k, 0, 1));
                        var across = Vector3.Cross(Vector3.UnitY, stations[k].Outward);
                        for (var silo = 0; silo < 3; silo++)
                            Prism(mesh, at + across * (silo * 8f), 3.5f, 18f + 4f * silo, 10, new Color(0.78f, 0.8f, 0.82f), new Color(0.6f, 0.62f, 0.66f));
                        Block(mesh, at - across * 18f, stations[k].Outward, new Vector3(16f, 7f, 10f), new Color(0.62f, 0.16f, 0.12f), new Color(0.3f, 0.3f, 0.3f));
                    }
                    if (k % 11 < 4)
                    {
                        var offset = land.Start + 40f + 30f * (k % 11);
                        for (var t = 0; t < 4; t++)
                            Tree(mesh, land.Point(k, offset) + stations[k].Forward * (Spacing * t / 4f), 11f + 3f * Hash(k, t, 2), 4f, new Color(0.2f, 0.34f, 0.14f));
                    }
                    break;
            }
        }
        return mesh.ToMesh();
    }

    /// <summary>A repeatable number in 0..1 for station <paramref name="k"/>, item <paramref name="i"/> and property <paramref name="salt"/>.</summary>
    internal static float Hash(int k, int i, int salt)
    {
        var h = (uint)(k * 73856093) ^ (uint)(i * 19349663) ^ (uint)(salt * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffffff) / (float)0xffffff;
    }

    private static Color Pine(float t) => ColorMixing.Mix(new Color(0.1f, 0.26f, 0.12f), new Color(0.16f, 0.34f, 0.16f), t);

    private static Color Brick(float t) => ColorMixing.Mix(new Color(0.45f, 0.25f, 0.2f), new Color(0.55f, 0.55f, 0.55f), t);

    /// <summary>A cone of <paramref name="height"/> on a short trunk.</summary>
    private static void Tree(MeshBuilder mesh, Vector3 foot, float height, float radius, Color colour)
    {
        const int Sides = 6;
        var tip = mesh.Add(foot + Vector3.UnitY * height, colour);
        var rim = new int[Sides];
        for (var i = 0; i < Sides; i++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / Sides);
            rim[i] = mesh.Add(foot + new Vector3(cos * radius, height * 0.18f, sin * radius), ColorMixing.Mix(colour, Color.Black, 0.25f));
        }
        for (var i = 0; i < Sides; i++)
        {
            var outward = mesh[rim[i]] + mesh[rim[(i + 1) % Sides]] - 2f * foot;
            mesh.Triangle(tip, rim[i], rim[(i + 1) % Sides], outward with { Y = 0f });
        }
        Prism(mesh, foot, radius * 0.12f, height * 0.18f, 4, new Color(0.3f, 0.2f, 0.12f), new Color(0.3f, 0.2f, 0.12f));
    }

    /// <summary>An upright prism of <paramref name="sides"/> faces standing on <paramref name="foot"/>, with a flat top.</summary>
    private static void Prism(MeshBuilder mesh, Vector3 foot, float radius, float height, int sides, Color side, Color top)
    {
        var centre = mesh.Add(foot + Vector3.UnitY * height, top);
        var ring = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / sides);
            ring[i] = foot + new Vector3(cos * radius, 0f, sin * radius);
        }
        for (var i = 0; i < sides; i++)
        {
            var (a, b) = (ring[i], ring[(i + 1) % sides]);
            var up = Vector3.UnitY * height;
            // The foot reaches a little into the ground, so a prism on a slope does not float.
            var sink = Vector3.UnitY * 3f;
            mesh.Quad(mesh.Add(a - sink, side), mesh.Add(a + up, side), mesh.Add(b + up, side), mesh.Add(b - sink, side), a + b - 2f * foot);
            mesh.Triangle(centre, mesh.Add(a + up, top), mesh.Add(b + up, top), Vector3.UnitY);
        }
    }

    /// <summary>A box <paramref name="size"/> (width across, height, depth along <paramref name="outward"/>) with a darker roof.</summary>
    private static void Block(MeshBuilder mesh, Vector3 foot, Vector3 outward, Vector3 size, Color walls, Color roof)
    {
        var across = Vector3.Cross(Vector3.UnitY, outward) * (size.X / 2f);
        var depth = outward * (size.Z / 2f);
        var up = Vector3.UnitY * size.Y;
        var down = -Vector3.UnitY * 3f;
        Vector3[] corners = [foot - across - depth, foot + across - depth, foot + across + depth, foot - across + depth];
        for (var i = 0; i < 4; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % 4]);
            mesh.Quad(mesh.Add(a + down, walls), mesh.Add(a + up, walls), mesh.Add(b + up, walls), mesh.Add(b + down, walls), a + b - 2f * foot);
        }
        mesh.Quad(mesh.Add(corners[0] + up, roof), mesh.Add(corners[1] + up, roof), mesh.Add(corners[2] + up, roof), mesh.Add(corners[3] + up, roof), Vector3.UnitY);
    }

    /// <summary>A chimney in red and white bands.</summary>
    private static void Chimney(MeshBuilder mesh, Vector3 foot, float height, float radius)
    {
        const int Bands = 5;
        for (var b = 0; b < Bands; b++)
        {
            var colour = b % 2 == 0 ? new Color(0.7f, 0.15f, 0.12f) : new Color(0.9f, 0.9f, 0.88f);
            Prism(mesh, foot + Vector3.UnitY * (height * b / Bands), radius * (1f - 0.06f * b), height / Bands, 8, colour, new Color(0.15f, 0.15f, 0.15f));
        }
    }

    private static void Cactus(MeshBuilder mesh, Vector3 foot, float height)
    {
        var green = new Color(0.24f, 0.4f, 0.2f);
        Prism(mesh, foot, 0.35f, height, 6, green, green);
        Prism(mesh, foot + new Vector3(0.7f, height * 0.45f, 0f), 0.25f, height * 0.35f, 6, green, green);
    }

    /// <summary>The shape of the land round one track: height and colour at every station and offset.</summary>
    private sealed class Land(Landscape landscape, TrackStation[] stations, Vector3 centre, float wallFoot, float surroundingsWidth)
    {
        /// <summary>The land's first ring: under the surroundings' outer edge, which it meets two metres in.</summary>
        public float Start => wallFoot + surroundingsWidth - 2f;

        public Vector3 Point(int k, float offset)
        {
            var s = stations[k];
            var p = s.Lane(0f) + s.Outward * offset;
            return p with { Y = Height(k, offset - Start) };
        }

        /// <summary>Height above the infield at <paramref name="beyond"/> metres past the land's first ring.</summary>
        private float Height(int k, float beyond)
        {
            if (beyond <= 0f) return -0.04f;
            var angle = MathF.Atan2(stations[k].Centre.Z - centre.Z, stations[k].Centre.X - centre.X);
            var wave = 0.5f + 0.25f * MathF.Sin(3f * angle + 0.7f) + 0.15f * MathF.Sin(7f * angle + 2.1f) + 0.1f * MathF.Sin(13f * angle + 4.3f);
            var rise = Math.Clamp(beyond / 1100f, 0f, 1f);
            return landscape switch
            {
                Landscape.PineForest => IsLake(k) && beyond < 400f ? -0.3f : rise * (20f + 130f * wave) * MathF.Sqrt(rise),
                Landscape.Industrial => rise * (6f + 40f * wave),
                // Mesas: flat tops far out where the wave is high, cliffs between.
                Landscape.DesertMesa => rise < 0.5f ? rise * 6f : 3f + (wave > 0.55f ? 110f * MathF.Min(1f, (rise - 0.5f) * 6f) : 20f * (rise - 0.5f)),
                _ => rise * (4f + 18f * wave),
            };
        }

        /// <summary>A lake lies beside the back stretch's middle at the pine forest.</summary>
        public bool IsLake(int k) => landscape == Landscape.PineForest && Math.Abs(k - stations.Length / 2) < stations.Length / 10;

        public Color Colour(int k, int ring, TrackSetting setting)
        {
            if (IsLake(k) && ring is 1 or 2) return new Color(0.2f, 0.36f, 0.5f);
            var t = ring / (RingOffsets.Length - 1f);
            var colour = ColorMixing.Mix(setting.Ground, setting.Far, t);
            // Prairie fields in bands of ripe and green crop.
            if (landscape == Landscape.Prairie && ring > 0 && k / 3 % 2 == 0) colour = ColorMixing.Mix(colour, new Color(0.45f, 0.55f, 0.25f), 0.5f);
            return colour;
        }
    }
}
