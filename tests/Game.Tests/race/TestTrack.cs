using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// A circular track round the origin built from equal right-turning arcs, the first of which begins at
/// the lap line (heading 0, on +Z).
/// </summary>
internal sealed class TestTrack
{
    public const float Radius = 100f;

    public int Sections { get; init; } = 4;
    /// <summary>Index of the section the field starts in; by default the last one, just before the lap line.</summary>
    public int? InitialSection { get; init; }

    public RoadManager Manager { get; private set; } = null!;
    public RaceTrackContainer Container { get; private set; } = null!;
    public List<RoadSection> Roads { get; } = new();

    public static float LapLength => 2f * MathF.PI * Radius;

    public void Build(Scene s)
    {
        Manager = s.Create("Roads").Add<RoadManager>();
        Container = s.Create("Track").Add<RaceTrackContainer>();
        Container.roadManager = Manager;
        Roads.Clear();
        var sweep = 360f / Sections;
        for (var i = 0; i < Sections; i++)
        {
            var obj = s.Create($"Section{i}");
            var path = obj.Add<PathComponent>();
            path.Path = BezierPath.Arc(Vector3.Zero, Radius, i * sweep, sweep, TurnDirection.Right).Sample();
            var section = obj.Add<RoadSection>();
            section.roadPath = path;
            Roads.Add(section);
        }
        Container.roads = Roads.ToList();
        Container.initialSection = Roads[InitialSection ?? Sections - 1];
    }
}
