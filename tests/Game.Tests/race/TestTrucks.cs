using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// Trucks as the racer library holds them: a record, a navigation record, a dynamics controller, an AI
/// driver, a player part and a pace driver on the root, with the markers and the mirror camera below it.
/// The truck faces +Z; its markers lie on its centre line unless moved.
/// </summary>
internal static class TestTrucks
{
    /// <summary>Metres ahead of the truck's origin: the steer sensor and the navigation head point.</summary>
    public const float SensorAhead = 2f;
    /// <summary>Metres behind the truck's origin: the navigation tail point.</summary>
    public const float TailBehind = 2f;

    /// <summary>A dormant truck, ready to be copied into a scene.</summary>
    public static RacerData Template(int racerID, string? name = null)
    {
        var root = new SceneObject(name ?? $"Truck{racerID}");
        var record = root.Add<RacerData>();
        var nav = root.Add<Nav>();
        var vc = root.Add<VehicleControl>();
        vc.maxSpeed = 60f;
        vc.maxSteerAngle = 30f;
        var driver = root.Add<AI_RaceDriver>();
        var vehicle = root.Add<PlayerVehicle>();
        var pace = root.Add<StartDriver>();

        var sensor = Marker(root, "Sensor", new Vector3(0f, 0f, SensorAhead));
        var head = Marker(root, "Head", new Vector3(0f, 0f, SensorAhead));
        var tail = Marker(root, "Tail", new Vector3(0f, 0f, -TailBehind));
        var mirror = Marker(root, RacerData.MirrorCameraName, new Vector3(0f, 1.5f, 1f));
        mirror.Object.Add<Camera>().Enabled = false;

        (record.racerID, record.racerName, record.nav, record.aI_RaceDriver, record.playerVehicle) = (racerID, $"Driver {racerID}", nav, driver, vehicle);
        (nav.VC, nav.headPoint, nav.tailPoint) = (vc, head, tail);
        (driver.steerSensor, driver.VC, driver.myNav) = (sensor, vc, nav);
        (vehicle.steerSensor, vehicle.VC, vehicle.myNav) = (sensor, vc, nav);
        (pace.myNav, pace.VC) = (nav, vc);
        return record;
    }

    /// <summary>The player's truck entered into <paramref name="scene"/> and made the player's, as the grid does.</summary>
    public static PlayerVehicle Player(Scene scene, Vector3 position, Quaternion rotation)
    {
        var record = Template(99, "Player");
        record.Transform.SetPositionAndRotation(position, rotation);
        scene.Enter(record.Object);
        record.SetPlayer();
        return record.playerVehicle!;
    }

    private static Transform Marker(SceneObject root, string name, Vector3 localPosition)
    {
        var marker = new SceneObject(name);
        marker.SetParent(root, keepWorldPose: false);
        marker.Transform.LocalPosition = localPosition;
        return marker.Transform;
    }
}
