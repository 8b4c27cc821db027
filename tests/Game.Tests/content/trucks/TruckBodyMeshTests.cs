/*
 * Builds truck bodies from roster entries and checks the finished meshes for winding, normals,
 * paint, size, triangle count and race numbers. The tests lean on MeshChecks, which works from
 * triangle winding and positions, so the stored normals are compared with something independent of
 * them. Expected places come from the TruckShape constants and functions, and so follow the shape
 * when it changes. Number tests swap only the race number of an entry, which leaves the rest of
 * the body equal on both sides of a comparison.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Content.Trucks;
using static OvalTrucks.Game.Content.Trucks.TruckShape;

namespace OvalTrucks.Game.Tests.Content.Trucks;

public class TruckBodyMeshTests
{
    /// <summary>Trucks with one- and two-digit numbers and light, dark and mid primaries.</summary>
    public static TheoryData<int, TruckDetail> Bodies => new()
    {
        { 1, TruckDetail.Full },
        { 7, TruckDetail.Full },
        { 11, TruckDetail.Full },
        { 1, TruckDetail.Low },
        { 7, TruckDetail.Low },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Body_EveryFace_FacesOutOfTheSolid(int racerID, TruckDetail detail)
    {
        var mesh = TruckModel.Body(TruckRoster.ById(racerID), detail);

        // A door or roof triangle whose middle lies under a digit bar looks at the back of that
        // bar's top. The 3 cm allowance passes over it, so the relief of the numbers has to stay
        // within that distance.
        Assert.Empty(MeshChecks.InwardFacing(mesh, ignoreWithin: 0.03f));
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Body_VertexNormals_AgreeWithWindingAndAreUnitLength(int racerID, TruckDetail detail)
    {
        var mesh = TruckModel.Body(TruckRoster.ById(racerID), detail);

        Assert.NotNull(mesh.Colors);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = MeshChecks.Triangle(mesh, t);
            // The cross product's length is twice the triangle's area. This comes before
            // FaceNormal because normalising a zero vector gives NaN.
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-8f, $"triangle {t} has no area");
            var face = MeshChecks.FaceNormal(mesh, t);
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Indices[3 * t + k]];
                Assert.Equal(1f, n.Length(), 3);
                // A dot product of 0.999 allows about 2.6° between a corner's normal and its face,
                // so the body has to be flat shaded: corners at a crease cannot share an averaged
                // normal.
                Assert.True(Vector3.Dot(face, n) > 0.999f, $"triangle {t}: vertex normal {n} against face {face}");
            }
        }
    }

    public enum Paint { Primary, Secondary, Accent, Glass, Grille, Headlight, Taillight, Underside, BedLiner }

    /// <summary>
    /// Each row holds a name for the failure message, a point on the body, the direction out of it
    /// and the paint expected there. A point must lie within 2 mm of its triangle's plane to be
    /// found, so sloping panels get their height or depth from TopAt, CabFrontAt and the like. The
    /// directions need not be unit length, as the test normalises them.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Paint> Probes => new()
    {
        { "roof", new(0.7f, Roof, 0.1f), Vector3.UnitY, Paint.Primary },
        { "right door rocker", new(HalfWidth, 0.35f, 0f), Vector3.UnitX, Paint.Secondary },
        { "left door", new(-HalfWidth, 0.8f, 0.6f), -Vector3.UnitX, Paint.Primary },
        { "right pinstripe", new(HalfWidth, 1.07f, -2f), Vector3.UnitX, Paint.Accent },
        { "hood", new(0.6f, TopAt(1.6f), 1.6f), new(0f, 1f, 0.096f), Paint.Primary },
        { "hood stripe", new(-0.24f, TopAt(1.6f), 1.6f), new(0f, 1f, 0.096f), Paint.Secondary },
        { "windscreen", new(0f, 1.5f, CabFrontAt(1.5f)), new(0f, 0.75f, 0.7f), Paint.Glass },
        { "rear window", new(0f, 1.5f, CabRearAt(1.5f)), new(0f, 0.15f, -0.7f), Paint.Glass },
        { "right side window", new(CabHalfWidthAt(1.5f), 1.5f, 0f), new(0.7f, 0.2f, 0f), Paint.Glass },
        { "grille", new(0f, 0.7f, NoseZ), Vector3.UnitZ, Paint.Grille },
        { "left headlight", new(-0.75f, 0.7f, NoseZ), Vector3.UnitZ, Paint.Headlight },
        { "right taillight", new(0.8f, 0.9f, TailZ), -Vector3.UnitZ, Paint.Taillight },
        { "front bumper", new(0f, 0.45f, NoseZ + BumperDepth), Vector3.UnitZ, Paint.Secondary },
        { "floor pan", new(0f, Sill, 0f), -Vector3.UnitY, Paint.Underside },
        { "bed floor", new(0f, BedFloor, -2f), Vector3.UnitY, Paint.BedLiner },
        { "rear wheel tub", new(0.7f, WheelTubTop, -1.5f), Vector3.UnitY, Paint.BedLiner },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void Body_AtProbe_FacesOutwardInItsPaint(string where, Vector3 point, Vector3 outward, Paint paint)
    {
        var entry = TruckRoster.ById(11);
        var mesh = TruckModel.Body(entry);

        var surface = MeshChecks.SurfaceAt(mesh, point);

        // This has to come first: with no triangle found the loop below would run zero times and
        // the test would pass.
        Assert.True(surface.Count > 0, $"nothing at the {where}");
        var expected = ColorOf(paint, entry.Colors);
        // A point on an edge between triangles returns several of them, and each has to agree.
        foreach (var (normal, color) in surface)
        {
            Assert.True(Vector3.Dot(normal, Vector3.Normalize(outward)) > 0.99f, $"{where}: normal {normal}");
            Assert.Equal(expected, color);
        }
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Body_StaysInsideTheColliderBox_ExceptTheNumbersRelief(int racerID, TruckDetail detail)
    {
        var mesh = TruckModel.Body(TruckRoster.ById(racerID), detail);
        // The relief widens the box on both sides for the door numbers but only upward for the
        // roof number, and not at all along Z. The extra 0.1 mm absorbs rounding.
        var min = TruckLayout.ColliderCentre - TruckLayout.ColliderSize / 2f - new Vector3(NumberRelief + 1e-4f, 1e-4f, 1e-4f);
        var max = TruckLayout.ColliderCentre + TruckLayout.ColliderSize / 2f + new Vector3(NumberRelief + 1e-4f, NumberRelief + 1e-4f, 1e-4f);

        // Clamp returns the point unchanged only when all three coordinates lie within the limits.
        Assert.All(mesh.Positions, p => Assert.True(Vector3.Clamp(p, min, max) == p, $"{p} is outside the collider"));
        var top = mesh.Positions.Max(p => p.Y);
        var front = mesh.Positions.Max(p => p.Z);
        var back = mesh.Positions.Min(p => p.Z);
        Assert.InRange(top, Roof - 1e-4f, Roof + NumberRelief + 1e-4f);
        // Staying inside is not enough: nose and tail must also reach the ends of the box, or the
        // truck would collide before it visibly touches.
        Assert.Equal(TruckLayout.ColliderSize.Z / 2f, front, 3);
        Assert.Equal(-TruckLayout.ColliderSize.Z / 2f, back, 3);
    }

    [Fact]
    public void Body_EveryTruck_StaysWithinTheTriangleBudget()
    {
        foreach (var entry in TruckRoster.All)
        {
            var full = TruckModel.Body(entry).TriangleCount;
            var low = TruckModel.Body(entry, TruckDetail.Low).TriangleCount;
            Assert.InRange(full, 1, 1200);
            Assert.InRange(low, 1, 600);
            // Low detail must save more than 30 percent: a full body of 1000 triangles needs a low
            // one under 700.
            Assert.True(low < full * 0.7f, $"truck {entry.RacerID}: low {low} against full {full}");
        }
    }

    /// <summary>
    /// Going from 1 to 8 adds 7 - 2 = 5 bars, which on three surfaces at 10 triangles each makes
    /// 150, or 30 at low detail. From 10 to 11 the bars drop from 8 to 4, so the expected
    /// difference is -120.
    /// </summary>
    [Theory]
    [InlineData(1, 8, TruckDetail.Full, 10)]
    [InlineData(7, 88, TruckDetail.Full, 10)]
    [InlineData(10, 11, TruckDetail.Full, 10)]
    [InlineData(1, 8, TruckDetail.Low, 2)]
    public void Body_RaceNumber_IsRaisedOnBothDoorsAndTheRoof(int fewer, int more, TruckDetail detail, int trianglesPerBar)
    {
        var entry = TruckRoster.ById(1);
        var extraBars = SevenSegment.Layout(more).Count - SevenSegment.Layout(fewer).Count;

        var difference = TruckModel.Body(entry with { RaceNumber = more }, detail).TriangleCount
            - TruckModel.Body(entry with { RaceNumber = fewer }, detail).TriangleCount;

        // The 3 stands for the two doors and the roof, each carrying the whole number.
        Assert.Equal(extraBars * 3 * trianglesPerBar, difference);
    }

    /// <summary>
    /// The height is measured along the outward direction, which is why the left door also takes a
    /// positive HalfWidth.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3> NumberSurfaces => new()
    {
        // Read from beside the truck, left to right runs toward the front on the right-hand door and
        // toward the rear on the left-hand one; the roof number is read from behind.
        { "right door", Vector3.UnitX, HalfWidth, Vector3.UnitZ },
        { "left door", -Vector3.UnitX, HalfWidth, -Vector3.UnitZ },
        { "roof", Vector3.UnitY, Roof, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(NumberSurfaces))]
    public void Body_RaceNumber_ReadsLeftToRightFromOutside(string where, Vector3 outward, float surfaceHeight, Vector3 reading)
    {
        // In 17 the 1 has two bars and the 7 three, so the bars' middle lies toward the second digit.
        var entry = TruckRoster.ById(1) with { RaceNumber = 17 };
        var mesh = TruckModel.Body(entry);

        // The accent colour is also used for the pinstripe, so colour and direction alone are not
        // enough; the height condition keeps only faces raised more than half the relief above the
        // panel.
        var tops = Enumerable.Range(0, mesh.TriangleCount)
            .Where(t => mesh.Colors![mesh.Indices[3 * t]] == entry.Colors.Accent && Vector3.Dot(MeshChecks.FaceNormal(mesh, t), outward) > 0.99f)
            .Select(t => MeshChecks.Triangle(mesh, t))
            .Select(tri => (tri.A + tri.B + tri.C) / 3f)
            .Where(centre => Vector3.Dot(centre, outward) > surfaceHeight + NumberRelief / 2f)
            .ToList();

        // Each bar's top is two triangles, so 17 gives ten on the surface looked at.
        Assert.Equal(2 * (2 + 3), tops.Count);
        // Written mirrored, the number would put its heavier 7 on the other side and the average
        // would turn negative.
        Assert.True(tops.Average(c => Vector3.Dot(c, reading)) > 0.05f, where);
    }

    /// <summary>
    /// The first three paints differ per truck, the others are shared by all. BedLiner is the
    /// default arm, so a new Paint value needs an arm of its own.
    /// </summary>
    private static Color ColorOf(Paint paint, TruckColors colors) => paint switch
    {
        Paint.Primary => colors.Primary,
        Paint.Secondary => colors.Secondary,
        Paint.Accent => colors.Accent,
        Paint.Glass => TruckPaint.Glass,
        Paint.Grille => TruckPaint.Grille,
        Paint.Headlight => TruckPaint.Headlight,
        Paint.Taillight => TruckPaint.Taillight,
        Paint.Underside => TruckPaint.Underside,
        _ => TruckPaint.BedLiner,
    };
}
