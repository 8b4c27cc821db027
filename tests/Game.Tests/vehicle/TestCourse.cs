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
    /// <summary>Road width, metres; the wall stands at the right edge.</summary>
    public const float Width = 16f;
    protected const int Cells = 4;

    public abstract void Build(Scene scene);

    /// <summary>Lateral offset of a world point from the centre line.</summary>
    public abstract float LaneOffset(Vector3 point);

    /// <summary>The surface's upward normal under a world point.</summary>
    public abstract Vector3 Normal(Vector3 point);

    /// <summary>The point of the lane <paramref name="lane"/> that lies <paramref name="lookAhead"/> metres along the road past <paramref name="point"/>.</summary>
    public abstract Vector3 AimPoint(Vector3 point, float lookAhead, float lane);

    /// <summary>Where a truck's origin rests on the surface at <paramref name="distance"/> metres along the road in lane <paramref name="lane"/>, facing the driving direction.</summary>
    public abstract (Vector3 Position, Quaternion Rotation) Pose(float distance, float lane);

    /// <summary>
    /// The surface as a grid of quads, one row of <see cref="Cells"/> per frame (point, right-hand direction across
    /// the surface), and along its right edge an upright wall 1 m thick and 2.5 m high, as the game's ovals have
    /// outside: one mesh, so contacts sliding across its seams see no inner edges.
    /// </summary>
    protected static void BuildSurface(Scene scene, IReadOnlyList<(Vector3 Centre, Vector3 Across)> frames, bool closed)
    {
        var mesh = new MeshBuilder();
        var ups = new Vector3[frames.Count];
        for (var i = 0; i < frames.Count; i++)
        {
            var next = frames[closed ? (i + 1) % frames.Count : Math.Min(i + 1, frames.Count - 1)].Centre;
            var previous = frames[closed ? (i + frames.Count - 1) % frames.Count : Math.Max(i - 1, 0)].Centre;
            ups[i] = Vector3.Normalize(Vector3.Cross(next - previous, frames[i].Across));
        }
        var rows = closed ? frames.Count : frames.Count - 1;
        for (var i = 0; i < rows; i++)
        {
            var k = (i + 1) % frames.Count;
            var (c0, x0) = frames[i];
            var (c1, x1) = frames[k];
            for (var j = 0; j < Cells; j++)
            {
                float w0 = -Width / 2f + Width * j / Cells, w1 = -Width / 2f + Width * (j + 1) / Cells;
                mesh.Quad(c0 + x0 * w0, c1 + x1 * w0, c1 + x1 * w1, c0 + x0 * w1, ups[i]);
            }
            Vector3 Near(float outwards, float height) => Wall(c0, x0, outwards, height);
            Vector3 Far(float outwards, float height) => Wall(c1, x1, outwards, height);
            var inward = -Level(x0);
            mesh.Quad(Near(0f, -1f), Far(0f, -1f), Far(0f, 2.5f), Near(0f, 2.5f), inward);
            mesh.Quad(Near(0f, 2.5f), Far(0f, 2.5f), Far(1f, 2.5f), Near(1f, 2.5f), Vector3.UnitY);
            mesh.Quad(Near(1f, 2.5f), Far(1f, 2.5f), Far(1f, -1f), Near(1f, -1f), -inward);
        }
        var road = scene.Create("Road");
        road.Tag = "Track";
        mesh.AddTo(road);
    }

    /// <summary>
    /// A point of the wall at a frame: it stands upright from the road's right edge, as an oval's outside wall does,
    /// so on the banking it leans over the road; thickness is measured level, height straight up.
    /// </summary>
    private static Vector3 Wall(Vector3 centre, Vector3 across, float outwards, float height) =>
        centre + across * (Width / 2f) + Level(across) * outwards + Vector3.UnitY * height;

    private static Vector3 Level(Vector3 across) => Vector3.Normalize(across with { Y = 0f });

    /// <summary>Triangles gathered for one mesh collider, each quad turned to face the side it is given.</summary>
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly Dictionary<Vector3, int> _shared = new();
        private readonly List<int> _indices = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
        {
            int ia = Vertex(a), ib = Vertex(b), ic = Vertex(c), id = Vertex(d);
            // A triangle (p, q, r) faces along (q − p) × (r − p).
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f) _indices.AddRange([ia, ic, ib, ia, id, ic]);
            else _indices.AddRange([ia, ib, ic, ia, ic, id]);
        }

        /// <summary>Neighbouring quads share their corners, so the mesh knows which triangles meet at each edge.</summary>
        private int Vertex(Vector3 p)
        {
            if (_shared.TryGetValue(p, out var index)) return index;
            _shared[p] = _vertices.Count;
            _vertices.Add(p);
            return _vertices.Count - 1;
        }

        public void AddTo(SceneObject obj) => obj.Add<MeshCollider>().SetMesh(_vertices.ToArray(), _indices.ToArray());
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

    public override Vector3 Normal(Vector3 point) => Vector3.UnitY;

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

    public override Vector3 Normal(Vector3 point) =>
        Vector3.UnitY * MathF.Cos(Bank) - Outward(AngleOf(point)) * MathF.Sin(Bank);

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
