using System.Numerics;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// The flat infield inside a closed convex boundary, triangulated in the horizontal plane (X, Z as the vector's X, Y):
/// the boundary points first, in their order, then interior points on a triangular lattice.
/// </summary>
internal sealed record InfieldPatch(Vector2[] Points, int BoundaryCount, (int A, int B, int C)[] Triangles)
{
    /// <summary>
    /// Interior points keep at least this share of the lattice spacing from the boundary: near enough that the band
    /// between the boundary and the first lattice points never holds long edges, far enough that its triangles stay
    /// well shaped.
    /// </summary>
    private const float Clearance = 0.35f;

    /// <summary>
    /// Fills the region inside <paramref name="boundary"/> (a convex polygon, either way round) with triangles of
    /// about <paramref name="spacing"/> metres a side.
    /// </summary>
    public static InfieldPatch Fill(Vector2[] boundary, float spacing)
    {
        var points = new List<Vector2>(boundary);
        points.AddRange(Lattice(boundary, spacing));

        // Boundary points along a straight lie on one line to within rounding; the Delaunay rule may join three of them
        // into a flat sliver against the hull, and no proper triangle of a wide infield has three boundary corners.
        var triangles = Delaunay.Triangulate(points)
            .Where(t => t.A >= boundary.Length || t.B >= boundary.Length || t.C >= boundary.Length)
            .ToArray();
        return new InfieldPatch(points.ToArray(), boundary.Length, triangles);
    }

    private static IEnumerable<Vector2> Lattice(Vector2[] boundary, float spacing)
    {
        var min = boundary.Aggregate(Vector2.Min);
        var max = boundary.Aggregate(Vector2.Max);
        var orientation = MathF.Sign(SignedArea(boundary));
        // Rows fit evenly between the lowest and highest boundary points, so that along straights lying across Y the
        // first row runs parallel to the boundary one row's step in.
        var rows = Math.Max(1, (int)MathF.Round((max.Y - min.Y) / (spacing * MathF.Sqrt(3f) / 2f)));
        var rowStep = (max.Y - min.Y) / rows;
        var columns = (int)((max.X - min.X) / spacing) + 1;
        for (var r = 1; r < rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var point = new Vector2(min.X + spacing * (c + (r % 2) * 0.5f), min.Y + rowStep * r);
                if (InsideBy(boundary, orientation, point) >= Clearance * spacing)
                {
                    yield return point;
                }
            }
        }
    }

    /// <summary>How far inside the convex polygon the point lies (negative outside): its least distance to an edge's line.</summary>
    private static float InsideBy(Vector2[] polygon, float orientation, Vector2 point)
    {
        var least = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var edge = polygon[(i + 1) % polygon.Length] - a;
            var length = edge.Length();
            if (length == 0f)
            {
                continue;
            }

            var toPoint = point - a;
            least = MathF.Min(least, orientation * (edge.X * toPoint.Y - edge.Y * toPoint.X) / length);
        }

        return least;
    }

    private static float SignedArea(Vector2[] polygon)
    {
        var twice = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }

        return twice / 2f;
    }
}
