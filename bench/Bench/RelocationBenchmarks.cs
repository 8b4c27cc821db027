using System.Numerics;
using BenchmarkDotNet.Attributes;
using OvalTrucks.Engine;
using OvalTrucks.Game.Content.Tracks;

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

    private RollingStartScene _scene = null!;
    private Runtime _runtime = null!;
    private bool _back;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new RollingStartScene(TrackCatalog.All.Count);
        _runtime = _scene.Runtime;
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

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
