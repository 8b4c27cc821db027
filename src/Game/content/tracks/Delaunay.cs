using System.Numerics;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// Delaunay triangulation of points in a plane by Bowyer–Watson insertion, in double precision. Points go in by
/// increasing Y, so a triangle whose circle lies wholly below the latest point can never again be broken up; it is
/// set aside and the scan for broken triangles stays near the insertion front.
/// </summary>
internal static class Delaunay
{
    private readonly record struct Triangle(int A, int B, int C, double CentreX, double CentreY, double RadiusSquared)
    {
        public bool HasCorner(int first) => A >= first || B >= first || C >= first;
    }

    /// <summary>Triangles as index triples into <paramref name="points"/>, in no particular winding.</summary>
    public static List<(int A, int B, int C)> Triangulate(IReadOnlyList<Vector2> points)
    {
        var count = points.Count;
        var x = new double[count + 3];
        var y = new double[count + 3];
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        for (var i = 0; i < count; i++)
        {
            x[i] = points[i].X;
            y[i] = points[i].Y;
            minX = Math.Min(minX, x[i]);
            minY = Math.Min(minY, y[i]);
            maxX = Math.Max(maxX, x[i]);
            maxY = Math.Max(maxY, y[i]);
        }

        // A super-triangle far outside every point; its circles bulge past the hull by well under a micrometre.
        var size = Math.Max(maxX - minX, maxY - minY) + 1;
        var midX = (minX + maxX) / 2;
        var midY = (minY + maxY) / 2;
        (x[count], y[count]) = (midX - 1e4 * size, midY - 1e4 * size);
        (x[count + 1], y[count + 1]) = (midX + 1e4 * size, midY - 1e4 * size);
        (x[count + 2], y[count + 2]) = (midX, midY + 1e4 * size);

        var order = Enumerable.Range(0, count).OrderBy(i => y[i]).ThenBy(i => x[i]).ToArray();
        var active = new List<Triangle> { Make(count, count + 1, count + 2, x, y) };
        var settled = new List<Triangle>();
        var edges = new List<(int, int)>();
        foreach (var p in order)
        {
            edges.Clear();
            for (var t = active.Count - 1; t >= 0; t--)
            {
                var tri = active[t];
                var dx = x[p] - tri.CentreX;
                var dy = y[p] - tri.CentreY;
                var inside = dx * dx + dy * dy < tri.RadiusSquared;
                if (inside)
                {
                    ToggleEdge(edges, tri.A, tri.B);
                    ToggleEdge(edges, tri.B, tri.C);
                    ToggleEdge(edges, tri.C, tri.A);
                }
                else if (dy > 0 && dy * dy > tri.RadiusSquared)
                {
                    settled.Add(tri);
                }
                else
                {
                    continue;
                }

                active[t] = active[^1];
                active.RemoveAt(active.Count - 1);
            }

            foreach (var (a, b) in edges)
            {
                active.Add(Make(a, b, p, x, y));
            }
        }

        return settled.Concat(active).Where(t => !t.HasCorner(count)).Select(t => (t.A, t.B, t.C)).ToList();
    }

    /// <summary>Keeps the rim of the cavity: an edge shared by two removed triangles cancels out.</summary>
    private static void ToggleEdge(List<(int, int)> edges, int a, int b)
    {
        for (var i = 0; i < edges.Count; i++)
        {
            var (p, q) = edges[i];
            if ((p == a && q == b) || (p == b && q == a))
            {
                edges.RemoveAt(i);
                return;
            }
        }

        edges.Add((a, b));
    }

    private static Triangle Make(int a, int b, int c, double[] x, double[] y)
    {
        var bx = x[b] - x[a];
        var by = y[b] - y[a];
        var cx = x[c] - x[a];
        var cy = y[c] - y[a];
        var d = 2 * (bx * cy - by * cx);
        var b2 = bx * bx + by * by;
        var c2 = cx * cx + cy * cy;
        var ux = (cy * b2 - by * c2) / d;
        var uy = (bx * c2 - cx * b2) / d;
        return new Triangle(a, b, c, x[a] + ux, y[a] + uy, ux * ux + uy * uy);
    }
}
