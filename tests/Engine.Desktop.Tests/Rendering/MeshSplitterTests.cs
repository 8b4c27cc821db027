/*
 * Checks how an engine mesh is turned into parts that Raylib can draw, with ushort indices and
 * flat arrays of floats and bytes. One small mesh is compared value by value. For larger meshes, a
 * ribbon is split under a vertex limit, and both it and the parts are unrolled by the two
 * Triangles overloads into plain corner positions, so the comparison does not depend on how the
 * splitter numbers or copies vertices.
 */
using System.Numerics;
using OvalTrucks.Engine.Desktop.Rendering;
using EngineMesh = OvalTrucks.Engine.Rendering.Mesh;

namespace OvalTrucks.Engine.Desktop.Tests.Rendering;

public class MeshSplitterTests
{
    [Fact]
    public void Split_SmallMesh_MirrorsVerticesAndSwapsWinding()
    {
        var mesh = new EngineMesh(
            [new(0f, 0f, 1f), new(1f, 0f, 2f), new(0f, 1f, 3f)],
            [0, 1, 2],
            [new Color(1f, 0f, 0f), new Color(0f, 1f, 0f, 0.5f), new Color(0f, 0f, 1f)],
            [Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY]);

        var part = Assert.Single(MeshSplitter.Split(mesh));

        Assert.Equal(new ushort[] { 0, 1, 2 }, part.Indices);
        // Corners are taken as 0, 2, 1 and numbered in that order, so the indices stay 0, 1, 2
        // while the vertices swap; each Z is negated, as in (0, 1, 3) becoming (0, 1, -3).
        Assert.Equal(new float[] { 0f, 0f, -1f, 0f, 1f, -3f, 1f, 0f, -2f }, part.Positions);
        Assert.Equal(new float[] { 0f, 0f, -1f, 0f, 1f, 0f, 1f, 0f, 0f }, part.Normals);
        // Colours follow the same swapped order as RGBA bytes, and an alpha of 0.5 is 127.5,
        // rounded to 128.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255, 0, 255, 0, 128 }, part.Colors);
    }

    [Fact]
    public void Split_MeshWithoutColours_IsWhite()
    {
        var mesh = new EngineMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);

        Assert.All(Assert.Single(MeshSplitter.Split(mesh)).Colors, c => Assert.Equal(255, c));
    }

    [Fact]
    public void Split_MeshWithoutTriangles_HasNoParts()
    {
        Assert.Empty(MeshSplitter.Split(new EngineMesh([Vector3.Zero], [])));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(MeshSplitter.MaxVertices)]
    public void Split_MeshOverTheLimit_KeepsEveryTriangleInPartsWithinTheLimit(int limit)
    {
        // A strip has two vertices more than twice its quads: 20 for 9 quads, and 80,002 for
        // 40,000, beyond what ushort indices can reach.
        var mesh = Strip(quads: limit == MeshSplitter.MaxVertices ? 40_000 : 9);

        var parts = MeshSplitter.Split(mesh, limit);

        Assert.True(parts.Count > 1);
        Assert.All(parts, p => Assert.InRange(p.VertexCount, 3, limit));
        // Exact, ordered equality works because mirroring only changes a sign, with no rounding.
        Assert.Equal(Triangles(mesh), parts.SelectMany(Triangles));
    }

    // A ribbon of quads sharing their edges, so parts must copy the shared vertices.
    private static EngineMesh Strip(int quads)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        for (var i = 0; i <= quads; i++)
        {
            positions.Add(new Vector3(i, 0f, i * 0.5f));
            positions.Add(new Vector3(i, 1f, i * 0.5f));
        }
        for (var i = 0; i < quads; i++)
        {
            var b = i * 2;
            // Both triangles run from b along the diagonal to b + 3, so they wind the same way.
            indices.AddRange([b, b + 1, b + 3, b, b + 3, b + 2]);
        }
        return new EngineMesh(positions.ToArray(), indices.ToArray());
    }

    // Each engine triangle as Raylib must see it: mirrored corners in swapped order.
    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(EngineMesh mesh)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = RaylibSpace.Winding(mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            yield return (RaylibSpace.Mirror(mesh.Positions[a]), RaylibSpace.Mirror(mesh.Positions[b]), RaylibSpace.Mirror(mesh.Positions[c]));
        }
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(MeshPart part)
    {
        Vector3 At(int i) => new(part.Positions[i * 3], part.Positions[i * 3 + 1], part.Positions[i * 3 + 2]);
        for (var t = 0; t < part.Indices.Length; t += 3) yield return (At(part.Indices[t]), At(part.Indices[t + 1]), At(part.Indices[t + 2]));
    }
}
