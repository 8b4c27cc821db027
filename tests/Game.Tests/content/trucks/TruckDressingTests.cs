/*
 * Dresses a truck template and checks two things that depend on it: copies in a running world turn
 * their cockpit wheels independently, and the rear-view mirror shows left and right the way a real
 * mirror does.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Content.Trucks;

public class TruckDressingTests
{
    [Fact]
    public void CopiedTrucks_EachTurnTheirOwnCockpitWheel()
    {
        // The template is dressed once before copying, so both trucks get their cockpit wheel
        // through the copy.
        var template = TruckTemplates.Build(TruckRoster.All[0]);
        TruckDressing.Dress(template);
        var trucks = new List<SceneObject>();
        var race = new RaceScene
        {
            ComputerTrucks = 0,
            WithPlayer = false,
            Extra = (s, _) =>
            {
                trucks.Add(s.Copy(template, Vector3.Zero, Quaternion.Identity));
                trucks.Add(s.Copy(template, new Vector3(10f, 0f, 0f), Quaternion.Identity));
            },
        };
        var world = new GameWorld(race.Build, presented: true);
        world.Step();

        // Only the first truck is steered; the second must stay at exactly the identity rotation,
        // which fails if copies share a wheel or its control.
        trucks[0].Get<VehicleControl>()!.steerInput = 1f;
        world.Step(5);

        Quaternion Wheel(int i) => trucks[i].FindChild("SteeringWheel")!.Transform.LocalRotation;
        // A right turn is a negative angle about Z, read here as 360 less the turn: 30° to the
        // right shows as 330°.
        Assert.True(Euler.ToDegrees(Wheel(0)).Z is > 270f and < 360f, $"the steering truck's wheel turns right, is at {Euler.ToDegrees(Wheel(0))}");
        Assert.Equal(Quaternion.Identity, Wheel(1));
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(-3f, false)]
    public void RearViewMirror_ShowsATruckBehindOnTheRight_OnItsRightSide(float side, bool onTheRight)
    {
        var truck = TruckTemplates.Build(TruckRoster.All[0]);
        TruckDressing.Dress(truck);
        var mirror = truck.FindChild(RacerData.MirrorCameraName)!;
        var camera = mirror.Get<OvalTrucks.Engine.Rendering.Camera>()!;

        // Where a truck 10 m behind and beside ours lies across the mirror camera's view, then as the mirror shows it.
        var behind = new Vector3(side, 1f, -10f) - TruckLayout.MirrorCamera;
        // The inverse rotation takes the offset from the truck's frame into the camera's, where
        // positive Z is in front of the lens.
        var inView = Vector3.Transform(behind, Quaternion.Inverse(mirror.Transform.LocalRotation));
        // Looking backwards swaps the sides: an offset of 3 to the truck's right lands at about -3
        // in the view, and the mirror image turns it back to +3.
        var shownX = camera.MirrorImage ? -inView.X : inView.X;

        Assert.True(inView.Z > 0f, "the mirror looks backwards");
        Assert.Equal(onTheRight, shownX > 0f);
    }
}
