using System.Numerics;
using BenchmarkDotNet.Attributes;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Bench;

/// <summary>
/// One drawn frame of a truck body's mesh rework while a collision lasts: every vertex of the full-detail
/// body blended, written back and its normals recalculated, plus the frame's one physics step of the lone body.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PathBenchmarks.ShortInProcessConfig))]
public class MeshDeformerBenchmarks
{
    private Runtime _runtime = null!;

    [Params(true, false)]
    public bool Colliding;

    [GlobalSetup]
    public void Setup()
    {
        MeshDeformer deformer = null!;
        _runtime = new Runtime(seed: 1);
        _runtime.RegisterScene("T1", s =>
        {
            var truck = s.Create("Truck");
            truck.Add<MeshView>().Mesh = TruckModel.Body(TruckRoster.All[0]);
            var body = truck.Add<RigidBody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, 30f);
            truck.Add<BoxCollider>();
            deformer = truck.Add<MeshDeformer>();
        });
        _runtime.LoadScene("T1");
        _runtime.RunFrame(Clock.FixedStep);
        if (!Colliding) return;
        var hit = new Collision { RelativeVelocity = new Vector3(5f, 0f, 0f) };
        hit.AddPoint(new ContactPoint(new Vector3(1f, 1f, 0f), -Vector3.UnitX, 0f));
        deformer.OnCollisionBegin(hit);
    }

    [Benchmark]
    public void Frame() => _runtime.RunFrame(Clock.FixedStep);
}
