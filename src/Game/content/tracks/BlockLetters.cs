using System.Numerics;
using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// Capital letters, digits and a space for the boards round a track, each a grid 5 cells wide and 7 tall
/// whose filled cells become small quads: bold enough to read from the racing line, cheap to draw.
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
        [' '] = "...................................",
    };

    /// <summary>The width of <paramref name="text"/> written <paramref name="height"/> tall, without the last gap.</summary>
    public static float Width(string text, float height) => text.Length == 0 ? 0f : height * (Advance * text.Length - 1f / Rows);

    /// <summary>
    /// Writes <paramref name="text"/> centred on <paramref name="centre"/>, <paramref name="height"/> tall, along
    /// <paramref name="right"/> with <paramref name="up"/> up, its faces toward <paramref name="outside"/>.
    /// Characters it does not know are left as spaces.
    /// </summary>
    public static void Write(MeshBuilder mesh, string text, Vector3 centre, float height, Vector3 right, Vector3 up, Vector3 outside, Color color)
    {
        var cell = height / Rows;
        var start = centre - right * (Width(text, height) / 2f) + up * (height / 2f);
        for (var i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var glyph)) continue;
            var origin = start + right * (height * Advance * i);
            for (var r = 0; r < Rows; r++)
            {
                for (var c = 0; c < Columns; c++)
                {
                    if (glyph[r * Columns + c] != '#') continue;
                    var corner = origin + right * (c * cell) - up * (r * cell);
                    mesh.Quad(
                        mesh.Add(corner, color),
                        mesh.Add(corner + right * cell, color),
                        mesh.Add(corner + right * cell - up * cell, color),
                        mesh.Add(corner - up * cell, color),
                        outside);
                }
            }
        }
    }
}
