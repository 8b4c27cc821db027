using System.Numerics;
using BenchmarkDotNet.Attributes;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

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
    private Runtime _runtime = null!;
    private string _folder = null!;
    private Transform[] _views = [];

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
        _runtime.LoadScene(GameScenes.Track(1));
        for (var i = 0; i < 150; i++) _runtime.RunFrame(Clock.FixedStep);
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
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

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
