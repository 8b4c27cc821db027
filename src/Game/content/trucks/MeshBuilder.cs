using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// Collects flat-coloured faces into one <see cref="Mesh"/>. Callers say which side of a face is outside;
/// the builder picks the winding (clockwise from the front) and the normals to match.
/// </summary>
internal sealed class MeshBuilder
{
    private const float MinArea = 1e-9f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    /// <summary>
    /// A planar convex polygon, corners in order around it (either way round), with its front toward
    /// <paramref name="outside"/>. Repeated corners are dropped, so a quad may collapse to a triangle;
    /// a polygon without area adds nothing.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector3> corners, Vector3 outside, Color color)
    {
        Span<Vector3> unique = stackalloc Vector3[corners.Length];
        var count = 0;
        foreach (var c in corners)
        {
            if (count > 0 && Vector3.DistanceSquared(c, unique[count - 1]) < 1e-12f) continue;
            unique[count++] = c;
        }
        while (count > 1 && Vector3.DistanceSquared(unique[0], unique[count - 1]) < 1e-12f) count--;
        if (count < 3) return;

        var area = Vector3.Zero;
        for (var i = 1; i < count - 1; i++) area += Vector3.Cross(unique[i] - unique[0], unique[i + 1] - unique[0]);
        if (area.LengthSquared() < MinArea * MinArea) return;
        var flip = Vector3.Dot(area, outside) < 0f;
        var normal = Vector3.Normalize(flip ? -area : area);

        var first = _positions.Count;
        for (var i = 0; i < count; i++)
        {
            _positions.Add(unique[flip ? count - 1 - i : i]);
            _normals.Add(normal);
            _colors.Add(color);
        }
        for (var i = 1; i < count - 1; i++)
        {
            _indices.Add(first);
            _indices.Add(first + i);
            _indices.Add(first + i + 1);
        }
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outside, Color color) =>
        Polygon([a, b, c, d], outside, color);

    /// <summary>
    /// A quad with a normal per corner (for surfaces that should shade smoothly, such as a tyre's tread).
    /// The winding follows the mean of the corner normals; a quad without area adds nothing.
    /// </summary>
    public void SmoothQuad(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector3> normals, Color color)
    {
        var mean = normals[0] + normals[1] + normals[2] + normals[3];
        var area = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]) + Vector3.Cross(corners[2] - corners[0], corners[3] - corners[0]);
        if (area.LengthSquared() < MinArea * MinArea) return;
        var flip = Vector3.Dot(area, mean) < 0f;
        var first = _positions.Count;
        for (var i = 0; i < 4; i++)
        {
            _positions.Add(corners[i]);
            _normals.Add(normals[i]);
            _colors.Add(color);
        }
        AddTriangle(first, first + 1, first + 2, flip);
        AddTriangle(first, first + 2, first + 3, flip);
    }

    /// <summary>
    /// The faces of an axis-aligned box that <paramref name="faces"/> selects, each facing away from the box's centre.
    /// </summary>
    public void Box(Vector3 min, Vector3 max, Color color, BoxFaces faces = BoxFaces.All)
    {
        var centre = (min + max) / 2f;
        void Face(BoxFaces face, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            if ((faces & face) != 0) Quad(a, b, c, d, (a + c) / 2f - centre, color);
        }

        Face(BoxFaces.Right, new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(max.X, min.Y, max.Z));
        Face(BoxFaces.Left, new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(min.X, max.Y, max.Z), new(min.X, min.Y, max.Z));
        Face(BoxFaces.Top, new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z));
        Face(BoxFaces.Bottom, new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z));
        Face(BoxFaces.Front, new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z));
        Face(BoxFaces.Back, new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z));
    }

    /// <summary>
    /// Sweeps a profile round an axis: each profile point is (distance from the axis, distance along it), and
    /// every span between two points becomes a ring of <paramref name="segments"/> quads, smooth round the
    /// axis and flat along the profile. The profile's outside lies to the right of its direction of travel
    /// when the axis points right and the radius up; <paramref name="colorOf"/> gives the colour of span
    /// <c>s</c>, segment <c>k</c>. Angle 0 lies along <paramref name="radial0"/>, angle 90° along
    /// <paramref name="radial90"/>.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, Vector3 centre, Vector3 axis, Vector3 radial0, Vector3 radial90, int segments, Func<int, int, Color> colorOf)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector3> normals = stackalloc Vector3[4];
        for (var s = 0; s + 1 < profile.Length; s++)
        {
            var p0 = profile[s];
            var p1 = profile[s + 1];
            var along = p1 - p0;
            if (along.LengthSquared() < 1e-12f) continue;
            // Right of travel in the (radius, axial) plane, as the summary states.
            var n2 = Vector2.Normalize(new Vector2(-along.Y, along.X));
            for (var k = 0; k < segments; k++)
            {
                var a0 = MathF.Tau * k / segments;
                var a1 = MathF.Tau * (k + 1) / segments;
                var r0 = radial0 * MathF.Cos(a0) + radial90 * MathF.Sin(a0);
                var r1 = radial0 * MathF.Cos(a1) + radial90 * MathF.Sin(a1);
                corners[0] = centre + axis * p0.Y + r0 * p0.X;
                corners[1] = centre + axis * p1.Y + r0 * p1.X;
                corners[2] = centre + axis * p1.Y + r1 * p1.X;
                corners[3] = centre + axis * p0.Y + r1 * p0.X;
                normals[0] = normals[1] = Vector3.Normalize(axis * n2.Y + r0 * n2.X);
                normals[2] = normals[3] = Vector3.Normalize(axis * n2.Y + r1 * n2.X);
                if (p0.X < 1e-6f || p1.X < 1e-6f) AddCapTriangle(corners, normals, p0.X < 1e-6f, colorOf(s, k));
                else SmoothQuad(corners, normals, colorOf(s, k));
            }
        }
    }

    public Mesh Build() => new(_positions.ToArray(), _indices.ToArray(), _colors.ToArray(), _normals.ToArray());

    // A ring span that touches the axis is a fan of triangles, not quads; the corner on the axis is shared.
    private void AddCapTriangle(Span<Vector3> corners, Span<Vector3> normals, bool startOnAxis, Color color)
    {
        int axisCorner = startOnAxis ? 0 : 1, b = startOnAxis ? 1 : 0, c = startOnAxis ? 2 : 3;
        var area = Vector3.Cross(corners[b] - corners[axisCorner], corners[c] - corners[axisCorner]);
        if (area.LengthSquared() < MinArea * MinArea) return;
        var mean = normals[axisCorner] + normals[b] + normals[c];
        var first = _positions.Count;
        foreach (var i in (ReadOnlySpan<int>)[axisCorner, b, c])
        {
            _positions.Add(corners[i]);
            _normals.Add(normals[i]);
            _colors.Add(color);
        }
        AddTriangle(first, first + 1, first + 2, Vector3.Dot(area, mean) < 0f);
    }

    private void AddTriangle(int a, int b, int c, bool flip)
    {
        _indices.Add(a);
        _indices.Add(flip ? c : b);
        _indices.Add(flip ? b : c);
    }
}

/// <summary>Faces of an axis-aligned box: Right +X, Left −X, Top +Y, Bottom −Y, Front +Z, Back −Z.</summary>
[Flags]
internal enum BoxFaces
{
    Right = 1,
    Left = 2,
    Top = 4,
    Bottom = 8,
    Front = 16,
    Back = 32,
    All = Right | Left | Top | Bottom | Front | Back,
}
