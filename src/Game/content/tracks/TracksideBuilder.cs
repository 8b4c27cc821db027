using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// What stands round a track beside the racing: light towers outside the wall, the sponsors' boards on the
/// infield facing the straights, and the pit road painted on the infield along the front stretch. Visual only:
/// the pit road is paint on the flat infield, and nothing here stands where a truck can reach.
/// </summary>
internal static class TracksideBuilder
{
    private const float TowerSpacing = 160f;
    private const float TowerSetback = 30f;
    private const float TowerHeight = 28f;

    private const float BoardSpacing = 40f;
    private const float BoardSetback = 8f;
    private const float BoardWidth = 14f;
    private const float BoardHeight = 3f;
    private const float BoardLift = 0.8f;

    private const float PitWidth = 9f;
    private const float PitBox = 9f;
    private const float PitLift = 0.016f;

    private static readonly Color Steel = new(0.55f, 0.56f, 0.58f);
    private static readonly Color Lamp = new(1f, 0.97f, 0.85f);
    private static readonly Color PitAsphalt = new(0.24f, 0.24f, 0.25f);
    private static readonly Color Paint = new(0.95f, 0.95f, 0.93f);

    private static readonly Color[] BoardColours =
        [new(0.85f, 0.12f, 0.1f), new(0.1f, 0.25f, 0.6f), new(0.95f, 0.75f, 0.1f), new(0.1f, 0.5f, 0.25f), new(0.15f, 0.15f, 0.18f)];

    public static Mesh Build(TrackDesign d, VertexPath ring, float wallThickness)
    {
        var mesh = new MeshBuilder();
        var towers = (int)(ring.Length / TowerSpacing);
        for (var i = 0; i < towers; i++)
        {
            var s = TrackStation.At(ring, ring.Length * (i + 0.5f) / towers);
            Tower(mesh, (s.Lane(d.WallOffset) + s.Outward * (wallThickness + TowerSetback)) with { Y = 0f }, -s.Outward);
        }

        var edge = d.InsideEdge + d.ApronWidth;
        var sponsor = 0;
        // Boards along both straights, where the stations run straightest: the first and the middle quarter of the lap from the lap line.
        foreach (var middle in new[] { 0f, ring.Length / 2f })
        {
            var length = d.FrontStraight * 0.9f;
            var count = Math.Max(1, (int)(length / BoardSpacing));
            for (var b = 0; b < count; b++)
            {
                var s = TrackStation.At(ring, middle + length * ((b + 0.5f) / count - 0.5f));
                var foot = (s.Lane(0f) - s.Outward * (edge + BoardSetback + (middle == 0f ? PitWidth : 0f))) with { Y = 0f };
                Board(mesh, foot, s, d.Setting.Sponsors[sponsor % d.Setting.Sponsors.Count], sponsor);
                sponsor++;
            }
        }

        PitRoad(mesh, d, ring);
        return mesh.ToMesh();
    }

    /// <summary>A steel mast with a bank of lamps at its top, facing the track.</summary>
    private static void Tower(MeshBuilder mesh, Vector3 foot, Vector3 toward)
    {
        var across = Vector3.Cross(Vector3.UnitY, toward);
        Box(mesh, foot, across * 0.4f, toward * 0.4f, TowerHeight, Steel);
        var head = foot + Vector3.UnitY * TowerHeight;
        Box(mesh, head, across * 3f, toward * 0.5f, 2.4f, Steel);
        // The lamps' faces, just proud of the head's front.
        var face = head + toward * 0.52f;
        for (var r = 0; r < 2; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                var centre = face + across * (-2.25f + 1.5f * c) + Vector3.UnitY * (0.6f + 1.2f * r);
                var (x, y) = (across * 0.6f, Vector3.UnitY * 0.45f);
                mesh.Quad(mesh.Add(centre - x - y, Lamp), mesh.Add(centre - x + y, Lamp), mesh.Add(centre + x + y, Lamp), mesh.Add(centre + x - y, Lamp), toward);
            }
        }
    }

    /// <summary>A sponsor's board on two legs, its name across its face toward the track.</summary>
    private static void Board(MeshBuilder mesh, Vector3 foot, TrackStation s, string name, int index)
    {
        var toward = s.Outward;
        var right = Vector3.Normalize(s.Forward with { Y = 0f });
        var background = BoardColours[index % BoardColours.Length];
        var letters = background.R + background.G > 1.4f ? new Color(0.1f, 0.1f, 0.12f) : Paint;
        foreach (var side in new[] { -1f, 1f })
            Box(mesh, foot + right * (side * (BoardWidth / 2f - 1f)), right * 0.12f, toward * 0.12f, BoardLift, Steel);
        var centre = foot + Vector3.UnitY * (BoardLift + BoardHeight / 2f);
        var (x, y) = (right * (BoardWidth / 2f), Vector3.UnitY * (BoardHeight / 2f));
        mesh.Quad(mesh.Add(centre - x - y, background), mesh.Add(centre - x + y, background), mesh.Add(centre + x + y, background), mesh.Add(centre + x - y, background), toward);
        mesh.Quad(mesh.Add(centre - x - y, Steel), mesh.Add(centre - x + y, Steel), mesh.Add(centre + x + y, Steel), mesh.Add(centre + x - y, Steel), -toward);
        var height = MathF.Min(BoardHeight * 0.55f, (BoardWidth - 1.5f) / BlockLetters.Width(name, 1f));
        BlockLetters.Write(mesh, name, centre + toward * 0.04f, height, right, Vector3.UnitY, toward, letters);
    }

    /// <summary>The pit road on the infield inside the front stretch: asphalt, an edge line and a box for each crew.</summary>
    private static void PitRoad(MeshBuilder mesh, TrackDesign d, VertexPath ring)
    {
        var length = d.GrandstandLength;
        var count = Math.Max(2, (int)(length / PitBox) + 1);
        var stations = Enumerable.Range(0, count).Select(k => TrackStation.At(ring, length * (k / (count - 1f) - 0.5f))).ToArray();
        // Clear of the apron, which reaches a metre over the infield and is sloped toward the road.
        var inner = d.InsideEdge + d.ApronWidth + 1.2f;
        Vector3 At(TrackStation s, float across) => (s.Lane(0f) - s.Outward * (inner + across)) with { Y = -0.02f + PitLift };
        var road = stations.Select(s => new[] { mesh.Add(At(s, 0f), PitAsphalt), mesh.Add(At(s, PitWidth), PitAsphalt) }).ToList();
        mesh.Sheet(road, closed: false, (_, _) => Vector3.UnitY);
        var lift = Vector3.UnitY * 0.008f;
        var line = stations.Select(s => new[] { mesh.Add(At(s, 0.3f) + lift, Paint), mesh.Add(At(s, 0.5f) + lift, Paint) }).ToList();
        mesh.Sheet(line, closed: false, (_, _) => Vector3.UnitY);
        foreach (var s in stations)
        {
            var along = Vector3.Normalize(s.Forward with { Y = 0f }) * 0.1f;
            mesh.Quad(mesh.Add(At(s, 4f) + lift - along, Paint), mesh.Add(At(s, 4f) + lift + along, Paint), mesh.Add(At(s, PitWidth - 0.4f) + lift + along, Paint), mesh.Add(At(s, PitWidth - 0.4f) + lift - along, Paint), Vector3.UnitY);
        }
    }

    /// <summary>An upright box on <paramref name="foot"/>, half-extents <paramref name="across"/> and <paramref name="depth"/>, without a bottom.</summary>
    private static void Box(MeshBuilder mesh, Vector3 foot, Vector3 across, Vector3 depth, float height, Color colour)
    {
        Vector3[] corners = [foot - across - depth, foot + across - depth, foot + across + depth, foot - across + depth];
        var up = Vector3.UnitY * height;
        for (var i = 0; i < 4; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % 4]);
            mesh.Quad(mesh.Add(a, colour), mesh.Add(a + up, colour), mesh.Add(b + up, colour), mesh.Add(b, colour), a + b - 2f * foot);
        }
        mesh.Quad(mesh.Add(corners[0] + up, colour), mesh.Add(corners[1] + up, colour), mesh.Add(corners[2] + up, colour), mesh.Add(corners[3] + up, colour), Vector3.UnitY);
    }
}
