/*
 * Checks that a Mesh derives its normals from the triangle winding, refuses bad index lists and
 * gives a clone its own positions.
 */
using System.Numerics;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void ClockwiseFromAbove_FacesUp()
    {
        // The edges from the first corner run along +Z and then +X, and Z cross X is +Y, so this
        // order faces up.
        var mesh = new Mesh(new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX }, new[] { 0, 1, 2 });
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    /// <summary>
    /// In turn: an incomplete triangle, an index past the last of three vertices, and a negative
    /// one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void BadIndices_AreRejected(int[] indices) =>
        Assert.Throws<ArgumentException>(() => new Mesh(new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX }, indices));

    [Fact]
    public void Clone_IsIndependent()
    {
        var mesh = new Mesh(new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX }, new[] { 0, 1, 2 });
        var copy = mesh.Clone();
        copy.Positions[0] = Vector3.One;
        Assert.Equal(Vector3.Zero, mesh.Positions[0]);
    }
}
