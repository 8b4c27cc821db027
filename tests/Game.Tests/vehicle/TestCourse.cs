using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>
/// A test road with its own centre line: builds its collision surface and walls, places trucks on it and
/// answers lane questions. Lane offsets are metres along the surface, positive to the driver's right.
/// </summary>
internal abstract class TestCourse
{
    /// <summary>Road width between the walls, metres.</summary>
    public const float Width = 16f;
    protected const int Cells = 4;
    /// <summary>Rows of the surface per wall box.</summary>
    private const int RowsPerWall = 8;

    public abstract void Build(Scene scene);

    /// <summary>Lateral offset of a world point from the centre line.</summary>
    public abstract float LaneOffset(Vector3 point);

    /// <summary>The point of the lane <paramref name="lane"/> that lies <paramref name="lookAhead"/> metres along the road past <paramref name="point"/>.</summary>
    public abstract Vector3 AimPoint(Vector3 point, float lookAhead, float lane);

    /// <summary>Where a truck's origin rests on the surface at <paramref name="distance"/> metres along the road in lane <paramref name="lane"/>, facing the driving direction.</summary>
    public abstract (Vector3 Position, Quaternion Rotation) Pose(float distance, float lane);

    /// <summary>The surface as a grid of quads, one row of <see cref="Cells"/> per frame (point, right-hand direction across the surface), with a wall of thick boxes along each edge.</summary>
    protected static void BuildSurface(Scene scene, IReadOnlyList<(Vector3 Centre, Vector3 Across)> frames, bool closed)
    {
        var root = scene.Create("Road");
        root.Tag = "Track";
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (centre, across) in frames)
            for (var j = 0; j <= Cells; j++)
                vertices.Add(centre + across * (-Width / 2f + Width * j / Cells));
        var rows = closed ? frames.Count : frames.Count - 1;
        for (var i = 0; i < rows; i++)
        {
            var a = i * (Cells + 1);
            var b = (i + 1) % frames.Count * (Cells + 1);
            // (near left, far left, near right) faces up for a road running from near to far.
            for (var j = 0; j < Cells; j++) indices.AddRange([a + j, b + j, a + j + 1, a + j + 1, b + j, b + j + 1]);
        }
        scene.Create("Surface", root).Add<MeshCollider>().SetMesh(vertices.ToArray(), indices.ToArray());

        for (var i = 0; i < rows; i += RowsPerWall)
        {
            var (c0, x0) = frames[i];
            var (c1, x1) = frames[Math.Min(i + RowsPerWall, closed ? frames.Count : rows) % frames.Count];
            foreach (var side in new[] { -1f, 1f })
            {
                var edge0 = c0 + x0 * (side * (Width / 2f + 0.5f));
                var edge1 = c1 + x1 * (side * (Width / 2f + 0.5f));
                var along = edge1 - edge0;
                var normal = Vector3.Normalize(Vector3.Cross(along, x0 + x1));
                var wall = scene.Create("Wall", root);
                wall.Transform.Position = (edge0 + edge1) / 2f + normal;
                wall.Transform.Rotation = Rotations.LookRotation(along, normal);
                wall.Add<BoxCollider>().Size = new Vector3(1f, 3f, along.Length() + 0.6f);
            }
        }
    }
}

/// <summary>A level straight along +Z from the origin, <see cref="Length"/> metres long.</summary>
internal sealed class StraightCourse(float length) : TestCourse
{
    public float Length => length;

    public override void Build(Scene scene)
    {
        var frames = new List<(Vector3, Vector3)>();
        var segments = (int)MathF.Ceiling(length / 10f);
        for (var i = 0; i <= segments; i++) frames.Add((new Vector3(0f, 0f, length * i / segments), Vector3.UnitX));
        BuildSurface(scene, frames, closed: false);
    }

    public override float LaneOffset(Vector3 point) => point.X;

    public override Vector3 AimPoint(Vector3 point, float lookAhead, float lane) => new(lane, 0f, point.Z + lookAhead);

    public override (Vector3 Position, Quaternion Rotation) Pose(float distance, float lane) =>
        (new Vector3(lane, 0f, distance), Quaternion.Identity);
}

/// <summary>
/// A circular banked ring round the origin, driven anticlockwise seen from above (a left-hand turn), its centre
/// line of horizontal radius <see cref="Radius"/> through (radius, 0, 0), the surface rising to the right by
/// <see cref="BankDegrees"/>.
/// </summary>
internal sealed class RingCourse(float radius, float bankDegrees) : TestCourse
{
    public float Radius => radius;
    public float BankDegrees => bankDegrees;
    /// <summary>
    /// Rows of the surface per radian round the ring. A wheel's damper reads the speed into the surface along the
    /// facet's normal, so at racing speed coarser facets on banking kick the suspension at every seam.
    /// </summary>
    private const float RowsPerRadian = 120f;

    private float Bank => bankDegrees * Euler.DegToRad;

    public override void Build(Scene scene)
    {
        var segments = (int)MathF.Ceiling(2f * MathF.PI * RowsPerRadian);
        var frames = new List<(Vector3, Vector3)>();
        for (var i = 0; i < segments; i++)
        {
            var angle = 2f * MathF.PI * i / segments;
            frames.Add((Outward(angle) * radius, Across(angle)));
        }
        BuildSurface(scene, frames, closed: true);
    }

    public override float LaneOffset(Vector3 point) =>
        (new Vector2(point.X, point.Z).Length() - radius) / MathF.Cos(Bank);

    public override Vector3 AimPoint(Vector3 point, float lookAhead, float lane) =>
        LanePoint(MathF.Atan2(point.Z, point.X) + lookAhead / radius, lane);

    public override (Vector3 Position, Quaternion Rotation) Pose(float distance, float lane)
    {
        var angle = distance / radius;
        return (LanePoint(angle, lane), Euler.FromDegrees(0f, -angle * Euler.RadToDeg, bankDegrees));
    }

    /// <summary>Angle round the ring of a world point, radians, growing in the driving direction.</summary>
    public static float AngleOf(Vector3 point) => MathF.Atan2(point.Z, point.X);

    private Vector3 LanePoint(float angle, float lane) => Outward(angle) * radius + Across(angle) * lane;

    private static Vector3 Outward(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    private Vector3 Across(float angle) => Outward(angle) * MathF.Cos(Bank) + Vector3.UnitY * MathF.Sin(Bank);
}
