/*
 * Checks that the scenery mesh surrounds each track with land and that no two tracks share a
 * setting. The land test averages the ring's vertices to find a middle, records how far the ring
 * reaches in each of 72 directions, then asks Covers whether a triangle lies over points farther
 * out. Coverage is judged in plan, without heights, and a last check wants some land above 20 m.
 */
using System.Numerics;
using OvalTrucks.Game.Content.Tracks;

namespace OvalTrucks.Game.Tests.Content.Tracks;

public class TrackSceneryTests
{
    private const int Directions = 72;

    /// <summary>Seen from the middle of the infield, the land covers the ground from beyond the outside grass to far out in every direction.</summary>
    [Theory]
    [MemberData(nameof(TrackCases.Ids), MemberType = typeof(TrackCases))]
    public void TheLand_ClosesTheHorizonInEveryDirection(int id)
    {
        var track = TrackCases.Track(id);
        var centre = Vector3.Zero;
        foreach (var p in track.Ring.Positions) centre += p;
        centre /= track.Ring.Positions.Length;
        var reach = new float[Directions];
        foreach (var p in track.Ring.Positions)
        {
            var (dx, dz) = (p.X - centre.X, p.Z - centre.Z);
            // Atan2 divided by a full turn lies between -0.5 and 0.5. Adding 1 makes it positive
            // before the cast, and the remainder wraps it: -90° gives 0.75 * 72 = bin 54.
            var bin = (int)((MathF.Atan2(dz, dx) / (2f * MathF.PI) + 1f) * Directions) % Directions;
            reach[bin] = MathF.Max(reach[bin], MathF.Sqrt(dx * dx + dz * dz));
        }
        var scenery = track.Meshes.Scenery;
        for (var d = 0; d < Directions; d++)
        {
            // The half step aims through the middle of the bin, so direction 0 looks along 2.5°.
            var angle = 2f * MathF.PI * (d + 0.5f) / Directions;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Taking the farther of this bin and the next keeps the sample outside the track where
            // its reach grows quickly between bins.
            var trackReach = MathF.Max(reach[d], reach[(d + 1) % Directions]);
            foreach (var beyond in new[] { 150f, 500f, 900f })
            {
                var at = new Vector2(centre.X, centre.Z) + direction * (trackReach + beyond);
                Assert.True(Covers(scenery, at), $"Direction {d * 360 / Directions}°: no land {beyond} m beyond the track.");
            }
        }
        Assert.True(scenery.Positions.Max(p => p.Y) > 20f);
    }

    private static bool Covers(OvalTrucks.Engine.Rendering.Mesh mesh, Vector2 at)
    {
        var (positions, indices) = (mesh.Positions, mesh.Indices);
        for (var t = 0; t < indices.Length; t += 3)
        {
            Vector2 Flat(int i) => new(positions[indices[i]].X, positions[indices[i]].Z);
            var (a, b, c) = (Flat(t), Flat(t + 1), Flat(t + 2));
            // The sign tells on which side of the line from p to q the point lies, and zero means
            // it is on the line.
            float Side(Vector2 p, Vector2 q) => (q.X - p.X) * (at.Y - p.Y) - (q.Y - p.Y) * (at.X - p.X);
            var (s1, s2, s3) = (Side(a, b), Side(b, c), Side(c, a));
            // Accepting all non-negative or all non-positive makes the winding irrelevant, and
            // counting zero means a point on a shared edge is covered.
            if ((s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f)) return true;
        }
        return false;
    }

    [Fact]
    public void EveryTrack_HasItsOwnLandscape_Colours_AndNames()
    {
        var settings = TrackCatalog.All.Select(d => d.Setting).ToList();
        // The distinct count equals the total only if no value repeats.
        Assert.Equal(settings.Count, settings.Select(s => s.Landscape).Distinct().Count());
        Assert.Equal(settings.Count, settings.Select(s => s.Ground).Distinct().Count());
        Assert.Equal(settings.Count, settings.Select(s => s.Horizon).Distinct().Count());
        Assert.Equal(settings.Count, settings.Select(s => s.Grandstand).Distinct().Count());
        Assert.All(settings, s => Assert.NotEmpty(s.Sponsors));
    }
}
