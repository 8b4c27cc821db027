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

    [Theory]
    [InlineData(RayFilter.Solid)]
    [InlineData(RayFilter.Static)]
    public void Ray_SeesStaticGeometryMovedByGameplayAndForgetsItWhenItGoes(RayFilter filter)
    {
        SceneObject slab = null!;
        var scene = PhysicsScene.Create(s => slab = TrackBuilder.Block(s, "Slab", Vector3.Zero, new Vector3(2f, 1f, 2f)));
        scene.Run(1);
        Assert.True(scene.World.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _, filter));
        slab.Transform.Position = new Vector3(50f, 0f, 0f);
        scene.Run(1);
        Assert.False(scene.World.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _, filter));
        Assert.True(scene.World.RayCast(new Vector3(50f, 10f, 0f), -Vector3.UnitY, 20f, out var hit, filter));
        Assert.Equal(0.5f, hit.Point.Y, 1e-3f);
        slab.SetActive(false);
        Assert.False(scene.World.RayCast(new Vector3(50f, 10f, 0f), -Vector3.UnitY, 20f, out _, filter));
    }

    /// <summary>
    /// Static-only rays take a shortcut past Jitter's tree; with no bodies about, every ray must still find exactly
    /// what the tree finds for solid rays: short wheel rays on the banked surface and its walls, and long rays across.
    /// </summary>
    [Fact]
    public void StaticRays_HitExactlyWhatTheTreeHits()
    {
        var scene = PhysicsScene.Create(s => TrackBuilder.BankedOval(s, 200f, 80f, 24f));
        scene.Run(1);
        var frames = TrackBuilder.OvalFrames(200f, 80f, segmentLength: 10f);
        var random = new RandomSource(5);
        var hits = 0;
        for (var i = 0; i < 4000; i++)
        {
            var (centre, outward, _) = frames[random.Range(0, frames.Count)];
            var origin = centre + outward * random.Range(-10f, 10f) + Vector3.UnitY * random.Range(-1f, 5f);
            var direction = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 0.3f), random.Range(-1f, 1f)));
            var length = i % 2 == 0 ? random.Range(0.5f, 3f) : random.Range(10f, 300f);
            var viaTree = scene.World.RayCast(origin, direction, length, out var expected, RayFilter.Solid);
            Assert.Equal(viaTree, scene.World.RayCast(origin, direction, length, out var actual, RayFilter.Static));
            if (!viaTree) continue;
            hits++;
            // The collider may differ where two pieces of wall overlap and the ray meets both at the same distance.
            Assert.Equal(expected.Distance, actual.Distance);
            Assert.Equal(expected.Point, actual.Point);
            Assert.Equal(expected.Normal, actual.Normal);
        }
        Assert.InRange(hits, 1000, 3500);
    }
}
