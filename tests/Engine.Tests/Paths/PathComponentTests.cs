/*
 * Checks that copying a scene object hands the copy the same path instance, and that the copy's
 * 500 m offset does not move the path: its points stay where they were in world space.
 */
using System.Numerics;
using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Engine.Tests.Paths;

public class PathComponentTests
{
    [Fact]
    public void Copy_SharesThePathAndKeepsItInWorldSpace()
    {
        PathComponent? original = null;
        var world = new TestWorld(s =>
        {
            original = s.Create("Section").Add<PathComponent>();
            original.Path = TestPaths.Straight;
        });
        var copy = world.Scene.Copy(original!.Object, new Vector3(500f, 0f, 0f), Quaternion.Identity).Get<PathComponent>()!;

        Assert.Same(TestPaths.Straight, copy.Path);
        Assert.Equal(new Vector3(0f, 0f, 10f), copy.Path!.PointAtDistance(10f, EndMode.Stop));
    }
}
