using System.Numerics;
using BenchmarkDotNet.Attributes;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Bench;

/// <summary>
/// One physics step of a full field of 40 trucks from the truck templates on the collision meshes of the steepest
/// oval (Iron Kettle Bowl, 1.07 km, 31° turns): every truck's controller, anti-roll bars and navigation record,
/// then the physics world with 160 ray-cast wheels, the trucks' bodies against each other, the ground and the wall.
/// The trucks run flat out two abreast, 25 m between rows, each steered toward its lane 20 m ahead. Results are
/// per physics step.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PathBenchmarks.ShortInProcessConfig))]
public class VehicleBenchmarks
{
    private const int Trucks = 40;
    private const float RowSpacing = 25f;
    private const float FileLane = 2f;

    private Runtime _runtime = null!;
    private BuiltTrack _track = null!;

    [GlobalSetup]
    public void Setup()
    {
        _track = TrackGeometry.Build(TrackCatalog.IronKettle);
        _runtime = new Runtime(seed: 1);
        _runtime.RegisterScene("T2", Build);
        _runtime.LoadScene("T2");
        // Up to racing speed and settled into the pack before measuring.
        for (var i = 0; i < 250; i++) _runtime.RunFrame(Clock.FixedStep);
    }

    private void Build(Scene s)
    {
        foreach (var mesh in new[] { _track.Collision.Ground, _track.Collision.Wall })
            s.Create("Track").Add<MeshCollider>().SetMesh(mesh.Positions, mesh.Indices);

        var ring = _track.Ring;
        for (var i = 0; i < Trucks; i++)
        {
            var distance = i / 2 * RowSpacing;
            var lane = i % 2 == 0 ? -FileLane : FileLane;
            var rotation = ring.RotationAtDistance(distance, EndMode.Loop);
            var position = ring.PointAtDistance(distance, EndMode.Loop) + Vector3.Transform(new Vector3(lane, 0.05f, 0f), rotation);
            var truck = s.Copy(TruckTemplates.Build(TruckRoster.All[i]), position, rotation);
            truck.Get<RacerData>()!.SetAI();
            truck.Get<AI_RaceDriver>()!.Destroy();
            truck.Get<StartDriver>()!.Destroy();
            var driver = truck.Add<LaneFollower>();
            (driver.Ring, driver.Lane, driver.VC) = (ring, lane, truck.Get<VehicleControl>());
            driver.Sensor = truck.FindChild("SteerSensor")!.Transform;
            truck.Get<RigidBody>()!.Velocity = Vector3.Transform(Vector3.UnitZ, rotation) * 45f;
        }
    }

    [Benchmark]
    public void PhysicsStep() => _runtime.RunFrame(Clock.FixedStep);

    /// <summary>Full throttle, steering the truck's sensor toward its lane 20 m ahead on the ring.</summary>
    private sealed class LaneFollower : Component
    {
        public VertexPath? Ring;
        public VehicleControl? VC;
        public Transform? Sensor;
        public float Lane;

        public override void OnStep()
        {
            if (Ring is null || VC is null || Sensor is null) return;
            var distance = Ring.ClosestFraction(Sensor.Position) * Ring.Length + 20f;
            var rotation = Ring.RotationAtDistance(distance, EndMode.Loop);
            var target = Ring.PointAtDistance(distance, EndMode.Loop) + Vector3.Transform(Vector3.UnitX, rotation) * Lane;
            var local = Transform.InverseTransformDirection(target - Sensor.Position);
            VC.steerInput = MathF.Atan2(local.X, local.Z) * Euler.RadToDeg / VC.maxSteerAngle;
            VC.throttleInput = 1f;
        }
    }
}
