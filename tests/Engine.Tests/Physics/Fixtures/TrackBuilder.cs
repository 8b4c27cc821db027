using System.Numerics;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

/// <summary>Static test geometry: tilted planes and banked ovals of coarse, well-shaped triangles, walls as thick boxes.</summary>
public static class TrackBuilder
{
    /// <summary>A square plane of side <paramref name="size"/> through the origin, rolled by <paramref name="bankDegrees"/> about Z (right side down for positive angles).</summary>
    public static SceneObject Plane(Scene scene, float size, float bankDegrees, int cells = 8)
    {
        var obj = scene.Create("Ground");
        obj.Tag = "Track";
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -bankDegrees * Euler.DegToRad);
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var step = size / cells;
        for (var iz = 0; iz <= cells; iz++)
            for (var ix = 0; ix <= cells; ix++)
                vertices.Add(new Vector3(-size / 2 + ix * step, 0f, -size / 2 + iz * step));
        for (var iz = 0; iz < cells; iz++)
            for (var ix = 0; ix < cells; ix++)
                AddQuad(indices, iz * (cells + 1) + ix, iz * (cells + 1) + ix + 1, (iz + 1) * (cells + 1) + ix + 1, (iz + 1) * (cells + 1) + ix);
        obj.Add<MeshCollider>().SetMesh(vertices.ToArray(), indices.ToArray());
        return obj;
    }

    /// <summary>
    /// A banked oval in the XZ plane around the origin: two straights of <paramref name="straight"/> metres along Z
    /// (none makes a ring) joined by half circles whose centre line has radius <paramref name="radius"/>. The
    /// surface is banked by <paramref name="bankDegrees"/> everywhere (rising outwards), <paramref name="width"/>
    /// wide, with a wall of thick boxes along each edge. The driving direction (<see cref="OvalFrames"/>) turns left,
    /// with the outward side on the driver's right.
    /// </summary>
    public static SceneObject BankedOval(Scene scene, float straight, float radius, float bankDegrees, float width = 15f, float segmentLength = 10f)
    {
        var root = scene.Create("Oval");
        root.Tag = "Track";
        var bank = bankDegrees * Euler.DegToRad;
        var frames = OvalFrames(straight, radius, segmentLength);
        var lanes = 2;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (centre, outward, _) in frames)
        {
            for (var j = 0; j <= lanes; j++)
            {
                var w = -width / 2 + width * j / lanes;
                vertices.Add(centre + outward * (w * MathF.Cos(bank)) + Vector3.UnitY * (w * MathF.Sin(bank)));
            }
        }
        var n = frames.Count;
        for (var i = 0; i < n; i++)
        {
            var a = i * (lanes + 1);
            var b = (i + 1) % n * (lanes + 1);
            for (var j = 0; j < lanes; j++) AddQuad(indices, a + j, a + j + 1, b + j + 1, b + j);
        }
        var surface = scene.Create("Surface", root);
        surface.Add<MeshCollider>().SetMesh(vertices.ToArray(), indices.ToArray());

        {
            for (var i = 0; i < n; i++)
            {
                var (c0, o0, _) = frames[i];
                var (c1, o1, _) = frames[(i + 1) % n];
                foreach (var side in new[] { -1f, 1f })
                {
                    var edge0 = c0 + o0 * (side * (width / 2 * MathF.Cos(bank) + 0.5f)) + Vector3.UnitY * (side * width / 2 * MathF.Sin(bank));
                    var edge1 = c1 + o1 * (side * (width / 2 * MathF.Cos(bank) + 0.5f)) + Vector3.UnitY * (side * width / 2 * MathF.Sin(bank));
                    var wall = scene.Create("Wall", root);
                    var along = edge1 - edge0;
                    wall.Transform.Position = (edge0 + edge1) / 2 + Vector3.UnitY * 0.5f;
                    wall.Transform.Rotation = Rotations.LookRotation(along, Vector3.UnitY);
                    var box = wall.Add<BoxCollider>();
                    box.Size = new Vector3(1f, 3f, along.Length() + 0.6f);
                }
            }
        }
        return root;
    }

    /// <summary>
    /// Centre-line frames of the oval used by <see cref="BankedOval"/>, about <paramref name="segmentLength"/> apart in
    /// driving order: point, outward horizontal normal, driving direction. The first frame is at (radius, 0, straight/2),
    /// heading +Z into the first half circle.
    /// </summary>
    public static List<(Vector3 Centre, Vector3 Outward, Vector3 Forward)> OvalFrames(float straight, float radius, float segmentLength)
    {
        var frames = new List<(Vector3, Vector3, Vector3)>();
        var arcSegments = Math.Max(8, (int)MathF.Ceiling(MathF.PI * radius / segmentLength));
        var straightSegments = straight > 0f ? Math.Max(1, (int)MathF.Ceiling(straight / segmentLength)) : 0;
        for (var end = 0; end < 2; end++)
        {
            var centre = new Vector3(0f, 0f, end == 0 ? straight / 2 : -straight / 2);
            for (var k = 0; k < arcSegments; k++)
            {
                var angle = (end == 0 ? 0f : MathF.PI) + MathF.PI * k / arcSegments;
                var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                var forward = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
                frames.Add((centre + outward * radius, outward, forward));
            }
            for (var k = 0; k < straightSegments; k++)
            {
                var sign = end == 0 ? -1f : 1f;
                var outward = new Vector3(sign, 0f, 0f);
                var start = new Vector3(sign * radius, 0f, end == 0 ? straight / 2 : -straight / 2);
                var forward = new Vector3(0f, 0f, end == 0 ? -1f : 1f);
                frames.Add((start + forward * (straight * k / straightSegments), outward, forward));
            }
        }
        return frames;
    }

    /// <summary>A static box (kerb, wall, block) of full extents <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public static SceneObject Block(Scene scene, string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var obj = scene.Create(name);
        obj.Tag = "Track";
        obj.Transform.Position = centre;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        obj.Add<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>Two triangles facing along (d − a) × (b − a), the side a mesh collider meets.</summary>
    private static void AddQuad(List<int> indices, int a, int b, int c, int d)
    {
        indices.AddRange([a, c, b, a, d, c]);
    }
}
