/*
 * Answers ray and height queries against triangle meshes. The constructor gathers the triangles in
 * one list and files each index under the cells of an X-Z grid that the triangle's bounding box
 * touches. Raycast visits the cells under the ray's own bounding box and tests only the triangles
 * filed there, and Surface is a Raycast straight down. Both sides get their cells from the same
 * method, so filing and lookup must keep using the same cell size.
 */
using System.Numerics;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Tests.Content.Tracks;

/// <summary>Ray casts against the triangles of one or more meshes, both sides of each triangle, through a grid over X and Z.</summary>
internal sealed class MeshProbe
{
    private const float CellSize = 16f;

    private readonly List<(Vector3 A, Vector3 B, Vector3 C)> _triangles = new();
    private readonly Dictionary<(int, int), List<int>> _cells = new();

    public MeshProbe(params Mesh[] meshes)
    {
        foreach (var mesh in meshes)
        {
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var t = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
                // Taken before the Add, so it equals the index the triangle is about to get.
                var id = _triangles.Count;
                _triangles.Add(t);
                var min = Vector3.Min(t.Item1, Vector3.Min(t.Item2, t.Item3));
                var max = Vector3.Max(t.Item1, Vector3.Max(t.Item2, t.Item3));
                foreach (var cell in Cells(min, max))
                {
                    if (!_cells.TryGetValue(cell, out var list))
                    {
                        _cells[cell] = list = new List<int>();
                    }

                    list.Add(id);
                }
            }
        }
    }

    /// <summary>The nearest hit along a ray within <paramref name="maxDistance"/>: its distance and the triangle's front normal (unit).</summary>
    public (float Distance, Vector3 Normal)? Raycast(Vector3 origin, Vector3 direction, float maxDistance)
    {
        direction = Vector3.Normalize(direction);
        var end = origin + direction * maxDistance;
        (float, Vector3)? best = null;
        // A triangle is filed in each cell its box touches, so this set keeps it from being tested
        // again for the same ray.
        var seen = new HashSet<int>();
        foreach (var cell in Cells(Vector3.Min(origin, end), Vector3.Max(origin, end)))
        {
            if (!_cells.TryGetValue(cell, out var list))
            {
                continue;
            }

            foreach (var id in list)
            {
                if (!seen.Add(id))
                {
                    continue;
                }

                var (a, b, c) = _triangles[id];
                // The direction is unit length, so t is a distance in metres. The normal follows
                // the winding and is not turned towards the ray, so a hit from behind still
                // reports the front side.
                if (Intersect(origin, direction, a, b, c) is { } t && t <= maxDistance && (best is null || t < best.Value.Item1))
                {
                    best = (t, Vector3.Normalize(Vector3.Cross(b - a, c - a)));
                }
            }
        }

        return best;
    }

    /// <summary>The highest surface point straight above or below (x, z), with its normal; null where no triangle covers it.</summary>
    public (float Height, Vector3 Normal)? Surface(float x, float z)
    {
        const float top = 1000f;
        // The ray covers heights from 1000 down to -1000. A hit after 990 m means a surface at
        // height 10.
        return Raycast(new Vector3(x, top, z), -Vector3.UnitY, 2 * top) is { } hit ? (top - hit.Distance, hit.Normal) : null;
    }

    private static IEnumerable<(int, int)> Cells(Vector3 min, Vector3 max)
    {
        // Floor keeps cells even across zero: x = -1 falls in cell -1, where a bare cast would put
        // it in cell 0. Both ends are included, so a box from -1 to 17 covers cells -1, 0 and 1.
        for (var i = (int)MathF.Floor(min.X / CellSize); i <= (int)MathF.Floor(max.X / CellSize); i++)
        {
            for (var j = (int)MathF.Floor(min.Z / CellSize); j <= (int)MathF.Floor(max.Z / CellSize); j++)
            {
                yield return (i, j);
            }
        }
    }

    /// <summary>Möller–Trumbore: the ray parameter of the hit, or null.</summary>
    private static float? Intersect(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray runs parallel to the triangle or the triangle has
        // no area. Taking the absolute value lets both facings through.
        if (MathF.Abs(det) < 1e-9f)
        {
            return null;
        }

        var s = origin - a;
        var u = Vector3.Dot(s, p) / det;
        // The small slack lets a ray that meets a shared edge hit a neighbour instead of slipping
        // between the two through rounding.
        if (u < -1e-5f || u > 1f + 1e-5f)
        {
            return null;
        }

        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) / det;
        if (v < -1e-5f || u + v > 1f + 1e-5f)
        {
            return null;
        }

        var t = Vector3.Dot(e2, q) / det;
        return t >= 0f ? t : null;
    }
}
