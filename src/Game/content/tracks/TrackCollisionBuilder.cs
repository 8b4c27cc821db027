using System.Numerics;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// The coarse physics meshes: triangles of about 10 m, few enough that contact tests stay cheap, and no thinner
/// than the wall's thickness allows.
/// </summary>
internal static class TrackCollisionBuilder
{
    /// <summary>Largest distance between ground stations round the ring, metres.</summary>
    private const float GroundSpacing = 10f;

    /// <summary>How closely the coarse road's quads follow the banked surface, metres.</summary>
    private const float SurfaceTolerance = 0.04f;

    /// <summary>Side of the infield's lattice triangles, metres.</summary>
    private const float InfieldSpacing = 10f;

    /// <summary>Widest strip across the apron or road, metres: narrow strips keep a twisting road's quads nearly flat.</summary>
    private const float MaxStripWidth = 4f;

    /// <summary>Largest distance between wall stations, metres: the wall's thin top and bottom faces need short triangles.</summary>
    private const float WallSpacing = 5f;

    /// <summary>The ground runs this far past the wall's inner face into the wall, so no gap opens at the wall's foot.</summary>
    private const float UnderWall = 0.5f;

    /// <summary>How far the wall reaches below the road's edge, metres.</summary>
    private const float WallFooting = 1.5f;

    /// <summary>Which way each face of the wall's cross-section looks, in outward and upward shares: inner, top, outer, bottom.</summary>
    private static readonly (float Out, float Up)[] WallFaces = [(-1f, 0f), (0f, 1f), (1f, 0f), (0f, -1f)];

    /// <summary>
    /// Also hands out the infield's boundary, the inner edge of the apron. The road's stations close up where it
    /// twists; the flat apron and the infield keep even stations, and a zipped band joins the apron to the road's edge.
    /// </summary>
    public static TrackCollision Build(TrackDesign design, VertexPath ring, out Vector2[] infieldBoundary)
    {
        var ground = new MeshBuilder();
        var roadWidth = design.InsideEdge + design.WallOffset + UnderWall;
        var roadStrips = (int)MathF.Ceiling(roadWidth / MaxStripWidth);
        var road = TrackStation.Around(ring, GroundSpacing, -design.InsideEdge, design.WallOffset + UnderWall, roadWidth / roadStrips, SurfaceTolerance);
        var roadRows = road
            .Select(s => Enumerable.Range(0, roadStrips + 1).Select(j => ground.Add(s.Lane(-design.InsideEdge + roadWidth * j / roadStrips))).ToArray())
            .ToList();
        ground.Sheet(roadRows, closed: true, (_, _) => Vector3.UnitY);

        // Apron columns from the infield's edge outward, the last a strip's width short of the road.
        var apron = TrackStation.Around(ring, GroundSpacing);
        var apronStrips = (int)MathF.Ceiling(design.ApronWidth / MaxStripWidth);
        var apronRows = apron
            .Select(s => Enumerable.Range(0, apronStrips)
                .Select(j => ground.Add((s.Lane(-design.InsideEdge) - s.Outward * (design.ApronWidth * (apronStrips - j) / apronStrips)) with { Y = 0f }))
                .ToArray())
            .ToList();
        ground.Sheet(apronRows, closed: true, (_, _) => Vector3.UnitY);
        ground.Zip(apronRows.Select(r => r[^1]).ToArray(), roadRows.Select(r => r[0]).ToArray(), Vector3.UnitY);

        infieldBoundary = apronRows.Select(r => new Vector2(ground[r[0]].X, ground[r[0]].Z)).ToArray();
        var infield = InfieldPatch.Fill(infieldBoundary, InfieldSpacing);
        var vertex = new int[infield.Points.Length];
        for (var i = 0; i < vertex.Length; i++)
        {
            vertex[i] = i < infield.BoundaryCount ? apronRows[i][0] : ground.Add(new Vector3(infield.Points[i].X, 0f, infield.Points[i].Y));
        }

        foreach (var (a, b, c) in infield.Triangles)
        {
            ground.Triangle(vertex[a], vertex[b], vertex[c], Vector3.UnitY);
        }

        return new TrackCollision(ground.ToMesh(withColors: false), Wall(design, ring));
    }

    /// <summary>A closed tube of four faces round the lap: inner face, top (up to the catch fence's height), outer face, bottom.</summary>
    private static Mesh Wall(TrackDesign design, VertexPath ring)
    {
        var wall = new MeshBuilder();
        var stations = TrackStation.Around(ring, WallSpacing, design.WallOffset, design.WallOffset, TrackMeshBuilder.WallThickness, SurfaceTolerance);
        var rows = new List<int[]>(stations.Length);
        var outward = new Vector3[stations.Length];
        foreach (var s in stations)
        {
            var foot = s.Lane(design.WallOffset);
            var bottom = foot - Vector3.UnitY * WallFooting;
            var top = foot + Vector3.UnitY * TrackMeshBuilder.FenceHeight;
            var thickness = s.Outward * TrackMeshBuilder.WallThickness;
            var a = wall.Add(bottom);
            rows.Add([a, wall.Add(top), wall.Add(top + thickness), wall.Add(bottom + thickness), a]);
            outward[rows.Count - 1] = s.Outward;
        }

        wall.Sheet(rows, closed: true, (k, j) => outward[k] * WallFaces[j].Out + Vector3.UnitY * WallFaces[j].Up);
        return wall.ToMesh(withColors: false);
    }
}
