using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Tests.Input;

namespace OvalTrucks.Game.Tests.Vehicle;

public class PlayerVehicleTests
{
    [Fact]
    public void Reset_PutsAnUpsideDownTruckUpright2MetresRightOfThePath_AnnouncedASecondLater()
    {
        var scene = new AssistScene().Start();
        var resets = new List<double>();
        scene.Events.onPlayerVehicleIsReset += () => resets.Add(scene.World.Runtime.Clock.Time);
        scene.Place(120f, lane: 6f, yaw: 40f, roll: 180f);
        scene.World.Step(2);
        var closest = scene.Track.Roads[0].Centreline.ClosestPoint(scene.Truck.Transform.Position);
        var expected = closest + new Vector3(0f, 0.1f, 0f) + scene.Track.At(0f, 2f);

        scene.Gameplay.ResetCar();
        var movedAt = scene.World.Runtime.Clock.Time;

        var truck = scene.Truck.Transform;
        AssertNear(expected, truck.Position);
        Assert.True(Vector3.Dot(truck.Up, Vector3.UnitY) > 0.9999f);
        Assert.True(Vector3.Dot(truck.Forward, scene.Track.Direction) > 0.9999f);

        scene.World.RunFor(0.9f);
        Assert.Empty(resets);
        scene.World.RunFor(0.2f);
        Assert.Single(resets);
        Assert.Equal(1.0, resets[0] - movedAt, 0.03);
        AssertNear(expected, truck.Position);
        Assert.Equal(2f, scene.Assist.lanePosition, 0.01f);
    }

    [Theory]
    // the hit object's root tag, the truck's lane position, scrubbed
    [InlineData("Track", 3.3f, true)]
    [InlineData("Track", 3.2f, false)]
    [InlineData("Track", -3.5f, false)]
    [InlineData("Traffic", 3.5f, false)]
    [InlineData("", 3.5f, false)]
    public void WallScrub_ComesFromANewContactWithTheTrackFarOutOnTheRight(string rootTag, float lane, bool scrubbed)
    {
        Component? wall = null;
        var scene = new AssistScene
        {
            Extra = (s, _) =>
            {
                var root = s.Create("Outside");
                root.Tag = rootTag;
                // The part hit lies below the tagged root: the root's tag decides.
                wall = s.Create("Wall", root).Add<Marker>();
            },
        }.Start();
        scene.Record.lanePos = lane;

        scene.Truck.OnCollisionBegin(new Collision { Other = wall });

        Assert.Equal(scrubbed ? 1 : 0, scene.Truck.Scrubs);
    }

    [Fact]
    public void OwnSounds_OnTheTruckAndBelowIt_AreHeardInFullWithin20Metres()
    {
        SoundSource? onTruck = null, below = null, hidden = null, elsewhere = null;
        new AssistScene
        {
            Extra = (s, a) =>
            {
                onTruck = a.Truck.Object.Add<SoundSource>();
                below = s.Create("Engine", a.Truck.Object).Add<SoundSource>();
                var off = s.Create("Spare", a.Truck.Object);
                hidden = off.Add<SoundSource>();
                off.SetActive(false);
                elsewhere = s.Create("Crowd").Add<SoundSource>();
            },
        }.Start();

        Assert.Equal((20f, 20f), (onTruck!.MinDistance, below!.MinDistance));
        Assert.Equal((1f, 1f), (hidden!.MinDistance, elsewhere!.MinDistance));
    }

    private sealed class Marker : Component;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
