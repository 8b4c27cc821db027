/*
 * Checks the cockpit dials at two levels. DialScaleTests works on the scales alone, from value to
 * needle angle and tick marks, without a world. CockpitGaugesTests puts a dressed truck in a race
 * scene, writes a speed or engine revs straight into its components and runs a frame of zero
 * length. That frame refreshes the gauges without a physics step, so the written values reach the
 * needles unchanged. Pointing then turns a needle's rotation into a direction on the dial.
 */
using OvalTrucks.Engine.Rendering;
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Tests.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>
/// Angles are in degrees clockwise from straight up, spread evenly over the scale: -135 + 270 ×
/// value / top. With a top of 260 km/h, 65 gives -67.5; with a top of 4 on the rev counter, 3.5
/// gives 101.25. Values beyond either end are held there, and NaN rests at the lower stop.
/// </summary>
public class DialScaleTests
{
    public static TheoryData<string, float, float> Angles => new()
    {
        { "speed", 0f, -135f }, // lower left
        { "speed", 130f, 0f }, // straight up
        { "speed", 260f, 135f }, // lower right
        { "speed", 65f, -67.5f },
        { "speed", -20f, -135f }, // the needle rests on its stops
        { "speed", 400f, 135f },
        { "speed", float.NaN, -135f },
        { "revs", 2f, 0f },
        { "revs", 3.5f, 101.25f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Value_LiesOnATwoHundredSeventyDegreeSweepClockwiseOverTheTop(string dial, float value, float degrees)
    {
        var scale = dial == "speed" ? DialScale.Speedometer(SpeedUnit.KilometresPerHour) : DialScale.RevCounter;
        Assert.Equal(degrees, scale.Angle(value), 3);
    }

    [Fact]
    public void Scales_NumberEveryFiftyKilometresPerHour_AndEveryThousandRevs_WithTheRedZoneFromThreeAndAHalf()
    {
        var kilometres = DialScale.Speedometer(SpeedUnit.KilometresPerHour);
        Assert.Equal([0f, 50f, 100f, 150f, 200f, 250f], kilometres.Ticks().Where(kilometres.IsNumbered));
        // A tick every 10 km/h from 0 to 260 makes 27. The last tick carries no number, because
        // 260 is not a multiple of 50.
        Assert.Equal(27, kilometres.Ticks().Count());
        var miles = DialScale.Speedometer(SpeedUnit.MilesPerHour);
        Assert.Equal([0f, 40f, 80f, 120f, 160f], miles.Ticks().Where(miles.IsNumbered));
        Assert.Equal([0f, 1f, 2f, 3f, 4f], DialScale.RevCounter.Ticks().Where(DialScale.RevCounter.IsNumbered));
        // Rev ticks come every half thousand, so just two fall in the red zone.
        Assert.Equal([3.5f, 4f], DialScale.RevCounter.Ticks().Where(v => v >= DialScale.RevCounter.RedFrom));
    }
}

public class CockpitGaugesTests
{
    /// <summary>A dressed truck in a race scene, one frame run.</summary>
    private static (GameWorld World, SceneObject Truck) DressedTruck()
    {
        var template = TruckTemplates.Build(TruckRoster.All[0]);
        TruckDressing.Dress(template);
        SceneObject truck = null!;
        // With no computer trucks and no player, the copied template is the one truck in the
        // scene.
        var race = new RaceScene { ComputerTrucks = 0, WithPlayer = false, Extra = (s, _) => truck = s.Copy(template, Vector3.Zero, Quaternion.Identity) };
        var world = new GameWorld(race.Build, presented: true);
        world.Step();
        return (world, truck);
    }

    /// <summary>Where a needle points on its dial's face, as the driver sees it (x right, y up).</summary>
    private static Vector2 Pointing(SceneObject truck, string needle)
    {
        var up = Vector3.Transform(Vector3.UnitY, truck.FindChild(needle)!.Transform.LocalRotation);
        // A needle may only turn within the plane of its dial; any tilt out of it would make the X
        // and Y below misleading.
        Assert.Equal(0f, up.Z, 5);
        return new Vector2(up.X, up.Y);
    }

    [Theory]
    [InlineData(0f, -0.7071f, -0.7071f)] // standing: lower left
    [InlineData(130f, 0f, 1f)] // half the scale: straight up
    [InlineData(260f, 0.7071f, -0.7071f)] // the top of the scale: lower right
    public void SpeedNeedle_PointsAtTheTrucksSpeedInTheReadoutsUnit(float shown, float x, float y)
    {
        var (world, truck) = DressedTruck();
        // The shown figure is divided by the unit's factor to get back to the unit in which the
        // truck stores its speed.
        truck.Get<VehicleControl>()!.speed = shown / SpeedUnits.KilometresPerHour;
        world.Runtime.RunFrame(0f);

        var pointing = Pointing(truck, TruckTemplates.SpeedNeedleName);
        Assert.Equal(x, pointing.X, 3);
        Assert.Equal(y, pointing.Y, 3);
    }

    [Fact]
    public void Dials_ChangeFaceAndScale_WhenThePlayerReadsMilesPerHour()
    {
        var (world, truck) = DressedTruck();
        var faces = truck.FindChild(TruckTemplates.DialsName)!.Get<MeshView>()!;
        world.Runtime.RunFrame(0f);
        var kilometreFace = faces.Mesh;

        // The setting is added after the first frame, so the gauges must notice the change while
        // running. Until then no player settings were added and the dial shows km/h.
        world.Runtime.Active.Create("Settings").Add<PlayerSettings>().Settings.SpeedUnit = SpeedUnit.MilesPerHour;
        // Half the mph scale: the needle stands straight up.
        truck.Get<VehicleControl>()!.speed = 80f / SpeedUnits.MilesPerHour;
        world.Runtime.RunFrame(0f);

        Assert.NotSame(kilometreFace, faces.Mesh);
        var pointing = Pointing(truck, TruckTemplates.SpeedNeedleName);
        Assert.Equal(0f, pointing.X, 3);
        Assert.Equal(1f, pointing.Y, 3);
    }

    /// <summary>
    /// The engine holds plain revs while the dial counts thousands, so 2000 sits at 2 of 4, halfway
    /// round and straight up.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.7071f, -0.7071f)]
    [InlineData(2000f, 0f, 1f)]
    [InlineData(4000f, 0.7071f, -0.7071f)] // the top of the scale: lower right
    public void RevNeedle_PointsAtTheEngineSpeedTheNotePlays(float revs, float x, float y)
    {
        var (world, truck) = DressedTruck();
        // No step runs in a frame of no time, so the engine keeps the revs given.
        truck.Get<EngineAudio>()!.revs = revs;
        world.Runtime.RunFrame(0f);

        var pointing = Pointing(truck, TruckTemplates.RevNeedleName);
        Assert.Equal(x, pointing.X, 3);
        Assert.Equal(y, pointing.Y, 3);
    }

    [Fact]
    public void Needles_SitAtTheirDialsCentres_InFrontOfTheFaces()
    {
        var template = TruckTemplates.Build(TruckRoster.All[0]);
        foreach (var (needle, centre) in new[] { (TruckTemplates.SpeedNeedleName, TruckLayout.SpeedometerCentre), (TruckTemplates.RevNeedleName, TruckLayout.RevCounterCentre) })
        {
            var at = template.FindChild(needle)!.Transform.LocalPosition;
            Assert.Equal(new Vector2(centre.X, centre.Y), new Vector2(at.X, at.Y));
            // A smaller Z is nearer the driver. The gap must be at least 1 mm, so that needle and
            // face don't share a plane, and at most 1 cm, so that the needle doesn't float off the
            // dial.
            Assert.InRange(centre.Z - at.Z, 0.001f, 0.01f);
        }
    }
}
