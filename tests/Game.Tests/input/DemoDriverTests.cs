using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Input;

namespace OvalTrucks.Game.Tests.Input;

public class DemoDriverTests
{
    private static (AssistScene Scene, DemoDriver Demo) Start(bool withCarControl)
    {
        DemoDriver? demo = null;
        var scene = new AssistScene
        {
            Extra = (s, a) =>
            {
                demo = s.Create("Demo").Add<DemoDriver>();
                if (!withCarControl) return;
                var control = s.Create("CarControl").Add<MyCarControl>();
                (control.autoSteer, control.useKeyboardAxes) = (a.Assist, true);
                a.Gameplay.myCarControl = control;
            },
        }.Start();
        return (scene, demo!);
    }

    private static float Axis(AssistScene scene, string name) => scene.World.Runtime.Input.GetAxis(name);

    [Theory]
    // the truck's lane, the lane the demo holds, which way it steers
    [InlineData(-2f, 1f, 1)]
    [InlineData(2f, -1f, -1)]
    [InlineData(1f, 1f, 0)]
    public void Demo_SteersForItsLaneAtFullThrottle_ThroughTheInputAxesAlone(float truckLane, float demoLane, int side)
    {
        var (scene, demo) = Start(withCarControl: false);
        demo.lane = demoLane;
        scene.Race.StartRace();
        scene.Place(100f, lane: truckLane);
        scene.World.RunFor(1f);

        Assert.Equal(1f, Axis(scene, InputState.Vertical));
        var steer = Axis(scene, InputState.Horizontal);
        if (side == 0) Assert.Equal(0f, steer, 1e-3f);
        else Assert.Equal(side, MathF.Sign(steer));
        // Nothing of the truck is touched: without a car control its inputs stay at rest.
        var vc = scene.Truck.VC!;
        Assert.Equal((0f, 0f, 0f), (vc.steerInput, vc.throttleInput, vc.brakeInput));
    }

    [Fact]
    public void Demo_DrivesThePlayersTruckThroughTheCarControlsKeyboardAxes()
    {
        var (scene, demo) = Start(withCarControl: true);
        demo.lane = 2f;
        scene.Race.StartRace();
        scene.Place(100f, lane: -1f);
        scene.World.RunFor(1f);

        var vc = scene.Truck.VC!;
        Assert.Equal(1f, vc.throttleInput);
        Assert.Equal(0f, vc.brakeInput);
        Assert.True(vc.steerInput > 0f);
    }

    [Fact]
    public void Demo_WithoutALane_HoldsTheStartCourseOfThePace()
    {
        var (scene, _) = Start(withCarControl: false);
        scene.Assist.setcourse = -3.5f;
        scene.Place(100f, lane: 0f);
        scene.World.RunFor(0.5f);
        scene.Race.StartRace();
        scene.Assist.setcourse = 0f;
        scene.World.RunFor(1f);

        Assert.True(Axis(scene, InputState.Horizontal) < 0f);
    }
}
