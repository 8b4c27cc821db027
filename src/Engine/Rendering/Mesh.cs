using System.Numerics;

namespace OvalTrucks.Engine.Rendering;

/// <summary>
/// Triangles in an object's local frame: positions, normals, optional per-vertex colours, and indices in
/// threes (clockwise seen from the front, since the axes are left-handed). Shared like an asset; an object
/// that deforms its mesh takes a <see cref="Clone"/> first.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] positions, int[] indices, Color[]? colors = null, Vector3[]? normals = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.", nameof(indices));
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException("One colour per vertex.", nameof(colors));
        Positions = positions;
        Indices = indices;
        Colors = colors;
        Normals = normals ?? new Vector3[positions.Length];
        if (normals is null) RecalculateNormals();
        else if (normals.Length != positions.Length) throw new ArgumentException("One normal per vertex.", nameof(normals));
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[]? Colors { get; }
    public int[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/> so drawing code knows to upload the vertices again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Area-weighted vertex normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals);
        for (var t = 0; t < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            // Clockwise winding in a left-handed frame: (b − a) × (c − a) points out of the front face.
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }
        for (var i = 0; i < Normals.Length; i++)
        {
            var len = Normals[i].Length();
            Normals[i] = len > 1e-12f ? Normals[i] / len : Vector3.UnitY;
        }
        MarkChanged();
    }

    public Mesh Clone() => new((Vector3[])Positions.Clone(), (int[])Indices.Clone(), (Color[]?)Colors?.Clone(), (Vector3[])Normals.Clone());
}
