/*
 * Checks the separate truck meshes (wheels, steering wheel, cockpit and dials) and the block
 * lettering. Sizes are measured from the vertex positions, and facing comes from the winding
 * through MeshChecks. Closed parts are tested for faces that look into the solid, while the cab's
 * inside is tested against the driver's eye. The lettering tests write text into a MeshBuilder and
 * examine the built mesh.
 */
using OvalTrucks.Game.Frontend.Settings;
using System.Numerics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Content;

namespace OvalTrucks.Game.Tests.Content.Trucks;

public class TruckPartMeshTests
{
    public static TheoryData<TruckDetail> Details => new() { TruckDetail.Full, TruckDetail.Low };

    [Theory]
    [MemberData(nameof(Details))]
    public void Wheel_IsTheWheelRadiusAndWidth_RoundTheXAxis(TruckDetail detail)
    {
        var wheel = TruckModel.Wheel(detail);

        var radius = wheel.Positions.Max(p => MathF.Sqrt(p.Y * p.Y + p.Z * p.Z));
        // A float as third argument is a tolerance, not a number of decimals: the radius may be
        // off by 1 cm and each side by 5 mm.
        Assert.Equal(TruckLayout.WheelRadius, radius, 0.01f);
        Assert.Equal(TruckLayout.WheelWidth / 2f, wheel.Positions.Max(p => p.X), 0.005f);
        Assert.Equal(-TruckLayout.WheelWidth / 2f, wheel.Positions.Min(p => p.X), 0.005f);
        // Centred on its axle: as much of it above as below, ahead as behind.
        Assert.Equal(0f, wheel.Positions.Max(p => p.Y) + wheel.Positions.Min(p => p.Y), 0.01f);
        Assert.Equal(0f, wheel.Positions.Max(p => p.Z) + wheel.Positions.Min(p => p.Z), 0.01f);
    }

    [Theory]
    [MemberData(nameof(Details))]
    public void Wheel_TreadNormals_PointAwayFromTheAxle(TruckDetail detail)
    {
        var wheel = TruckModel.Wheel(detail);

        // Tread triangles are those with all three corners on the outer radius. Testing corners
        // rather than face middles works at any detail, because the middle of a flat facet lies
        // inside the circle.
        var tread = Enumerable.Range(0, wheel.TriangleCount)
            .Where(t => wheel.Indices.Skip(3 * t).Take(3).All(i => MathF.Abs(RadiusOf(wheel.Positions[i]) - TruckLayout.WheelRadius) < 1e-3f))
            .SelectMany(t => wheel.Indices.Skip(3 * t).Take(3))
            .ToList();

        // Without this, a wheel with no corners at the expected radius would skip the loop and
        // pass.
        Assert.NotEmpty(tread);
        foreach (var i in tread)
        {
            // Dropping X leaves the direction straight out from the axle. The normal may be about
            // 8° off it, so the tread has to be shaded round even where its facets are coarse.
            var radial = Vector3.Normalize(wheel.Positions[i] with { X = 0f });
            Assert.True(Vector3.Dot(wheel.Normals[i], radial) > 0.99f);
        }
    }

    [Fact]
    public void SteeringWheel_IsARimRoundTheZAxis_FacingTheDriver()
    {
        var mesh = TruckModel.SteeringWheel();

        var radius = mesh.Positions.Max(p => MathF.Sqrt(p.X * p.X + p.Y * p.Y));
        Assert.Equal(TruckModel.SteeringWheelRadius, radius, 0.002f);
        Assert.True(mesh.Positions.Max(p => MathF.Abs(p.Z)) < 0.05f, "a flat wheel in the XY plane");
        // Seen from the driver (looking along +Z) the spokes and hub show their fronts.
        var towardDriver = Enumerable.Range(0, mesh.TriangleCount).Count(t => MeshChecks.FaceNormal(mesh, t).Z < -0.99f);
        // The count guards against spokes and hub wound the wrong way, which would be invisible
        // from the seat.
        Assert.True(towardDriver >= 8, $"{towardDriver} faces toward the driver");
    }

    [Theory]
    [InlineData("cockpit")]
    [InlineData("dials in km/h")]
    [InlineData("dials in mph")]
    public void CabInside_EveryFaceShowsItsFrontToTheDriver_AndStaysInsideTheBody(string part)
    {
        // Both units are built because each has its own dial faces to check; any other name gives
        // the cockpit.
        var mesh = part switch
        {
            "dials in km/h" => DialBuilder.Faces(SpeedUnit.KilometresPerHour),
            "dials in mph" => DialBuilder.Faces(SpeedUnit.MilesPerHour),
            _ => TruckModel.Cockpit(),
        };
        var eye = TruckLayout.CockpitCamera;

        Assert.True(mesh.TriangleCount > 20);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = MeshChecks.Triangle(mesh, t);
            // The vector runs from the triangle's middle to the eye, so a positive product means
            // the driver sees its front. A face seen exactly edge-on fails.
            Assert.True(Vector3.Dot(MeshChecks.FaceNormal(mesh, t), eye - (a + b + c) / 3f) > 0f, $"triangle {t} turns its back on the driver");
        }
        foreach (var p in mesh.Positions)
        {
            Assert.InRange(MathF.Abs(p.X), 0f, TruckShape.HalfWidth);
            Assert.InRange(p.Y, TruckShape.Sill, TruckShape.Roof);
            // The front and rear limits are taken at the beltline, where the sloping windows leave
            // the cab at its longest.
            Assert.InRange(p.Z, TruckShape.CabRearAt(TruckShape.Beltline), TruckShape.CabFrontAt(TruckShape.Beltline));
        }
    }

    public static TheoryData<string> Parts => new() { "wheel", "low wheel", "steering wheel" };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Part_EveryFace_FacesOutOfTheSolid(string part)
    {
        var mesh = Build(part);

        // These parts have no raised details to pass over, so a back at any distance counts.
        Assert.Empty(MeshChecks.InwardFacing(mesh, ignoreWithin: 0f));
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var face = MeshChecks.FaceNormal(mesh, t);
            // Up to 60° is allowed because round parts may have smoothed normals; only the general
            // direction has to match the winding.
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[3 * t + k]]) > 0.5f, $"{part}: triangle {t} is wound against its normals");
        }
    }

    [Theory]
    [InlineData("wheel", 600)]
    [InlineData("low wheel", 150)]
    [InlineData("steering wheel", 400)]
    public void Part_StaysWithinItsTriangleBudget(string part, int budget) =>
        Assert.InRange(Build(part).TriangleCount, 1, budget);

    /// <summary>
    /// The steering wheel is the default arm, so a new name in Parts needs its own arm here or it
    /// would test the steering wheel again.
    /// </summary>
    private static Mesh Build(string part) => part switch
    {
        "wheel" => TruckModel.Wheel(),
        "low wheel" => TruckModel.Wheel(TruckDetail.Low),
        _ => TruckModel.SteeringWheel(),
    };

    /// <summary>
    /// The wheel turns about X, so X plays no part in the distance from its axle.
    /// </summary>
    private static float RadiusOf(Vector3 p) => MathF.Sqrt(p.Y * p.Y + p.Z * p.Z);
}

public class BlockLettersTests
{
    /// <summary>
    /// The samples cover digits, capitals, a space, lower case and a slash, each of which needs a
    /// glyph or an advance.
    /// </summary>
    [Theory]
    [InlineData("250")]
    [InlineData("PINECONE TYRES")]
    [InlineData("km/h")]
    [InlineData("x1000")]
    [InlineData("rpm")]
    [InlineData("mph")]
    public void Text_IsWrittenItsWidthAcross_CentredWhereAsked(string text)
    {
        var mesh = new MeshBuilder();
        // The text is centred on X = 1, reads along +X and faces -Z, so its ends are expected half
        // a width either side of 1 and all of it at Z = 3.
        BlockLetters.Write(mesh, text, new Vector3(1f, 2f, 3f), 0.1f, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, OvalTrucks.Engine.Color.White);
        var built = mesh.Build();

        var width = BlockLetters.Width(text, 0.1f);
        Assert.Equal(1f - width / 2f, built.Positions.Min(p => p.X), 0.015f);
        Assert.Equal(1f + width / 2f, built.Positions.Max(p => p.X), 0.015f);
        Assert.All(built.Positions, p => Assert.Equal(3f, p.Z, 5));
        // Turned the wrong way, the letters would have the right size and place but show their
        // backs to the reader.
        Assert.All(Enumerable.Range(0, built.TriangleCount), t => Assert.True(MeshChecks.FaceNormal(built, t).Z < -0.99f));
    }

    [Fact]
    public void CharacterWithoutAGlyph_IsNamedInTheError()
    {
        // The characters before the question mark all occur in the km/h sample above, so only the
        // last one can raise the error.
        var error = Assert.Throws<ArgumentException>(() =>
            BlockLetters.Write(new MeshBuilder(), "km/?", Vector3.Zero, 0.1f, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, OvalTrucks.Engine.Color.White));
        Assert.Contains("'?'", error.Message);
    }
}
