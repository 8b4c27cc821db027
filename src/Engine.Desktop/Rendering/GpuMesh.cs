using System.Numerics;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>An engine mesh on the GPU: its Raylib parts and a sphere round its vertices, in the mesh's own frame.</summary>
internal sealed record GpuMesh(List<Raylib_cs.Mesh> Parts, Vector3 Center, float Radius)
{
    /// <summary>The sphere round the middle of the vertices' box; an empty mesh gets a point.</summary>
    public static (Vector3 Center, float Radius) Bounds(ReadOnlySpan<Vector3> positions)
    {
        if (positions.IsEmpty) return (Vector3.Zero, 0f);
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var center = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var p in positions) radius = MathF.Max(radius, Vector3.DistanceSquared(p, center));
        return (center, MathF.Sqrt(radius));
    }
}
