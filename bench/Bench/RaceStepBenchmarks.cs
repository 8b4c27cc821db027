using System.Numerics;
using BenchmarkDotNet.Attributes;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Bench;

/// <summary>
/// The race core's share of one physics step with a full field of 40 trucks spread over a four-section
/// circular track of about 1.9 km: every record copies its driver's progress (a section-length query each)
/// and race control sorts the field and writes the positions. Results are per physics step.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PathBenchmarks.ShortInProcessConfig))]
public class RaceStepBenchmarks
{
    private const int Trucks = 40;
    private const float Radius = 300f;

    private Runtime _runtime = null!;
    private readonly List<AI_RaceDriver> _drivers = new();

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(seed: 1);
        _runtime.RegisterScene("T1", Build);
        _runtime.LoadScene("T1");
        _runtime.RunFrame(Clock.FixedStep);
    }

    private void Build(Scene s)
    {
        s.Create("Gameplay").Add<GameplayControl>();
        var race = s.Create("Race").Add<RaceControl>();
        race.raceState = RaceControl.Racing;
        var manager = s.Create("Roads").Add<RoadManager>();
        var container = s.Create("Track").Add<RaceTrackContainer>();
        container.roadManager = manager;
        for (var i = 0; i < 4; i++)
        {
            var section = s.Create($"Section{i}");
            section.Add<PathComponent>().Path = BezierPath.Arc(Vector3.Zero, Radius, i * 90f, 90f, TurnDirection.Right).Sample();
            var road = section.Add<RoadSection>();
            road.roadPath = section.Get<PathComponent>();
            container.roads.Add(road);
        }
        container.initialSection = container.roads[0];

        var random = new RandomSource(7);
        for (var i = 0; i < Trucks; i++)
        {
            var truck = s.Create($"Truck{i}");
            var nav = truck.Add<Nav>();
            var record = truck.Add<RacerData>();
            record.nav = nav;
            var driver = truck.Add<AI_RaceDriver>();
            driver.myNav = nav;
            driver.roadSection = container.roads[random.Range(0, 4)];
            driver.timeOnPath = random.Value;
            record.aI_RaceDriver = driver;
            _drivers.Add(driver);
        }
    }

    [Benchmark]
    public void PhysicsStep()
    {
        // Trucks creep on, so the order changes a little from step to step as it does in a race.
        foreach (var driver in _drivers) driver.timeOnPath = (driver.timeOnPath + 0.0003f * (driver.GetHashCode() % 7)) % 1f;
        _runtime.RunFrame(Clock.FixedStep);
    }
}
