using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Bench;

/// <summary>
/// Path queries as the race makes them every physics step: positions within a few metres of a 1 km oval section
/// (straight, banked half turn, straight) sampled every 0.5 m. Results are per query.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShortInProcessConfig))]
public class PathBenchmarks
{
    private const int QueryCount = 1024;

    private readonly Vector3[] _queries = new Vector3[QueryCount];
    private readonly float[] _fractions = new float[QueryCount];
    private VertexPath _path = null!;

    [GlobalSetup]
    public void Setup()
    {
        var turnRadius = 500f / MathF.PI;
        var entry = new Vector3(0f, 0f, 250f);
        var centre = entry - new Vector3(turnRadius, 0f, 0f);
        var exit = centre - new Vector3(turnRadius, 0f, 0f);
        _path = BezierPath.Join(
            [
                BezierPath.Line(Vector3.Zero, entry, 0f, 24f),
                BezierPath.Arc(centre, turnRadius, 90f, 180f, TurnDirection.Left, 24f, 24f),
                BezierPath.Line(exit, exit + new Vector3(0f, 0f, -250f), 24f, 0f),
            ],
            isClosed: false).Sample(0.5f);

        // Spread like trucks across the lanes: up to 6 m either side of the centre line and a little above it.
        var random = new Random(20240611);
        for (var i = 0; i < QueryCount; i++)
        {
            _fractions[i] = random.NextSingle();
            var rotation = _path.RotationAtFraction(_fractions[i], EndMode.Stop);
            var offset = new Vector3((random.NextSingle() * 2f - 1f) * 6f, random.NextSingle() * 1.5f, 0f);
            _queries[i] = _path.PointAtFraction(_fractions[i], EndMode.Stop) + Vector3.Transform(offset, rotation);
        }
    }

    [Benchmark(OperationsPerInvoke = QueryCount)]
    public float ClosestFraction()
    {
        var sum = 0f;
        foreach (var query in _queries)
        {
            sum += _path.ClosestFraction(query);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = QueryCount)]
    public Vector3 ClosestPoint()
    {
        var sum = Vector3.Zero;
        foreach (var query in _queries)
        {
            sum += _path.ClosestPoint(query);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = QueryCount)]
    public Vector3 PointAtFraction()
    {
        var sum = Vector3.Zero;
        foreach (var fraction in _fractions)
        {
            sum += _path.PointAtFraction(fraction, EndMode.Stop);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = QueryCount)]
    public Quaternion RotationAtFraction()
    {
        var sum = Quaternion.Identity;
        foreach (var fraction in _fractions)
        {
            sum += _path.RotationAtFraction(fraction, EndMode.Loop);
        }

        return sum;
    }

    /// <summary>
    /// A few short iterations, run in this process: the generated out-of-process project cannot locate this
    /// assembly, whose name differs from its project file's.
    /// </summary>
    public sealed class ShortInProcessConfig : ManualConfig
    {
        public ShortInProcessConfig() => AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
    }
}
