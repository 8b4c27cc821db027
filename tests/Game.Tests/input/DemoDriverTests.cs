/*
 * Runs a DemoDriver on AssistScene's straight track and checks the course it gives the steering
 * assist and the input axes it drives. Start adds the demo and, on request, a car control that
 * reads those axes. Each test places the truck, runs 0.2 s, starts the race and checks the result
 * after a further run.
 */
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
                // Without a car control nothing carries the axes to the truck, which separates the
                // demo's own effect from the car control's.
                if (!withCarControl) return;
                var control = s.Create("CarControl").Add<MyCarControl>();
                (control.autoSteer, control.useKeyboardAxes) = (a.Assist, true);
                a.Gameplay.myCarControl = control;
            },
        }.Start();
        return (scene, demo!);
    }

    private static float Axis(AssistScene scene, string name) => scene.World.Runtime.Input.GetAxis(name);

    [Fact]
    public void Demo_SteersForTheComputerDriversCourse_ThroughTheInputAxesAlone()
    {
        var (scene, _) = Start(withCarControl: false);
        scene.Assist.setcourse = 2f;
        // The sensor starts 3 m left of the course (2 against -1), so the horizontal axis has to
        // turn positive, to the right.
        scene.Place(100f, lane: -1f);
        scene.World.RunFor(0.2f);
        scene.Race.StartRace();
        // The first decision waits at least a second: until then the course is the grid's.
        scene.World.RunFor(0.5f);

        Assert.Equal(2f, scene.Assist.setcourse, 1e-4f);
        Assert.Equal(1f, Axis(scene, InputState.Vertical));
        Assert.True(Axis(scene, InputState.Horizontal) > 0f);
        // Nothing of the truck is touched: without a car control its inputs stay at rest.
        var vc = scene.Truck.VC!;
        Assert.Equal((0f, 0f, 0f), (vc.steerInput, vc.throttleInput, vc.brakeInput));
    }

    [Fact]
    public void Demo_CruisesTowardTheLeftLimit_AsAComputerDriverDoes()
    {
        var (scene, _) = Start(withCarControl: false);
        scene.Assist.setcourse = 2f;
        scene.Place(100f, lane: 2f);
        scene.World.RunFor(0.2f);
        scene.Race.StartRace();
        scene.World.RunFor(12f);

        // The course has to travel from 2 across the path to within half a metre of -3.7, the
        // course also expected after leaving the road on the left.
        Assert.InRange(scene.Assist.setcourse, -3.7f, -3.2f);
        Assert.True(Axis(scene, InputState.Horizontal) < 0f);
    }

    [Theory]
    [InlineData(4.5f, 3.7f)]
    [InlineData(-4.5f, -3.7f)]
    public void Demo_OffTheRoad_SteersStraightBackOn(float lane, float course)
    {
        var (scene, _) = Start(withCarControl: false);
        scene.Place(100f, lane: lane);
        scene.World.RunFor(0.2f);
        scene.Race.StartRace();
        scene.World.RunFor(0.2f);

        // Only 0.2 s have passed, less than the wait before the first decision, so the correction
        // must come without one. From lane 4.5 the course goes to the limit on the same side, 3.7,
        // not to the middle.
        Assert.Equal(course, scene.Assist.setcourse, 1e-4f);
    }

    [Fact]
    public void Demo_DrivesThePlayersTruckThroughTheCarControlsKeyboardAxes_WithTheAssistSwitchedOff()
    {
        var (scene, _) = Start(withCarControl: true);
        scene.Assist.setcourse = 2f;
        scene.Place(100f, lane: -1f);
        scene.World.RunFor(0.2f);
        scene.Race.StartRace();
        scene.World.RunFor(0.5f);

        var vc = scene.Truck.VC!;
        // With the assist on, the car control would blend its steer into the demo's.
        Assert.False(scene.Assist.steerAssist);
        Assert.Equal(1f, vc.throttleInput);
        Assert.Equal(0f, vc.brakeInput);
        Assert.True(vc.steerInput > 0f);
    }
}
