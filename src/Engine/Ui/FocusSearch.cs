using System.Numerics;

namespace OvalTrucks.Engine.Ui;

/// <summary>Picks where the keyboard focus goes among controls' screen rectangles.</summary>
internal static class FocusSearch
{
    /// <summary>
    /// The index of the rectangle nearest <paramref name="from"/> in <paramref name="direction"/> (a unit step
    /// along one axis, y down), or −1 when none lies that way. A rectangle lies that way when its centre is
    /// past <paramref name="from"/>'s edge on that side, so a control below and a little to the right is reached
    /// by Down, not by Right. Those that overlap <paramref name="from"/>'s
    /// span across the direction come first, so the row below is reached straight down even when a control off to
    /// the side is a little nearer; then the nearest by 13 × gap² + offset², the gap measured edge to edge along
    /// the direction and the offset centre to centre across it, so a control far off to the side loses to one in line.
    /// </summary>
    public static int Nearest(IReadOnlyList<Rect> rects, Rect from, Vector2 direction)
    {
        var across = new Vector2(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        var best = -1;
        var bestInLine = false;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < rects.Count; i++)
        {
            var rect = rects[i];
            if (Vector2.Dot(rect.Center, direction) <= Extent(from, direction)) continue;
            var inLine = Overlaps(Span(rect, across), Span(from, across));
            var gap = MathF.Max(0f, -Extent(rect, -direction) - Extent(from, direction));
            var offset = Vector2.Dot(rect.Center - from.Center, across);
            var score = 13f * gap * gap + offset * offset;
            if (bestInLine && !inLine) continue;
            if (inLine == bestInLine && score >= bestScore) continue;
            best = i;
            bestInLine = inLine;
            bestScore = score;
        }
        return best;
    }

    /// <summary>Whether rectangle <paramref name="a"/> comes before <paramref name="b"/> reading the screen: higher first, then further left.</summary>
    public static bool ReadsBefore(Rect a, Rect b) => a.Top != b.Top ? a.Top < b.Top : a.Left < b.Left;

    private static (float Low, float High) Span(Rect rect, Vector2 axis) =>
        (Vector2.Dot(rect.Position, axis), Vector2.Dot(rect.Position + rect.Size, axis));

    private static bool Overlaps((float Low, float High) a, (float Low, float High) b) => a.Low < b.High && b.Low < a.High;

    /// <summary>How far the rectangle reaches along <paramref name="axis"/> (a unit step along x or y).</summary>
    private static float Extent(Rect rect, Vector2 axis) =>
        Vector2.Dot(rect.Center, axis) + 0.5f * (MathF.Abs(axis.X) * rect.Width + MathF.Abs(axis.Y) * rect.Height);
}
