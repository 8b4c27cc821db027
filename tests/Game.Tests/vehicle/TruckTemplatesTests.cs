/*
 * Checks that truck templates are complete and wired to their own parts, first as object trees
 * outside a scene, then as running copies. One test builds the whole library and compares it entry
 * by entry with the roster; another builds a single template and checks by reference that its
 * components point at parts of the same tree. The last goes through VehicleScene, which copies one
 * template per truck into a physics world, and reads speeds and wheel contacts after two simulated
 * seconds.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

public class TruckTemplatesTests
{
    [Fact]
    public void Library_HoldsEveryRosterTruckInOrderWithItsRecordAndDrivetrain()
    {
        var library = TruckTemplates.BuildLibrary(TruckRoster.All);

        Assert.Equal(TruckRoster.All.Count, library.Count);
        for (var i = 0; i < library.Count; i++)
        {
            var (record, entry) = (library[i], TruckRoster.All[i]);
            Assert.Null(record.Object.Scene);
            // Racer ids count from 1 while the list counts from 0, so the record at index 0 must
            // carry id 1.
            Assert.Equal(i + 1, record.racerID);
            Assert.Equal((entry.Price, entry.RaceNumber, entry.RacerName), (record.price, record.raceNumber, record.racerName));
            var vc = record.Object.Get<VehicleControl>()!;
            var tier = entry.Tier;
            Assert.Equal((tier.MaxSpeed, tier.MaxMotorTorque, tier.MaxBreakTorque, tier.MaxSteerAngle), (vc.maxSpeed, vc.maxMotorTorque, vc.maxBreakTorque, vc.maxSteerAngle));
            Assert.Equal(tier.PowerCurve().Keys, vc.powerCurve!.Keys);
        }
        // The first truck's front left and the last truck's rear right wheel must draw the very
        // same mesh instance, while the two bodies must not. The second check needs at least two
        // roster entries, as with one both lookups would return the same body.
        Assert.Same(library[0].Object.FindChild("WheelModel_FL")!.Get<MeshView>()!.Mesh, library[^1].Object.FindChild("WheelModel_RR")!.Get<MeshView>()!.Mesh);
        Assert.NotSame(library[0].Object.FindChild("Body")!.Get<MeshView>()!.Mesh, library[^1].Object.FindChild("Body")!.Get<MeshView>()!.Mesh);
    }

    [Fact]
    public void Template_WiresTheControllerRecordsAndDriversToItsOwnParts()
    {
        var root = TruckTemplates.Build(TestRoster.Slowest);
        var body = root.Get<RigidBody>()!;
        var vc = root.Get<VehicleControl>()!;
        var nav = root.Get<Nav>()!;
        var record = root.Get<RacerData>()!;
        var driver = root.Get<AI_RaceDriver>()!;
        var player = root.Get<PlayerVehicle>()!;

        Assert.Equal(TruckLayout.Mass, body.Mass);
        Assert.Same(body, vc.RB);
        Assert.Equal(["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"], new[] { vc.wcFL, vc.wcFR, vc.wcRL, vc.wcRR }.Select(w => w!.Object.Name));
        Assert.All(new[] { vc.wcFL, vc.wcFR, vc.wcRL, vc.wcRR }, w => Assert.Same(root, w!.Object.Parent));
        // In the truck's own space left is negative X and forward is positive Z.
        Assert.True(vc.wcFL!.Transform.LocalPosition.X < 0f && vc.wcFR!.Transform.LocalPosition.X > 0f);
        Assert.True(vc.wcFL.Transform.LocalPosition.Z > vc.wcRL!.Transform.LocalPosition.Z);

        var bars = new List<AntiRollBar>();
        root.GetAll(bars);
        // The comparison is ordered: the front pair must come before the rear one, with the left
        // wheel first in each.
        Assert.Equal([(vc.wcFL, vc.wcFR), (vc.wcRL, vc.wcRR!)], bars.Select(b => (b.WheelL!, b.WheelR!)));

        var centre = root.Get<CenterOfMass>()!;
        Assert.Same(body, centre.rb);
        Assert.Same(root.FindChild("COM")!.Transform, centre.com);

        Assert.Same(vc, nav.VC);
        Assert.Same(nav, record.nav);
        Assert.True(nav.headPoint!.LocalPosition.Z > nav.tailPoint!.LocalPosition.Z);
        Assert.Same(driver, record.aI_RaceDriver);
        Assert.Same(player, record.playerVehicle);
        Assert.Equal((vc, nav), (driver.VC, driver.myNav));
        Assert.Equal((vc, nav, body), (player.VC, player.myNav, player.RB));
        Assert.Equal((root.FindChild("CockpitCamPos")!.Transform, root.FindChild("CamPos")!.Transform), (player.cockpitCamPos, player.camPos));
        Assert.Equal((nav, vc), (root.Get<StartDriver>()!.myNav, root.Get<StartDriver>()!.VC));
        Assert.Same(driver.steerSensor, player.steerSensor);
        Assert.Equal((nav, vc), (root.Get<DirectedSpeedControl>()!.myNav, root.Get<DirectedSpeedControl>()!.VC));
        Assert.Same(nav, root.Get<Draft>()!.myNav);
        Assert.True(driver.steerSensor!.LocalPosition.Z > 0f);

        Assert.False(root.FindChild(RacerData.MirrorCameraName)!.Get<Camera>()!.Enabled);
        Assert.All(new[] { "FL", "FR", "RL", "RR" }, corner => Assert.NotNull(root.FindChild("WheelModel_" + corner)!.Get<MeshView>()!.Mesh));
        Assert.NotNull(root.FindChild("Body")!.Get<MeshView>()!.Mesh);
    }

    [Fact]
    public void SpawnedCopies_DriveTheirOwnBodiesAndRestAtTheirDesignRideHeight()
    {
        // Both trucks come from the same roster entry and stand 6 m apart across the course, so
        // the throttle set to zero below is what tells them apart.
        var scene = new VehicleScene(new StraightCourse(200f), new TruckStart(TestRoster.Slowest, 50f, -3f), new TruckStart(TestRoster.Slowest, 50f, 3f));
        var (driven, parked) = (scene.Trucks[0], scene.Trucks[1]);
        parked.Driver.Throttle = 0f;
        scene.RunFor(2f);

        Assert.Same(driven.Body, driven.VC.RB);
        Assert.Same(driven.Root, driven.VC.wcRL!.AttachedRigidBody!.Object);
        Assert.True(driven.VC.speed > 5f, $"the driven copy should pull away, speed {driven.VC.speed}");
        Assert.True(parked.VC.speed < 0.01f, $"the other copy should stay put, speed {parked.VC.speed}");

        foreach (var wheel in new[] { parked.VC.wcFL!, parked.VC.wcFR!, parked.VC.wcRL!, parked.VC.wcRR! })
        {
            Assert.True(wheel.TryGetGroundHit(out var hit));
            // Share of the suspension still extended: 0 is fully compressed, 1 fully extended. A
            // hit 0.63 m below the mount with a 0.45 m radius and 0.3 m of travel gives (0.63 -
            // 0.45) / 0.3 = 0.6, which would match a target of 0.4.
            var travel = (Vector3.Dot(wheel.Transform.Position - hit.Point, wheel.Transform.Up) - wheel.Radius) / wheel.SuspensionDistance;
            Assert.Equal(1f - TruckTemplates.SuspensionTarget, travel, 0.01f);
        }
    }
}
