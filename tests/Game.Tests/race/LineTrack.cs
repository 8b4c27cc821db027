using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// A track of straight, flat sections laid end to end from the origin along one heading (degrees,
/// 0 = +Z, 90 = +X), linked into a ring; the first begins at the lap line, and each section's object
/// stands at its start.
/// </summary>
internal sealed class LineTrack
{
    public int Sections { get; init; } = 2;
    public float SectionLength { get; init; } = 200f;
    public float Heading { get; init; }
    /// <summary>Index of the section the field starts in.</summary>
    public int InitialSection { get; init; }

    public RoadManager Manager { get; private set; } = null!;
    public List<RoadSection> Roads { get; } = new();

    public Vector3 Direction => new(MathF.Sin(Heading * Euler.DegToRad), 0f, MathF.Cos(Heading * Euler.DegToRad));
    public Quaternion Rotation => Euler.FromDegrees(0f, Heading, 0f);

    /// <summary>The point <paramref name="distance"/> metres from the origin along the track, <paramref name="right"/> metres to its right.</summary>
    public Vector3 At(float distance, float right = 0f) =>
        Direction * distance + Vector3.Transform(Vector3.UnitX, Rotation) * right;

    public void Build(Scene s)
    {
        Manager = s.Create("Roads").Add<RoadManager>();
        var container = s.Create("Track").Add<RaceTrackContainer>();
        container.roadManager = Manager;
        Roads.Clear();
        for (var i = 0; i < Sections; i++)
        {
            var obj = s.Create($"Section{i}");
            obj.Transform.Position = At(i * SectionLength);
            var path = obj.Add<PathComponent>();
            path.Path = BezierPath.Line(At(i * SectionLength), At((i + 1) * SectionLength)).Sample();
            var section = obj.Add<RoadSection>();
            section.roadPath = path;
            Roads.Add(section);
        }
        container.roads = Roads.ToList();
        container.initialSection = Roads[InitialSection];
    }
}
