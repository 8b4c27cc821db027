using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Tests.Content.Tracks;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>One of the game's ovals: its collision ground and wall, lanes measured across the bank from its lap ring.</summary>
internal sealed class TrackCourse(int id) : TestCourse
{
    public BuiltTrack Track { get; } = TrackCases.Track(id);

    private VertexPath Ring => Track.Ring;

    public override void Build(Scene scene)
    {
        foreach (var (name, mesh) in new[] { ("Ground", Track.Collision.Ground), ("Wall", Track.Collision.Wall) })
        {
            var obj = scene.Create(name);
            obj.Tag = "Track";
            obj.Add<MeshCollider>().SetMesh(mesh.Positions, mesh.Indices);
        }
    }

    public override float LaneOffset(Vector3 point) => Vector3.Dot(point - Ring.ClosestPoint(point), Frame(DistanceOf(point)).Right);

    public override Vector3 Normal(Vector3 point) => Frame(DistanceOf(point)).Up;

    public override Vector3 AimPoint(Vector3 point, float lookAhead, float lane)
    {
        var distance = DistanceOf(point) + lookAhead;
        return Ring.PointAtDistance(distance, EndMode.Loop) + Frame(distance).Right * lane;
    }

    public override (Vector3 Position, Quaternion Rotation) Pose(float distance, float lane) =>
        (Ring.PointAtDistance(distance, EndMode.Loop) + Frame(distance).Right * lane, Ring.RotationAtDistance(distance, EndMode.Loop));

    /// <summary>
    /// Where the first end turn holds its full bank, metres along the lap from the lap line: from the end of the
    /// easement into it to the start of the easement out of it.
    /// </summary>
    public (float Start, float End) FirstTurn()
    {
        const float step = 1f;
        var full = Track.Design.TurnBank - 0.05f;
        var start = 0f;
        while (Bank(start) < full) start += step;
        var end = start;
        while (Bank(end + step) >= full) end += step;
        return (start, end);
    }

    /// <summary>Bank of the road at a distance along the lap, degrees, positive with the right side raised.</summary>
    private float Bank(float distance)
    {
        var rotation = Ring.RotationAtDistance(distance, EndMode.Loop);
        var levelRight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, rotation)));
        return MathF.Asin(-Vector3.Dot(Vector3.Transform(Vector3.UnitY, rotation), levelRight)) * Euler.RadToDeg;
    }

    /// <summary>Metres along the lap from the lap line to the ring point nearest <paramref name="point"/>.</summary>
    public float DistanceOf(Vector3 point) => Ring.ClosestFraction(point) * Ring.Length;

    private (Vector3 Right, Vector3 Up) Frame(float distance)
    {
        var rotation = Ring.RotationAtDistance(distance, EndMode.Loop);
        return (Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation));
    }
}
