namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// Vertex data of one piece of an engine mesh, already in Raylib's frame and winding: three floats per
/// position and normal, four bytes (RGBA) per colour, and 16-bit indices in threes.
/// </summary>
internal sealed record MeshPart(float[] Positions, float[] Normals, byte[] Colors, ushort[] Indices)
{
    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices.Length / 3;
}
