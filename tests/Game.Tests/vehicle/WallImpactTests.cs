using System.Numerics;
using OvalTrucks.Game.Content.Tracks;
using Xunit.Abstractions;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>The outside wall and its catch fence hold a truck thrown at them, at any speed and angle the game makes and more.</summary>
public class WallImpactTests(ITestOutputHelper output)
{
    [Theory]
    // speed m/s, degrees toward the wall from the road's direction, upward speed m/s
    [InlineData(60f, 20f, 0f)]
    [InlineData(80f, 45f, 0f)]
    [InlineData(100f, 90f, 0f)]
    [InlineData(40f, 30f, 12f)]
    [InlineData(60f, 60f, 20f)]
    [InlineData(10f, 60f, 12f, 3.5f)]
    public void TruckThrownAtTheWall_StaysOnTheTracksSide(float speed, float angle, float upward, float lane = 1f)
    {
        var course = new TrackCourse(TrackCatalog.PineHollow.Id);
        var scene = new VehicleScene(course, new TruckStart(TestRoster.Fastest, 0f, lane));
        scene.RunFor(0.3f);
        var (_, rotation) = course.Pose(0f, lane);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var radians = angle * MathF.PI / 180f;
        scene.Truck.Body.Velocity = speed * (MathF.Cos(radians) * forward + MathF.Sin(radians) * right) + Vector3.UnitY * upward;

        var farthest = float.MinValue;
        scene.RunFor(2f, () => farthest = MathF.Max(farthest, course.LaneOffset(scene.Truck.Body.Position)));

        output.WriteLine($"{speed} m/s at {angle}°, {upward} m/s up: farthest lane {farthest:F2} m");
        Assert.True(float.IsFinite(farthest));
        // The body's centre never gets past the wall's inner face by more than a truck's half width and a little.
        Assert.True(farthest < TrackCatalog.PineHollow.WallOffset + 0.5f, $"the truck's centre reached lane {farthest:F2}");
    }
}
