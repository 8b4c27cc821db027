using System.Numerics;
using BenchmarkDotNet.Attributes;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Bench;

/// <summary>
/// What drawing between physics steps costs the window host: Pine Hollow with 40 trucks three seconds into the
/// rolling start, halfway through a step, and the world pose of every mesh view in the scene read as the renderer
/// reads it once a frame — the drawn pose against the stepped one. Results are per frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PathBenchmarks.ShortInProcessConfig))]
public class DrawnPoseBenchmarks
{
    private RollingStartScene _scene = null!;
    private Runtime _runtime = null!;
    private Transform[] _views = [];

    [GlobalSetup]
    public void Setup()
    {
        _scene = new RollingStartScene(track: 1);
        _runtime = _scene.Runtime;
        _runtime.RunFrame(Clock.FixedStep * 1.5f);

        var views = new List<Transform>();
        foreach (var root in _runtime.Active.Roots)
            root.ForEachInTree(o =>
            {
                if (o.Get<MeshView>() is not null) views.Add(o.Transform);
            });
        _views = views.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true)]
    public Vector3 SteppedPoses()
    {
        var sum = Vector3.Zero;
        foreach (var t in _views) sum += t.Position + Vector3.Transform(t.LossyScale, t.Rotation);
        return sum;
    }

    [Benchmark]
    public Vector3 DrawnPoses()
    {
        var sum = Vector3.Zero;
        foreach (var t in _views)
        {
            var (position, rotation) = t.DrawnPose;
            sum += position + Vector3.Transform(t.LossyScale, rotation);
        }
        return sum;
    }
}
