/*
 * Checks the drawn and collision meshes of each track against its centre line and against one
 * another. Some tests take points from the path or a mesh and send MeshProbe rays from them, while
 * others walk the index buffer through Triangles and DirectedEdges. Both helpers keep the winding
 * order, and the facing tests depend on it: a triangle's front is the side its cross product (b -
 * a) × (c - a) points to. The edge tests match vertex indices, not positions, so neighbouring
 * triangles must share their vertices to count as joined.
 */
using System.Numerics;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Tests.Content.Tracks;

public class TrackSurfaceTests
{
    /// <summary>The computer trucks' lanes plus half a truck's width either side.</summary>
    private const float TruckReach = 3.7f + 1.1f;

    /// <summary>Wall contact scrubs speed only beyond this lane, so a truck touching the wall must be out there.</summary>
    private const float ScrubLane = 3.2f;

    /// <summary>
    /// Taken off the wall's offset, this gives the lane of a truck's centre while its side touches
    /// the wall.
    /// </summary>
    private const float TruckHalfWidth = 1.1f;

    public static TheoryData<int> Tracks => TrackCases.Ids;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Lanes_AndATrucksWidthBeyondThem_LieOnTheDrawnRoad(int id)
    {
        var track = TrackCases.Track(id);
        var road = TrackCases.Road(id);
        for (var s = 0; s < track.Sections.Count; s++)
        {
            // The cast rounds down, so a 12.7 m section is cut into 12 steps of just over a metre.
            // A section under 1 m would give no steps and a division of zero by zero below.
            var steps = (int)track.Sections[s].Length;
            for (var i = 0; i <= steps; i++)
            {
                // Visits seven lanes from -4.8 to 4.8 in steps of 1.6. The slack in the limit
                // keeps the last one when rounding carries it slightly past the end.
                for (var lane = -TruckReach; lane <= TruckReach + 1e-3f; lane += TruckReach / 3f)
                {
                    var point = track.LanePoint(s, (float)i / steps, lane);
                    var surface = road.Surface(point.X, point.Z);
                    Assert.True(surface is not null, $"No road at lane {lane:F2}, {i} m into section {s}.");
                    Assert.Equal(surface.Value.Height, point.Y, 0.05f);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Wall_StandsAtTheDesignedOffsetAllRound_FarEnoughOutThatRubbingItScrubs(int id)
    {
        var track = TrackCases.Track(id);
        var offset = track.Design.WallOffset;
        // With a wall at 5 m, a touching truck's centre is at 3.9 m, which meets both this bound
        // and the next.
        Assert.True(offset - TruckHalfWidth > ScrubLane, "A truck rubbing the wall would not be far enough out to scrub.");
        Assert.True(offset - TruckHalfWidth >= 3.7f, "A truck on the outermost lane would rub the wall.");

        var wall = TrackCases.CollisionWall(id);
        var ring = track.Ring;
        for (var d = 0f; d < ring.Length; d += 2f)
        {
            // Straight across the banked surface from the centre line; the wall reaches below it.
            var right = Vector3.Transform(Vector3.UnitX, ring.RotationAtDistance(d, EndMode.Loop));
            var hit = wall.Raycast(ring.PointAtDistance(d, EndMode.Loop), right, 10f);
            Assert.True(hit is not null, $"No wall right of {d} m.");
            Assert.InRange(hit.Value.Distance, offset - 0.1f, offset + 0.1f);
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void CollisionTriangles_AreWellShaped(int id)
    {
        var collision = TrackCases.Track(id).Collision;
        foreach (var mesh in new[] { collision.Ground, collision.Wall })
        {
            foreach (var (a, b, c) in Triangles(mesh))
            {
                var longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
                // Measures the angle at each corner and keeps the smallest, so slivers are caught
                // even when their edges are short.
                var narrowest = MathF.Min(TrackCases.AngleDegrees(b - a, c - a), MathF.Min(TrackCases.AngleDegrees(a - b, c - b), TrackCases.AngleDegrees(a - c, b - c)));
                Assert.True(longest <= 15.5f, $"A triangle with an edge of {longest:F1} m at {a}.");
                Assert.True(narrowest >= 10f, $"A triangle with an angle of {narrowest:F1}° at {a}.");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void CollisionWall_IsAClosedTubeFacingOutward(int id)
    {
        var track = TrackCases.Track(id);
        var wall = track.Collision.Wall;
        var edges = DirectedEdges(wall);
        // In a closed surface with consistent winding, each edge is walked once each way. A hole
        // leaves an edge without its partner, and a flipped triangle walks an edge the same way as
        // its neighbour.
        Assert.All(edges, e => Assert.True(
            e.Value == 1 && edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == 1,
            $"Edge {e.Key} is not matched by exactly one edge the other way."));

        // Faces clockwise from outside enclose a positive volume; roughly wall section times lap.
        var volume = Triangles(wall).Sum(t => Vector3.Dot(t.A, Vector3.Cross(t.B, t.C))) / 6f;
        // The section is 1.2 * 4.5 = 5.4 m², so a 1000 m lap must enclose between 4860 and 6480
        // m³. The volume is a sum of signed tetrahedra from the origin and would come out negative
        // if the faces pointed inward.
        var section = 1.2f * (1.5f + 3f);
        Assert.InRange(volume, 0.9f * section * track.Length, 1.2f * section * track.Length);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void CollisionGround_IsOneUpwardSheetWhoseOnlyRimRunsInsideTheWall(int id)
    {
        var track = TrackCases.Track(id);
        var ground = track.Collision.Ground;
        var edges = DirectedEdges(ground);
        // A directed edge found twice would mean overlapping triangles or neighbours wound in
        // opposite ways.
        Assert.All(edges, e => Assert.Equal(1, e.Value));
        var wall = TrackCases.CollisionWall(id);
        // An edge with no partner the other way lies on the rim. Testing only its start is enough,
        // because another rim edge starts where this one ends.
        foreach (var ((from, _), _) in edges.Where(e => !edges.ContainsKey((e.Key.Item2, e.Key.Item1))))
        {
            // A rim edge anywhere else would be a hole: it must end inside the wall, between its top and its footing.
            var p = ground.Positions[from];
            // The probe hits triangles from behind as well, so from inside the wall one ray meets
            // its top and the other its underside.
            var above = wall.Raycast(p, Vector3.UnitY, 5f);
            var below = wall.Raycast(p, -Vector3.UnitY, 5f);
            Assert.True(above is not null && below is not null, $"The ground's rim at {p} is not inside the wall.");
        }

        Assert.All(Triangles(ground), t => Assert.True(Vector3.Cross(t.B - t.A, t.C - t.A).Y > 0f, $"A ground triangle faces down at {t.A}."));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void CollisionGround_FollowsTheDrawnGroundWithinTenCentimetres(int id)
    {
        var track = TrackCases.Track(id);
        var drawn = new MeshProbe(track.Meshes.Road, track.Meshes.Apron, track.Meshes.Infield);
        // Counts samples, four to a triangle, while the limit below is a tenth of the triangles.
        // With 2000 triangles, fewer than 200 of 8000 samples may be uncovered.
        var uncovered = 0;
        var triangles = Triangles(track.Collision.Ground).ToList();
        foreach (var (a, b, c) in triangles)
        {
            // The centre and the edge midpoints are where a flat triangle strays farthest from a
            // curved surface that its corners touch.
            foreach (var p in new[] { (a + b + c) / 3f, (a + b) / 2f, (b + c) / 2f, (c + a) / 2f })
            {
                if (drawn.Surface(p.X, p.Z) is { } surface)
                {
                    Assert.True(MathF.Abs(surface.Height - p.Y) <= 0.1f, $"The collision ground is {p.Y - surface.Height:F2} m off the drawn ground at {p}.");
                }
                else
                {
                    uncovered++;
                }
            }
        }

        // Only the strip the ground runs under the wall has nothing drawn above it.
        Assert.True(uncovered < triangles.Count / 10, $"{uncovered} sample points with no drawn ground.");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void DrawnGround_FacesUp(int id)
    {
        var meshes = TrackCases.Track(id).Meshes;
        foreach (var mesh in new[] { meshes.Road, meshes.Markings, meshes.Apron, meshes.Infield, meshes.Surroundings })
        {
            // A unit normal with Y above 0.5 is less than 60° from vertical, so this also rules
            // out steep faces.
            Assert.All(Triangles(mesh), t => Assert.True(Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A)).Y > 0.5f, $"A triangle faces away from the sky at {t.A}."));
            Assert.NotNull(mesh.Colors);
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void DrawnWall_FacesOutOfItsOwnBody(int id)
    {
        var track = TrackCases.Track(id);
        var ring = track.Ring;
        foreach (var (a, b, c) in Triangles(track.Meshes.Wall))
        {
            var centroid = (a + b + c) / 3f;
            var fraction = ring.ClosestFraction(centroid);
            var right = Vector3.Transform(Vector3.UnitX, ring.RotationAtFraction(fraction, EndMode.Loop));
            // The right axis tilts with the bank, so its height is dropped to get a level
            // direction away from the track.
            var outward = Vector3.Normalize(right with { Y = 0f });
            var foot = ring.PointAtFraction(fraction, EndMode.Stop) + right * track.Design.WallOffset;
            // A point inside the wall's body, 0.6 m out from its foot and 0.6 m up. A face looks
            // outward if its normal points away from here, which the dot product below tests.
            var middle = foot + outward * 0.6f + Vector3.UnitY * 0.6f;
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(normal, centroid - middle) > 0f, $"A wall triangle at {centroid} faces into the wall.");
        }
    }

    [Fact]
    public void LanePoint_RejectsASectionThatDoesNotExist()
    {
        var track = TrackCases.Track(1);
        // The two calls sit just outside either end of the valid range, 0 to Count - 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => track.LanePoint(-1, 0f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => track.LanePoint(track.Sections.Count, 0f, 0f));
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Mesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            yield return (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
        }
    }

    /// <summary>How often each directed edge (vertex to vertex, in winding order) occurs.</summary>
    private static Dictionary<(int, int), int> DirectedEdges(Mesh mesh)
    {
        var edges = new Dictionary<(int, int), int>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // The remainder closes the triangle: indices 5, 6, 7 give the edges (5, 6), (6, 7)
                // and (7, 5).
                var key = (mesh.Indices[i + k], mesh.Indices[i + (k + 1) % 3]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        return edges;
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void SolidGround_LiesAboveTheDepthAtWhichTheHudCallsATruckFallen(int id)
    {
        var ground = TrackCases.Track(id).Collision.Ground;
        // The depth is counted downwards, so it is negated to compare with Y, and 2 m are kept in
        // hand. A depth of 10 would require the lowest ground to lie above -8.
        Assert.True(ground.Positions.Min(p => p.Y) > -OvalTrucks.Game.Frontend.UIManager.FallenDepth + 2f,
            "a truck resting on the lowest ground must not read as fallen off the world");
    }
}
