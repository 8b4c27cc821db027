using System.Numerics;
using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// Lettering for markings on the truck's meshes (which carry colours, not textures): digits are the race numbers'
/// seven-segment ones (<see cref="SevenSegment"/>), and the few letters the dials' units need are flat strokes on
/// a grid 3 units wide and 6 tall, base at 0, strokes 0.9 units thick. Sizes are in units of the text's height.
/// </summary>
internal static class Lettering
{
    private const float GlyphWidth = 3f, GlyphHeight = 6f, Thickness = 0.9f;
    private const float LetterWidth = GlyphWidth / GlyphHeight;

    private static readonly Dictionary<char, Vector2[][]> Letters = new()
    {
        ['k'] = [[new(0, 0), new(0, 6)], [new(3, 4), new(0, 1.6f)], [new(1.1f, 2.4f), new(3, 0)]],
        ['m'] = [[new(0, 0), new(0, 4), new(3, 4), new(3, 0)], [new(1.5f, 4), new(1.5f, 0)]],
        ['h'] = [[new(0, 0), new(0, 6)], [new(0, 4), new(3, 4), new(3, 0)]],
        ['p'] = [[new(0, -2), new(0, 4), new(3, 4), new(3, 1), new(0, 1)]],
        ['r'] = [[new(0, 0), new(0, 4)], [new(0, 3), new(1, 4), new(2.8f, 4)]],
        ['x'] = [[new(0, 0), new(3, 4)], [new(0, 4), new(3, 0)]],
        ['/'] = [[new(0, -0.5f), new(3, 6)]],
    };

    private static float WidthOf(char c) => char.IsAsciiDigit(c) ? SevenSegment.DigitWidth : LetterWidth;

    /// <summary>The width of <paramref name="text"/> written <paramref name="height"/> tall.</summary>
    public static float Width(string text, float height)
    {
        if (text.Length == 0) return 0f;
        var width = (text.Length - 1) * SevenSegment.DigitSpacing;
        foreach (var c in text) width += WidthOf(c);
        return width * height;
    }

    /// <summary>
    /// Writes <paramref name="text"/> <paramref name="height"/> tall, centred on <paramref name="centre"/>, along
    /// <paramref name="right"/> with its glyphs' up along <paramref name="up"/>, its faces toward <paramref name="outside"/>.
    /// </summary>
    /// <exception cref="ArgumentException">A character the lettering has no glyph for.</exception>
    public static void Write(MeshBuilder mesh, string text, Vector3 centre, float height, Vector3 right, Vector3 up, Vector3 outside, Color color)
    {
        var baseline = centre - up * (height / 2f);
        var left = -Width(text, height) / 2f;
        foreach (var c in text)
        {
            var width = WidthOf(c) * height;
            var glyphCentre = baseline + right * (left + width / 2f);
            Vector3 At(float x, float y) => glyphCentre + right * x + up * y;
            if (char.IsAsciiDigit(c))
            {
                foreach (var bar in SevenSegment.Layout(c - '0'))
                    mesh.Quad(At(bar.Left * height, bar.Bottom * height), At(bar.Right * height, bar.Bottom * height),
                        At(bar.Right * height, bar.Top * height), At(bar.Left * height, bar.Top * height), outside, color);
            }
            else
            {
                if (!Letters.TryGetValue(c, out var strokes)) throw new ArgumentException($"The lettering has no glyph for '{c}'.", nameof(text));
                var unit = height / GlyphHeight;
                Vector3 Grid(Vector2 p) => At((p.X - GlyphWidth / 2f) * unit, p.Y * unit);
                foreach (var stroke in strokes)
                    for (var s = 1; s < stroke.Length; s++) Stroke(mesh, Grid(stroke[s - 1]), Grid(stroke[s]), Thickness * unit, outside, color);
            }
            left += width + SevenSegment.DigitSpacing * height;
        }
    }

    /// <summary>A bar from <paramref name="a"/> to <paramref name="b"/>, with square ends half its thickness long so that joined strokes meet without a notch.</summary>
    public static void Stroke(MeshBuilder mesh, Vector3 a, Vector3 b, float thickness, Vector3 outside, Color color)
    {
        var along = Vector3.Normalize(b - a) * (thickness / 2f);
        var across = Vector3.Normalize(Vector3.Cross(outside, along)) * (thickness / 2f);
        a -= along;
        b += along;
        mesh.Quad(a - across, b - across, b + across, a + across, outside, color);
    }
}
