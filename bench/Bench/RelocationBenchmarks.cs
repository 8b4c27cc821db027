using System.Numerics;
using BenchmarkDotNet.Attributes;
using OvalTrucks.Engine;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Bench;

/// <summary>
/// What shifting a whole race scene back toward the origin costs: the largest oval's scene (Silver Prairie, 3.8 km)
/// with 40 trucks three seconds into the rolling start, every root object moved by 60 m (the track's meshes and
/// collision, the trucks' bodies, props) and then the physics step that takes the moves in, against the same step
/// with nothing moved. The shift goes back and forth so the scene stays where it was built. Results are per step.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PathBenchmarks.ShortInProcessConfig))]
public class RelocationBenchmarks
{
    private static readonly Vector3 Shift = new(60f, 0f, 0f);

    private Runtime _runtime = null!;
    private string _folder = null!;
    private bool _back;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("ovaltrucks-bench-").FullName;
        _runtime = new Runtime(seed: 1);
        GameScenes.Register(_runtime, _folder);
        _runtime.RegisterScene(GameplayControl.MenuScene, _ => { });
        _runtime.LoadScene(GameScenes.Boot);
        _runtime.RunFrame(Clock.FixedStep);

        var profile = DATA.instace!;
        var field = RaceDATA.instance!;
        profile.opt_ControlsUI = 1;
        profile.raceOpponents = 40;
        profile.selVehicle = field.racerLibrary[0];
        field.GenerateGrid();
        _runtime.LoadScene(GameScenes.Track(TrackCatalog.All.Count));
        for (var i = 0; i < 150; i++) _runtime.RunFrame(Clock.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public void Step() => _runtime.RunFrame(Clock.FixedStep);

    [Benchmark]
    public void RelocateAndStep()
    {
        var by = _back ? Shift : -Shift;
        _back = !_back;
        foreach (var root in _runtime.Active.Roots) root.Transform.Position += by;
        _runtime.RunFrame(Clock.FixedStep);
    }
}
