using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Tests.Content.Trucks;

/// <summary>Geometry questions the mesh tests ask: face normals, which faces point into the solid, what lies at a point.</summary>
internal static class MeshChecks
{
    public static (Vector3 A, Vector3 B, Vector3 C) Triangle(Mesh mesh, int t) =>
        (mesh.Positions[mesh.Indices[3 * t]], mesh.Positions[mesh.Indices[3 * t + 1]], mesh.Positions[mesh.Indices[3 * t + 2]]);

    /// <summary>The normal of the triangle's front face (clockwise winding in the left-handed frame).</summary>
    public static Vector3 FaceNormal(Mesh mesh, int t)
    {
        var (a, b, c) = Triangle(mesh, t);
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    /// <summary>
    /// Triangles whose front looks into the solid: a ray from the triangle's middle along its normal first meets
    /// the back of another face. Backs closer than <paramref name="ignoreWithin"/> are passed over, so raised
    /// details (the number blocks) standing on a face do not count.
    /// </summary>
    public static List<int> InwardFacing(Mesh mesh, float ignoreWithin)
    {
        var normals = new Vector3[mesh.TriangleCount];
        for (var t = 0; t < normals.Length; t++) normals[t] = FaceNormal(mesh, t);
        var inward = new List<int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Triangle(mesh, t);
            var origin = (a + b + c) / 3f;
            var nearest = float.MaxValue;
            var nearestIsBack = false;
            for (var other = 0; other < mesh.TriangleCount; other++)
            {
                if (other == t) continue;
                var (p, q, r) = Triangle(mesh, other);
                if (RayHit(origin, normals[t], p, q, r) is not { } distance || distance >= nearest) continue;
                var isBack = Vector3.Dot(normals[t], normals[other]) > 0f;
                if (isBack && distance <= ignoreWithin) continue;
                nearest = distance;
                nearestIsBack = isBack;
            }
            if (nearestIsBack) inward.Add(t);
        }
        return inward;
    }

    /// <summary>The vertex normals and colours of the triangles that contain <paramref name="point"/> (within 2 mm).</summary>
    public static List<(Vector3 Normal, Color Color)> SurfaceAt(Mesh mesh, Vector3 point)
    {
        var found = new List<(Vector3, Color)>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Triangle(mesh, t);
            var n = FaceNormal(mesh, t);
            if (MathF.Abs(Vector3.Dot(point - a, n)) > 0.002f) continue;
            if (!Inside(point, a, b, c, n)) continue;
            var first = mesh.Indices[3 * t];
            found.Add((mesh.Normals[first], mesh.Colors![first]));
        }
        return found;
    }

    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= -1e-7f &&
        Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= -1e-7f &&
        Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= -1e-7f;

    // Möller–Trumbore: the distance along the ray to the triangle, or null when it misses.
    private static float? RayHit(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return null;
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return null;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return null;
        var distance = Vector3.Dot(e2, q) * inv;
        return distance > 0f ? distance : null;
    }

    public static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
