using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Every face is given with the direction it should face,
/// and the builder picks the winding (clockwise seen from the front) to match, so no caller reasons about
/// vertex order. Vertices come with a colour or, for collision meshes, without.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public Vector3 this[int vertex] => _positions[vertex];

    public int Add(Vector3 position, Color color)
    {
        _positions.Add(position);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public int Add(Vector3 position) => Add(position, Color.White);

    public void Triangle(int a, int b, int c, Vector3 facing)
    {
        var normal = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        _indices.Add(a);
        if (Vector3.Dot(normal, facing) >= 0f)
        {
            _indices.Add(b);
            _indices.Add(c);
        }
        else
        {
            _indices.Add(c);
            _indices.Add(b);
        }
    }

    /// <summary>A quad from its corners in order round the rim, either way round, split along a–c.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 facing)
    {
        Triangle(a, b, c, facing);
        Triangle(a, c, d, facing);
    }

    /// <summary>
    /// A surface between consecutive rows of vertices (each row listed across in the same order), quad by quad;
    /// <paramref name="facing"/> gives the direction for the quad between rows k and k + 1 and columns j and j + 1.
    /// A closed sheet also joins the last row back to the first.
    /// </summary>
    public void Sheet(IReadOnlyList<int[]> rows, bool closed, Func<int, int, Vector3> facing)
    {
        var bands = closed ? rows.Count : rows.Count - 1;
        for (var k = 0; k < bands; k++)
        {
            var back = rows[k];
            var front = rows[(k + 1) % rows.Count];
            for (var j = 0; j + 1 < back.Length; j++)
            {
                Quad(back[j], front[j], front[j + 1], back[j + 1], facing(k, j));
            }
        }
    }

    /// <summary>
    /// Closes the band between two rings of vertices that run side by side round the lap, the first vertex of each
    /// at the start, at different spacings. Each triangle takes the next vertex of whichever ring gives the shorter
    /// new edge across the band, which keeps the triangles as even as the two spacings allow.
    /// </summary>
    public void Zip(int[] first, int[] second, Vector3 facing)
    {
        int i = 0, j = 0;
        while (i < first.Length || j < second.Length)
        {
            var (a, b) = (first[i % first.Length], second[j % second.Length]);
            var (nextA, nextB) = (first[(i + 1) % first.Length], second[(j + 1) % second.Length]);
            var advanceFirst = j == second.Length
                || (i < first.Length && Vector3.DistanceSquared(_positions[nextA], _positions[b]) <= Vector3.DistanceSquared(_positions[a], _positions[nextB]));
            if (advanceFirst)
            {
                Triangle(a, nextA, b, facing);
                i++;
            }
            else
            {
                Triangle(a, nextB, b, facing);
                j++;
            }
        }
    }

    public Mesh ToMesh(bool withColors = true) =>
        new(_positions.ToArray(), _indices.ToArray(), withColors ? _colors.ToArray() : null);
}
