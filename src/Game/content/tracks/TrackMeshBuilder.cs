using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>The drawn meshes of a track, built along the ring in stations a few metres apart.</summary>
internal static class TrackMeshBuilder
{
    /// <summary>Height of the concrete wall above the road's edge, metres.</summary>
    public const float WallHeight = 1.2f;

    public const float WallThickness = 1.2f;

    /// <summary>Height of the catch fence's top above the road's edge, metres; the collision wall reaches it too.</summary>
    public const float FenceHeight = 3f;

    /// <summary>Largest distance between drawn stations, metres.</summary>
    private const float Spacing = 5f;

    /// <summary>How closely the drawn road's quads follow the banked surface, metres.</summary>
    private const float SurfaceTolerance = 0.015f;

    private const int RoadStrips = 4;

    private const float LineWidth = 0.2f;

    /// <summary>How far the painted lines float above the asphalt along its normal, metres; the lap line a little higher.</summary>
    private const float LineLift = 0.02f;

    private const float LapLineLift = 0.03f;

    /// <summary>Width of the painted kerb on the apron's outer edge, metres.</summary>
    private const float KerbWidth = 0.9f;


    /// <summary>Depth of the chequered lap line along the road, in two rows of squares, metres.</summary>
    private const float LapLineDepth = 1.6f;

    /// <summary>About how wide the lap line's squares are across the road, metres.</summary>
    private const float ChequerSize = 0.9f;

    /// <summary>
    /// The apron reaches this far (metres) over the infield, whose edge runs in longer chords than the apron's, so no
    /// seam opens between them.
    /// </summary>
    private const float ApronOverlap = 1f;

    /// <summary>The infield and the surroundings sit this far (metres) below the apron, which laps over them.</summary>
    private const float GroundDrop = 0.02f;

    /// <summary>Side of the drawn infield's triangles, metres: flat grass needs few.</summary>
    private const float InfieldSpacing = 25f;

    /// <summary>Width of a light and a dark mowing stripe together across the infield, metres.</summary>
    private const float MowingStripePeriod = 30f;

    private const float SurroundingsWidth = 80f;
    private const float FencePostSpacing = 10f;
    private const float FencePostWidth = 0.12f;
    private const float FenceRailHeight = 0.06f;

    private const float GrandstandGap = 6f;
    private const int GrandstandRows = 14;
    private const float GrandstandTread = 0.85f;
    private const float GrandstandRiser = 0.42f;
    private const float GrandstandSpacing = 8f;
    private const float SeatSpacing = 1.1f;
    private const float NameHeight = 2.4f;

    private static readonly Color Skin = new(0.85f, 0.68f, 0.55f);

    private static readonly Color[] CrowdColours =
    [
        new(0.85f, 0.15f, 0.12f), new(0.95f, 0.8f, 0.15f), new(0.15f, 0.35f, 0.8f), new(0.95f, 0.95f, 0.95f),
        new(0.15f, 0.6f, 0.3f), new(0.9f, 0.45f, 0.1f), new(0.2f, 0.2f, 0.25f), new(0.6f, 0.3f, 0.7f),
    ];

    /// <summary>
    /// The road's colours across, inside edge to wall: the rubbered groove darker in the middle, and the last row, at
    /// the wall's foot, darker still where less sky reaches it (cheaper than a shade drawn over the road).
    /// </summary>
    private static readonly Color[] Asphalt =
        [new(0.25f, 0.25f, 0.26f), new(0.21f, 0.21f, 0.22f), new(0.17f, 0.17f, 0.18f), new(0.21f, 0.21f, 0.22f), new(0.12f, 0.12f, 0.125f)];

    private static readonly Color Concrete = new(0.62f, 0.61f, 0.58f);
    private static readonly Color Apron = new(0.47f, 0.47f, 0.45f);
    private static readonly Color Paint = new(0.95f, 0.95f, 0.93f);
    private static readonly Color Yellow = new(0.95f, 0.78f, 0.1f);
    private static readonly Color TyreMarks = new(0.3f, 0.3f, 0.3f);
    private static readonly Color Metal = new(0.35f, 0.36f, 0.38f);
    private static readonly Color Seats = new(0.8f, 0.8f, 0.82f);

    /// <summary>Heights (metres above the road's edge) where the wall's inner face changes colour: tyre marks, white, the accent stripe, white.</summary>
    private static readonly float[] WallBandHeights = [0f, 0.25f, 0.75f, 0.95f, WallHeight];

    /// <summary>
    /// <paramref name="infieldBoundary"/> is the apron's inner edge, as the collision ground meets it; the drawn
    /// infield takes every other of its points, close enough that the apron's overlap covers the chords.
    /// </summary>
    public static TrackMeshes Build(TrackDesign design, VertexPath ring, Vector2[] infieldBoundary)
    {
        var stations = TrackStation.Around(ring, Spacing, -design.InsideEdge, design.WallOffset, (design.InsideEdge + design.WallOffset) / RoadStrips, SurfaceTolerance);
        var coarseBoundary = infieldBoundary.Where((_, i) => i % 2 == 0).ToArray();
        return new TrackMeshes(
            Road(design, stations),
            Markings(design, ring, stations),
            ApronMesh(design, stations),
            Infield(design.Setting, InfieldPatch.Fill(coarseBoundary, InfieldSpacing)),
            Surroundings(design, stations),
            Wall(design, stations),
            Fence(design, ring, stations),
            Grandstand(design, ring),
            SceneryBuilder.Build(design, ring, SurroundingsWidth, WallThickness),
            TracksideBuilder.Build(design, ring, WallThickness));
    }

    private static Mesh Road(TrackDesign d, TrackStation[] stations)
    {
        var mesh = new MeshBuilder();
        var width = d.InsideEdge + d.WallOffset;
        var rows = stations
            .Select(s => Enumerable.Range(0, RoadStrips + 1)
                .Select(j => mesh.Add(s.Lane(-d.InsideEdge + width * j / RoadStrips), Asphalt[j]))
                .ToArray())
            .ToList();
        mesh.Sheet(rows, closed: true, (k, _) => stations[k].Up);
        return mesh.ToMesh();
    }

    private static Mesh Markings(TrackDesign d, VertexPath ring, TrackStation[] stations)
    {
        var mesh = new MeshBuilder();
        Line(mesh, stations, -d.InsideEdge + 0.15f, Yellow);
        Line(mesh, stations, d.WallOffset - 0.6f, Paint);
        Kerb(mesh, d, stations);

        var columns = Math.Max(2, (int)MathF.Round((d.InsideEdge + d.WallOffset) / ChequerSize));
        var across = (d.InsideEdge + d.WallOffset) / columns;
        for (var r = 0; r < 2; r++)
        {
            var back = TrackStation.At(ring, LapLineDepth * (r - 1) / 2f);
            var front = TrackStation.At(ring, LapLineDepth * r / 2f);
            for (var c = 0; c < columns; c++)
            {
                var colour = (r + c) % 2 == 0 ? Paint : Color.Black;
                var left = -d.InsideEdge + across * c;
                mesh.Quad(
                    mesh.Add(back.Lane(left, LapLineLift), colour),
                    mesh.Add(front.Lane(left, LapLineLift), colour),
                    mesh.Add(front.Lane(left + across, LapLineLift), colour),
                    mesh.Add(back.Lane(left + across, LapLineLift), colour),
                    back.Up);
            }
        }

        return mesh.ToMesh();
    }

    /// <summary>Painted kerb blocks on the apron's outer edge, alternating the setting's two colours station by station.</summary>
    private static void Kerb(MeshBuilder mesh, TrackDesign d, TrackStation[] stations)
    {
        var (a, b) = d.Setting.Kerb;
        var slope = 1f - KerbWidth / (d.ApronWidth + ApronOverlap);
        for (var k = 0; k < stations.Length; k++)
        {
            var colour = k % 2 == 0 ? a : b;
            var (s, next) = (stations[k], stations[(k + 1) % stations.Length]);
            Vector3 Inner(TrackStation t)
            {
                var edge = t.Lane(-d.InsideEdge);
                return (edge - t.Outward * KerbWidth) with { Y = edge.Y * slope + LineLift };
            }
            mesh.Quad(
                mesh.Add(s.Lane(-d.InsideEdge) + Vector3.UnitY * LineLift, colour),
                mesh.Add(next.Lane(-d.InsideEdge) + Vector3.UnitY * LineLift, colour),
                mesh.Add(Inner(next), colour),
                mesh.Add(Inner(s), colour),
                Vector3.UnitY);
        }
    }

    /// <summary>A painted line <see cref="LineWidth"/> wide starting <paramref name="offset"/> metres right of the centre line.</summary>
    private static void Line(MeshBuilder mesh, TrackStation[] stations, float offset, Color colour)
    {
        var rows = stations
            .Select(s => new[] { mesh.Add(s.Lane(offset, LineLift), colour), mesh.Add(s.Lane(offset + LineWidth, LineLift), colour) })
            .ToList();
        mesh.Sheet(rows, closed: true, (k, _) => stations[k].Up);
    }

    private static Mesh ApronMesh(TrackDesign d, TrackStation[] stations)
    {
        var mesh = new MeshBuilder();
        var rows = stations
            .Select(s =>
            {
                var edge = s.Lane(-d.InsideEdge);
                var inner = edge - s.Outward * (d.ApronWidth + ApronOverlap);
                return new[] { mesh.Add(inner with { Y = 0f }, Apron), mesh.Add(edge, Apron) };
            })
            .ToList();
        mesh.Sheet(rows, closed: true, (_, _) => Vector3.UnitY);
        return mesh.ToMesh();
    }

    /// <summary>The infield's triangles, in soft mowing stripes across X.</summary>
    private static Mesh Infield(TrackSetting setting, InfieldPatch infield)
    {
        var mesh = new MeshBuilder();
        var (grassLight, grassDark) = setting.Infield;
        foreach (var p in infield.Points)
        {
            var stripe = 0.5f + 0.5f * MathF.Sin(p.X * (2f * MathF.PI / MowingStripePeriod));
            mesh.Add(new Vector3(p.X, -GroundDrop, p.Y), ColorMixing.Mix(grassDark, grassLight, stripe));
        }

        foreach (var (a, b, c) in infield.Triangles)
        {
            mesh.Triangle(a, b, c, Vector3.UnitY);
        }

        return mesh.ToMesh();
    }

    /// <summary>Grass from under the wall's outer face out to <see cref="SurroundingsWidth"/> metres.</summary>
    private static Mesh Surroundings(TrackDesign d, TrackStation[] stations)
    {
        var mesh = new MeshBuilder();
        var rows = stations
            .Select(s =>
            {
                var foot = s.Lane(d.WallOffset) + s.Outward * (WallThickness - 0.3f);
                foot.Y = -GroundDrop;
                return new[] { mesh.Add(foot, d.Setting.Ground), mesh.Add(foot + s.Outward * SurroundingsWidth, d.Setting.Ground) };
            })
            .ToList();
        mesh.Sheet(rows, closed: true, (_, _) => Vector3.UnitY);
        return mesh.ToMesh();
    }

    /// <summary>
    /// The vertical concrete wall standing on the road's outside edge, in coloured bands on its inner face, with a
    /// grey top and an outer face down to the ground.
    /// </summary>
    private static Mesh Wall(TrackDesign d, TrackStation[] stations)
    {
        var mesh = new MeshBuilder();
        Color[] bandColours = [TyreMarks, d.Setting.Wall, d.Accent, d.Setting.Wall];
        var feet = stations.Select(s => s.Lane(d.WallOffset)).ToArray();

        for (var band = 0; band < bandColours.Length; band++)
        {
            var (low, high, colour) = (WallBandHeights[band], WallBandHeights[band + 1], bandColours[band]);
            var rows = feet.Select(f => new[] { mesh.Add(f + Vector3.UnitY * low, colour), mesh.Add(f + Vector3.UnitY * high, colour) }).ToList();
            mesh.Sheet(rows, closed: true, (k, _) => -stations[k].Outward);
        }

        var top = feet.Select((f, k) =>
        {
            var inner = f + Vector3.UnitY * WallHeight;
            return new[] { mesh.Add(inner, Concrete), mesh.Add(inner + stations[k].Outward * WallThickness, Concrete) };
        }).ToList();
        mesh.Sheet(top, closed: true, (_, _) => Vector3.UnitY);

        var outer = feet.Select((f, k) =>
        {
            var upper = f + Vector3.UnitY * WallHeight + stations[k].Outward * WallThickness;
            return new[] { mesh.Add(upper, Concrete), mesh.Add(upper with { Y = -GroundDrop }, Concrete) };
        }).ToList();
        mesh.Sheet(outer, closed: true, (k, _) => stations[k].Outward);

        return mesh.ToMesh();
    }

    /// <summary>
    /// The catch fence on the wall's inner edge: two thin rails and a post every few metres, each face drawn once
    /// toward the track and once away from it, with vertices of its own so that each side is lit as it faces.
    /// </summary>
    private static Mesh Fence(TrackDesign d, VertexPath ring, TrackStation[] stations)
    {
        var mesh = new MeshBuilder();
        var feet = stations.Select(s => s.Lane(d.WallOffset)).ToArray();
        var postCount = (int)MathF.Round(ring.Length / FencePostSpacing);
        var posts = Enumerable.Range(0, postCount).Select(k => TrackStation.At(ring, ring.Length * k / postCount)).ToArray();
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var railTop in new[] { FenceHeight - 1f, FenceHeight })
            {
                var rail = feet
                    .Select(f => new[] { mesh.Add(f + Vector3.UnitY * (railTop - FenceRailHeight), Metal), mesh.Add(f + Vector3.UnitY * railTop, Metal) })
                    .ToList();
                mesh.Sheet(rail, closed: true, (k, _) => stations[k].Outward * side);
            }

            foreach (var post in posts)
            {
                var half = Vector3.Normalize(post.Forward with { Y = 0f }) * (FencePostWidth / 2f);
                var foot = post.Lane(d.WallOffset);
                var (low, high) = (foot + Vector3.UnitY * WallHeight, foot + Vector3.UnitY * FenceHeight);
                mesh.Quad(mesh.Add(low - half, Metal), mesh.Add(high - half, Metal), mesh.Add(high + half, Metal), mesh.Add(low + half, Metal), post.Outward * side);
            }
        }

        return mesh.ToMesh();
    }

    /// <summary>The spectators: one flat figure per seat, in shirts of many colours, with a few seats left empty.</summary>
    private static void Crowd(MeshBuilder mesh, int count, float frontHeight, Func<int, Vector2, Vector3> at, Func<int, Vector3> towardTrack)
    {
        for (var k = 0; k + 1 < count; k++)
        {
            for (var row = 0; row < GrandstandRows; row++)
            {
                var (from, to) = (at(k, Vector2.Zero), at(k + 1, Vector2.Zero));
                var seats = (int)(Vector3.Distance(from, to) / SeatSpacing);
                var height = frontHeight + row * GrandstandRiser;
                for (var seat = 0; seat < seats; seat++)
                {
                    if (SceneryBuilder.Hash(k * 31 + seat, row, 7) < 0.2f) continue;
                    var t = (seat + 0.5f) / seats;
                    var foot = Vector3.Lerp(at(k, new Vector2(GrandstandTread * (row + 0.55f), height)), at(k + 1, new Vector2(GrandstandTread * (row + 0.55f), height)), t);
                    var along = Vector3.Normalize(to - from) * (SeatSpacing * 0.3f);
                    var colour = CrowdColours[(int)(SceneryBuilder.Hash(k * 31 + seat, row, 8) * CrowdColours.Length) % CrowdColours.Length];
                    var top = Vector3.UnitY * (0.55f + 0.2f * SceneryBuilder.Hash(k * 31 + seat, row, 9));
                    mesh.Quad(mesh.Add(foot - along, colour), mesh.Add(foot - along + top, colour), mesh.Add(foot + along + top, colour), mesh.Add(foot + along, colour), towardTrack(k));
                    var head = foot + top;
                    mesh.Quad(mesh.Add(head - along * 0.5f, Skin), mesh.Add(head - along * 0.5f + Vector3.UnitY * 0.22f, Skin), mesh.Add(head + along * 0.5f + Vector3.UnitY * 0.22f, Skin), mesh.Add(head + along * 0.5f, Skin), towardTrack(k));
                }
            }
        }
    }

    /// <summary>The stand's name on a board along its top, facing the lap line.</summary>
    private static void NameBoard(MeshBuilder mesh, TrackDesign d, TrackStation lapLine, float frontHeight)
    {
        var name = d.Setting.Grandstand;
        var right = -lapLine.Forward with { Y = 0f };
        right = Vector3.Normalize(right);
        var toward = -lapLine.Outward;
        var width = BlockLetters.Width(name, NameHeight) + 4f;
        var top = frontHeight + GrandstandRows * GrandstandRiser + 4.5f;
        var centre = (lapLine.Lane(d.WallOffset) + lapLine.Outward * (WallThickness + GrandstandGap + GrandstandRows * GrandstandTread)) with { Y = top - NameHeight };
        var half = right * (width / 2f);
        var up = Vector3.UnitY * (NameHeight * 0.8f);
        mesh.Quad(mesh.Add(centre - half - up, d.Accent), mesh.Add(centre - half + up, d.Accent), mesh.Add(centre + half + up, d.Accent), mesh.Add(centre + half - up, d.Accent), toward);
        mesh.Quad(mesh.Add(centre - half - up, Concrete), mesh.Add(centre - half + up, Concrete), mesh.Add(centre + half + up, Concrete), mesh.Add(centre + half - up, Concrete), -toward);
        BlockLetters.Write(mesh, name, centre + toward * 0.05f, NameHeight, right, Vector3.UnitY, toward, Paint);
    }

    /// <summary>
    /// A stepped stand outside the wall, centred on the lap line and following the track's curve: a front face high
    /// enough for the first row to see over the wall, rows of seats rising outward, a back face and two end faces.
    /// </summary>
    private static Mesh Grandstand(TrackDesign d, VertexPath ring)
    {
        var mesh = new MeshBuilder();
        if (d.GrandstandLength <= 0f)
        {
            return mesh.ToMesh();
        }

        var count = Math.Max(2, (int)MathF.Ceiling(d.GrandstandLength / GrandstandSpacing) + 1);
        var stations = Enumerable.Range(0, count)
            .Select(k => TrackStation.At(ring, d.GrandstandLength * (k / (count - 1f) - 0.5f)))
            .ToArray();
        var fronts = stations
            .Select(s => (s.Lane(d.WallOffset) + s.Outward * (WallThickness + GrandstandGap)) with { Y = 0f })
            .ToArray();
        var frontHeight = MathF.Max(2.5f, stations.Max(s => s.Lane(d.WallOffset).Y) + WallHeight + 1f);

        // The profile outward from the front line (u) and up from the ground (v), corner by corner.
        var profile = new List<Vector2> { new(0f, 0f) };
        for (var row = 0; row < GrandstandRows; row++)
        {
            var height = frontHeight + row * GrandstandRiser;
            profile.Add(new Vector2(row * GrandstandTread, height));
            profile.Add(new Vector2((row + 1) * GrandstandTread, height));
        }

        profile.Add(new Vector2(GrandstandRows * GrandstandTread, 0f));
        Vector3 At(int k, Vector2 p) => fronts[k] + stations[k].Outward * p.X + Vector3.UnitY * p.Y;

        for (var e = 0; e + 1 < profile.Count; e++)
        {
            var (from, to) = (profile[e], profile[e + 1]);
            var isTread = from.Y == to.Y;
            var colour = isTread ? ((e / 2) % 2 == 0 ? d.Accent : Seats) : Concrete;
            var rows = Enumerable.Range(0, count).Select(k => new[] { mesh.Add(At(k, from), colour), mesh.Add(At(k, to), colour) }).ToList();
            // Treads look up; the front face and the risers face the track; the back face looks away.
            var outward = isTread ? 0f : e == profile.Count - 2 ? 1f : -1f;
            mesh.Sheet(rows, closed: false, (k, _) => stations[k].Outward * outward + Vector3.UnitY * (isTread ? 1f : 0f));
        }

        Crowd(mesh, count, frontHeight, At, k => -stations[k].Outward);
        NameBoard(mesh, d, TrackStation.At(ring, 0f), frontHeight);

        foreach (var (k, facing) in new[] { (0, -stations[0].Forward), (count - 1, stations[^1].Forward) })
        {
            for (var row = 0; row < GrandstandRows; row++)
            {
                var height = frontHeight + row * GrandstandRiser;
                var (u0, u1) = (row * GrandstandTread, (row + 1) * GrandstandTread);
                mesh.Quad(
                    mesh.Add(At(k, new Vector2(u0, 0f)), Concrete),
                    mesh.Add(At(k, new Vector2(u0, height)), Concrete),
                    mesh.Add(At(k, new Vector2(u1, height)), Concrete),
                    mesh.Add(At(k, new Vector2(u1, 0f)), Concrete),
                    facing);
            }
        }

        return mesh.ToMesh();
    }
}
