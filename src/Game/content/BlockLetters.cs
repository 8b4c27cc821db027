using System.Numerics;
using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content;

/// <summary>
/// Lettering for the game's meshes, which carry colours, not textures: capital letters (small ones are written as
/// capitals), digits, a slash and a space, each a grid 5 cells wide and 7 tall whose filled cells become small
/// quads. Bold enough to read on a board from the racing line and on a cockpit dial, cheap to draw.
/// </summary>
internal static class BlockLetters
{
    private const int Columns = 5, Rows = 7;

    /// <summary>A letter's advance in units of the text's height: five cells and a gap of one.</summary>
    private const float Advance = 6f / Rows;

    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = ".###.#...##...#######...##...##...#", ['B'] = "####.#...#####.#...##...##...#####.",
        ['C'] = ".###.#...##....#....#....#...#.###.", ['D'] = "####.#...##...##...##...##...#####.",
        ['E'] = "######....####.#....#....#....#####", ['F'] = "######....####.#....#....#....#....",
        ['G'] = ".###.#...##....#.####...##...#.###.", ['H'] = "#...##...#######...##...##...##...#",
        ['I'] = ".###...#....#....#....#....#...###.", ['J'] = "..###...#....#....##...##...#.###.",
        ['K'] = "#...##..#.###..#.#..#..#.#...##...#", ['L'] = "#....#....#....#....#....#....#####",
        ['M'] = "#...###.###.#.##...##...##...##...#", ['N'] = "#...###..##.#.##..###...##...##...#",
        ['O'] = ".###.#...##...##...##...##...#.###.", ['P'] = "####.#...##...#####.#....#....#....",
        ['Q'] = ".###.#...##...##...##.#.##..#..##.#", ['R'] = "####.#...##...#####.#.#..#..#.#...#",
        ['S'] = ".####.....#....###.....#....#####..", ['T'] = "#####..#....#....#....#....#....#..",
        ['U'] = "#...##...##...##...##...##...#.###.", ['V'] = "#...##...##...##...##...#.#.#...#..",
        ['W'] = "#...##...##...##...##.#.###.###...#", ['X'] = "#...##...#.#.#...#...#.#.#...##...#",
        ['Y'] = "#...##...#.#.#...#....#....#....#..", ['Z'] = "#####....#...#...#...#...#....#####",
        ['0'] = ".###.#...##..###.#.###..##...#.###.", ['1'] = "..#...##....#....#....#....#...###.",
        ['2'] = ".###.#...#....#..##..#...#....#####", ['3'] = "####.....#....#.###.....#....#####.",
        ['4'] = "...#...##..#.#.#..#.#####...#....#.", ['5'] = "######....####.....#....##...#.###.",
        ['6'] = ".###.#....#....####.#...##...#.###.", ['7'] = "#####....#...#...#...#....#....#...",
        ['8'] = ".###.#...##...#.###.#...##...#.###.", ['9'] = ".###.#...##...#.####....#....#.###.",
        ['/'] = "....#....#...#...#...#...#....#....",
        [' '] = "...................................",
    };

    /// <summary>The width of <paramref name="text"/> written <paramref name="height"/> tall, without the last gap.</summary>
    public static float Width(string text, float height) => text.Length == 0 ? 0f : height * (Advance * text.Length - 1f / Rows);

    /// <summary>
    /// Writes <paramref name="text"/> centred on <paramref name="centre"/>, <paramref name="height"/> tall, along
    /// <paramref name="right"/> with <paramref name="up"/> up, its faces toward <paramref name="outside"/>.
    /// </summary>
    /// <exception cref="ArgumentException">A character the lettering has no glyph for: the text is the game's own, so that is a fault to see.</exception>
    public static void Write(Tracks.MeshBuilder mesh, string text, Vector3 centre, float height, Vector3 right, Vector3 up, Vector3 outside, Color color)
    {
        foreach (var (a, b, c, d) in Cells(text, centre, height, right, up))
            mesh.Quad(mesh.Add(a, color), mesh.Add(b, color), mesh.Add(c, color), mesh.Add(d, color), outside);
    }

    /// <inheritdoc cref="Write(Tracks.MeshBuilder, string, Vector3, float, Vector3, Vector3, Vector3, Color)"/>
    public static void Write(Trucks.MeshBuilder mesh, string text, Vector3 centre, float height, Vector3 right, Vector3 up, Vector3 outside, Color color)
    {
        foreach (var (a, b, c, d) in Cells(text, centre, height, right, up)) mesh.Quad(a, b, c, d, outside, color);
    }

    /// <summary>The corners of every filled cell, clockwise from its top left as the text is read.</summary>
    private static IEnumerable<(Vector3, Vector3, Vector3, Vector3)> Cells(string text, Vector3 centre, float height, Vector3 right, Vector3 up)
    {
        var cell = height / Rows;
        var start = centre - right * (Width(text, height) / 2f) + up * (height / 2f);
        for (var i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var glyph))
                throw new ArgumentException($"The lettering has no glyph for '{text[i]}'.", nameof(text));
            var origin = start + right * (height * Advance * i);
            for (var r = 0; r < Rows; r++)
            {
                for (var c = 0; c < Columns; c++)
                {
                    if (glyph[r * Columns + c] != '#') continue;
                    var corner = origin + right * (c * cell) - up * (r * cell);
                    yield return (corner, corner + right * cell, corner + right * cell - up * cell, corner - up * cell);
                }
            }
        }
    }
}
