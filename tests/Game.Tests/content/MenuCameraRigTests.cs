/*
 * Checks the menu camera in a small world where its starting place lies inside an obstacle. Garage
 * builds the truck, the orbit and either a solid wall or a keep-out volume of the same size, and
 * the tests then read the orbit's components or step physics and watch its trigger count and
 * height.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Cameras;
using OvalTrucks.Game.Content;

namespace OvalTrucks.Game.Tests.Content;

public class MenuCameraRigTests
{
    /// <summary>Where the orbit first puts the camera: 10 m behind the target, 5 m up.</summary>
    private static readonly Vector3 Start = new(0f, 5f, -10f);

    /// <summary>A volume or a wall round the camera's first place, reaching up to 11 m.</summary>
    private static (GameWorld World, MenuOrbit Orbit) Garage(bool solidWall)
    {
        MenuOrbit orbit = null!;
        var world = new GameWorld(s =>
        {
            var truck = s.Create("DisplayTruck").Transform;
            orbit = MenuCameraRig.Build(s, truck);
            // Placed while the scene is built, so the first physics step already finds the camera
            // inside the obstacle.
            orbit.Transform.Position = Start;
            if (solidWall)
            {
                var wall = s.Create("Wall");
                wall.Transform.Position = new Vector3(0f, 5f, -10f);
                // Centred at 5 m and 12 m tall, so the top is at 5 + 6 = 11 m, the figure the
                // climbing test relies on.
                wall.Add<BoxCollider>().Size = new Vector3(4f, 12f, 4f);
            }
            else
            {
                MenuCameraRig.KeepOut(s, new Vector3(0f, 5f, -10f), new Vector3(4f, 12f, 4f));
            }
        });
        return (world, orbit);
    }

    [Fact]
    public void Build_MakesACameraThatOrbitsTheTarget_OnAKinematicTriggerBody()
    {
        var (_, orbit) = Garage(solidWall: false);
        Assert.NotNull(orbit.Get<Camera>());
        Assert.Equal("DisplayTruck", orbit.target!.Object.Name);
        Assert.True(orbit.Get<RigidBody>()!.IsKinematic);
        Assert.True(orbit.Get<BoxCollider>()!.IsTrigger);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InsideAVolumeOrAWall_TheCameraClimbsUntilItIsClear_ThenStops(bool solidWall)
    {
        var (world, orbit) = Garage(solidWall);
        // Without this record, a camera that never touched the obstacle would also end with a zero
        // count and look as if it had climbed out.
        var wasInside = false;
        for (var i = 0; i < 400; i++)
        {
            world.Step();
            wasInside |= orbit.triggerCount > 0;
        }

        Assert.True(wasInside);
        Assert.Equal(0, orbit.triggerCount);
        // The camera's box must clear the top entirely, so its centre has to be over 11 m by more
        // than half the box's height.
        Assert.True(orbit.Transform.Position.Y > 11f + MenuCameraRig.CameraBox.Y / 2f, $"{orbit.Transform.Position}");
        var height = orbit.height;
        world.Step(10);
        Assert.Equal(height, orbit.height);
    }
}
