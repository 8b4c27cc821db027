using System.Numerics;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

public class RayCastTests
{
    /// <summary>From the top down: a trigger volume at y 8, a dynamic box at y 5, a static slab with its top at y 0, a ground plane mesh at y −2.</summary>
    private static PhysicsScene Stack() => PhysicsScene.Create(s =>
    {
        TrackBuilder.Plane(s, 40f, 0f).Transform.Position = new Vector3(0f, -2f, 0f);
        TrackBuilder.Block(s, "Slab", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var box = s.Create("Crate");
        box.Transform.Position = new Vector3(0f, 5f, 0f);
        var body = box.Add<RigidBody>();
        body.IsKinematic = true;
        box.Add<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var volume = TrackBuilder.Block(s, "Volume", new Vector3(0f, 8f, 0f), new Vector3(2f, 2f, 2f));
        volume.Get<BoxCollider>()!.IsTrigger = true;
    });

    [Theory]
    [InlineData(RayFilter.Solid, "Crate", 6f)]
    [InlineData(RayFilter.Static, "Slab", 0f)]
    [InlineData(RayFilter.Bodies, "Crate", 6f)]
    [InlineData(RayFilter.Triggers, "Volume", 9f)]
    [InlineData(RayFilter.Solid | RayFilter.Triggers, "Volume", 9f)]
    public void RayDown_HitsTheNearestColliderThatPassesTheFilter(RayFilter filter, string expected, float surface)
    {
        var scene = Stack();
        Assert.True(scene.World.RayCast(new Vector3(0.3f, 20f, 0.2f), -Vector3.UnitY, 100f, out var hit, filter));
        Assert.Equal(expected, hit.Object.Name);
        Assert.Equal(surface, hit.Point.Y, 1e-3f);
        Assert.Equal(20f - surface, hit.Distance, 1e-3f);
        AssertVector.Near(Vector3.UnitY, hit.Normal);
        Assert.Equal(0.3f, hit.Point.X, 1e-4f);
    }

    [Fact]
    public void Ray_MissesBeyondItsLengthAndTrianglesFromBehind()
    {
        var scene = Stack();
        Assert.False(scene.World.RayCast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 10f, out _, RayFilter.Static));
        // Beside the slab, from under the ground plane looking up: the plane faces up and is not seen from below.
        Assert.False(scene.World.RayCast(new Vector3(13f, -5f, 1f), Vector3.UnitY, 10f, out _, RayFilter.Static));
        Assert.True(scene.World.RayCast(new Vector3(13f, 5f, 1f), -Vector3.UnitY, 10f, out var ground, RayFilter.Static));
        Assert.IsType<MeshCollider>(ground.Collider);
        Assert.Equal(-2f, ground.Point.Y, 1e-3f);
    }

    [Fact]
    public void Ray_SeesStaticGeometryMovedByGameplay()
    {
        SceneObject slab = null!;
        var scene = PhysicsScene.Create(s => slab = TrackBuilder.Block(s, "Slab", Vector3.Zero, new Vector3(2f, 1f, 2f)));
        scene.Run(1);
        slab.Transform.Position = new Vector3(50f, 0f, 0f);
        scene.Run(1);
        Assert.False(scene.World.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _));
        Assert.True(scene.World.RayCast(new Vector3(50f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 1e-3f);
    }
}
