/*
 * Rasterises simple shapes into a byte buffer and turns it into a Texture. The constructor lays
 * down the background, and each shape method then passes Fill a test that says whether a point
 * lies inside. Fill counts the samples covered in each pixel and hands that share, times the
 * colour's alpha, to Blend, which composites over what is already there. Shapes therefore stack in
 * call order, and ToTexture comes last.
 */
using System.Numerics;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Content;

/// <summary>
/// Paints the menu's pictures in code: filled shapes, each pixel covered by 3 × 3 samples so edges stay
/// smooth at the sizes the menu shows them. Pixel coordinates, origin top-left, y down.
/// </summary>
internal sealed class MenuPainter
{
    /// <summary>
    /// Per axis, so a pixel has 9 samples and edge coverage moves in steps of one ninth.
    /// </summary>
    private const int Samples = 3;

    private readonly int _width, _height;
    /// <summary>
    /// Four bytes per pixel in the order R, G, B, A, rows from the top down. Colour is not
    /// multiplied by alpha.
    /// </summary>
    private readonly byte[] _pixels;

    public MenuPainter(int width, int height, Color background)
    {
        (_width, _height) = (width, height);
        _pixels = new byte[width * height * 4];
        Fill(_ => true, background);
    }

    /// <summary>
    /// Passes the working buffer itself, not a copy, so finish painting first.
    /// </summary>
    public Texture ToTexture(string name) => new(name, _width, _height, _pixels);

    /// <summary>
    /// Left and top edges are included, right and bottom excluded, so rectangles that touch never
    /// both claim a sample.
    /// </summary>
    public void Rect(float x, float y, float width, float height, Color color) =>
        Fill(p => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height, color);

    public void Circle(Vector2 centre, float radius, Color color) => Fill(p => Vector2.DistanceSquared(p, centre) <= radius * radius, color);

    /// <summary>A ring between two radii.</summary>
    public void Ring(Vector2 centre, float inner, float outer, Color color) =>
        Fill(p => Vector2.DistanceSquared(p, centre) is var d && d <= outer * outer && d >= inner * inner, color);

    /// <summary>A convex polygon, corners in either winding.</summary>
    public void Polygon(ReadOnlySpan<Vector2> corners, Color color)
    {
        // A span can't be captured by a lambda, hence the array.
        var points = corners.ToArray();
        Fill(p => Inside(points, p), color);
    }

    /// <summary>An outline of <paramref name="thickness"/> inside the rectangle's edge.</summary>
    public void Frame(float x, float y, float width, float height, float thickness, Color color) =>
        Fill(p => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height
                  && (p.X < x + thickness || p.X >= x + width - thickness || p.Y < y + thickness || p.Y >= y + height - thickness), color);

    private static bool Inside(Vector2[] corners, Vector2 p)
    {
        var sign = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            // The sign tells which side of edge a–b the point is on; inside, the signs agree. For
            // the square (0,0), (10,0), (10,10), (0,10), point (5,5) gives 50 on all four edges.
            // Point (15,5) gives 50, then −50 on the second edge, and is rejected.
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A point on the edge's line favours neither side, so it leaves the decision to the
            // other edges.
            if (cross == 0f) continue;
            if (sign != 0f && MathF.Sign(cross) != MathF.Sign(sign)) return false;
            sign = cross;
        }
        return true;
    }

    /// <summary>Lays <paramref name="color"/> over every pixel as far as the shape covers it.</summary>
    private void Fill(Func<Vector2, bool> inside, Color color)
    {
        for (var y = 0; y < _height; y++)
        for (var x = 0; x < _width; x++)
        {
            var covered = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
                if (inside(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples))) covered++;
            // An opaque colour covering 3 of 9 samples is blended at alpha 1/3.
            if (covered > 0) Blend((y * _width + x) * 4, color, color.A * covered / (Samples * Samples));
        }
    }

    private void Blend(int at, Color color, float alpha)
    {
        // The share of the old pixel still visible. Over a transparent pixel it is 0, so the new
        // colour is stored undimmed and only alpha carries the soft edge.
        var keep = _pixels[at + 3] / 255f * (1f - alpha);
        var total = alpha + keep;
        _pixels[at] = Mix(_pixels[at], color.R, alpha, keep, total);
        _pixels[at + 1] = Mix(_pixels[at + 1], color.G, alpha, keep, total);
        _pixels[at + 2] = Mix(_pixels[at + 2], color.B, alpha, keep, total);
        _pixels[at + 3] = (byte)MathF.Round(Math.Clamp(total, 0f, 1f) * 255f);
    }

    /// <summary>
    /// Weighted average of both colours, divided by the total alpha to undo the weighting. White at
    /// 1/3 over opaque black gives 1/3 × 255 = 85. A total of 0 returns 0 and avoids dividing by
    /// zero.
    /// </summary>
    private static byte Mix(byte under, float over, float alpha, float keep, float total) =>
        total <= 0f ? (byte)0 : (byte)MathF.Round(Math.Clamp((over * alpha + under / 255f * keep) / total, 0f, 1f) * 255f);
}
