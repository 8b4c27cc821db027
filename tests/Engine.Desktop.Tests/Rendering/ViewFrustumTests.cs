using System.Numerics;
using OvalTrucks.Engine.Desktop.Rendering;

namespace OvalTrucks.Engine.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    // A camera at the origin looking down +Z: 90° vertical view, square picture, seeing 1 to 100 m.
    private static readonly ViewFrustum Ahead = new(Vector3.Zero, Quaternion.Identity, 90f, 1f, 1f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]      // behind
    [InlineData(0f, 0f, -1f, 2.5f, true)]      // behind, but reaching past the near plane
    [InlineData(0f, 0f, 0.5f, 0.2f, false)]    // closer than near
    [InlineData(0f, 0f, 101f, 2f, true)]       // its front edge is within far
    [InlineData(0f, 0f, 103f, 2f, false)]      // wholly beyond far
    [InlineData(9f, 0f, 10f, 0.5f, true)]      // inside the right edge (45° half-angle)
    [InlineData(12f, 0f, 10f, 1f, false)]      // off to the right
    [InlineData(-12f, 0f, 10f, 1f, false)]     // off to the left
    [InlineData(12f, 0f, 10f, 1.5f, true)]     // off to the right but overlapping the edge (distance √2)
    [InlineData(0f, 12f, 10f, 1f, false)]      // above
    [InlineData(0f, -12f, 10f, 1f, false)]     // below
    public void MaySee_SphereAroundTheView_IsKeptUnlessWhollyOutside(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, Ahead.MaySee(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void MaySee_WideAspect_WidensOnlyTheSides()
    {
        var wide = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 90f, 2f, 1f, 100f);

        Assert.True(wide.MaySee(new Vector3(15f, 0f, 10f), 0.5f));
        Assert.False(wide.MaySee(new Vector3(0f, 15f, 10f), 0.5f));
    }

    [Fact]
    public void MaySee_TurnedAndMovedCamera_LooksWhereItFaces()
    {
        // Yawed right by 90° from (5, 0, 5): it faces +X.
        var turned = new ViewFrustum(new Vector3(5f, 0f, 5f), Euler.FromDegrees(0f, 90f, 0f), 60f, 16f / 9f, 0.3f, 50f);

        Assert.True(turned.MaySee(new Vector3(20f, 0f, 5f), 1f));
        Assert.False(turned.MaySee(new Vector3(5f, 0f, 20f), 1f));
        Assert.False(turned.MaySee(new Vector3(-10f, 0f, 5f), 1f));
    }

    [Fact]
    public void Bounds_EncloseEveryVertex()
    {
        Vector3[] points = [new(0f, 0f, 0f), new(4f, 0f, 0f), new(0f, 2f, 0f), new(1f, 1f, 6f)];

        var (center, radius) = GpuMesh.Bounds(points);

        Assert.Equal(new Vector3(2f, 1f, 3f), center);
        Assert.All(points, p => Assert.True(Vector3.Distance(p, center) <= radius + 1e-5f));
        Assert.Equal(MathF.Sqrt(4f + 1f + 9f), radius, 4);
    }
}
