/*
 * Checks how the car control turns buttons, tilt, keyboard axes and the steering assist into the
 * truck's steer, throttle and brake. The tests write input values straight into the components of
 * a ControlScene, step the world and read the truck's inputs. The assist does not step in that
 * scene, so its steer and lane are whatever a test sets. What applies depends on the race: before
 * StartRace the pace speed and the assist rule, afterwards the player's controls do, blended with
 * the assist while it is on.
 */
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Input;

public class MyCarControlTests
{
    /// <summary>A scene under way after the green flag, the assist switched off unless asked for.</summary>
    private static ControlScene Racing(int scheme = 1, bool assist = false)
    {
        var scene = new ControlScene { Scheme = scheme }.Start();
        scene.Race.StartRace();
        // SetAutoSteer flips the switch rather than clearing it, so this turns the assist off only
        // because a new scene starts with it on.
        if (!assist) scene.Control.SetAutoSteer();
        return scene;
    }

    /// <summary>
    /// Above 30 m/s the range is 30 * 30 / speed: 45 m/s gives 20 and 60 m/s gives 15. The speed is
    /// capped at the maximum first, so 90 m/s with a maximum of 60 also gives 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 30f)]
    [InlineData(20f, 60f, 30f)]
    [InlineData(29.9f, 60f, 30f)]
    [InlineData(30f, 60f, 30f)]
    [InlineData(45f, 60f, 20f)]
    [InlineData(60f, 60f, 15f)]
    [InlineData(90f, 60f, 15f)]
    public void SteerRange_Is30DegreesUpTo30MetresPerSecond_ThenFallsWithSpeedUntilMaxSpeed(float speed, float maxSpeed, float expected)
    {
        // The range must be the same before and after the green flag, so each row runs in a fresh
        // scene for both.
        foreach (var started in new[] { false, true })
        {
            var scene = new ControlScene().Start();
            if (started) scene.Race.StartRace();
            (scene.VC.speed, scene.VC.maxSpeed) = (speed, maxSpeed);
            scene.World.Step();
            Assert.Equal(expected, scene.VC.maxSteerAngle, 1e-4f);
        }
    }

    /// <summary>
    /// Steer grows faster than tilt: 0.3 gives 0.325, 0.5 gives 0.675 and 0.66 is already full
    /// lock. Left mirrors right, and a tilt beyond 1 g still gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04f, 0f)]
    [InlineData(-0.049f, 0f)]
    [InlineData(0.3f, 0.325f)]
    [InlineData(-0.5f, -0.675f)]
    [InlineData(0.66f, 1f)]
    [InlineData(-0.66f, -1f)]
    [InlineData(1.2f, 1f)]
    public void TiltSteering_HasADeadZoneThenACurveToFullLock(float tilt, float expected)
    {
        var scene = Racing(scheme: 1);
        scene.Tilt(tilt);
        scene.World.Step();
        Assert.Equal(expected, scene.VC.steerInput, 1e-5f);
        Assert.Equal(expected, scene.Control.myInput_Steer, 1e-5f);
    }

    /// <summary>
    /// Button steer is right minus left: 0.6 - 0.2 = 0.4, and both fully pressed cancel to 0 even
    /// though the device is tilted. In the tilt rows the right button is held at 1 to show that it
    /// is ignored.
    /// </summary>
    [Theory]
    // scheme, right button, left button, tilt, steer
    [InlineData(3, 1f, 1f, 0.5f, 0f)]
    [InlineData(4, 0.6f, 0.2f, 0.5f, 0.4f)]
    [InlineData(3, 0f, 0.75f, 0f, -0.75f)]
    [InlineData(1, 1f, 0f, -0.5f, -0.675f)]
    [InlineData(2, 1f, 0f, 0.3f, 0.325f)]
    [InlineData(0, 1f, 0f, 0.3f, 0.325f)]
    public void SteerSource_ButtonsForSchemesThreeAndFour_TiltOtherwise(int scheme, float right, float left, float tilt, float expected)
    {
        var scene = Racing(scheme);
        (scene.Right.inputValue, scene.Left.inputValue) = (right, left);
        scene.Tilt(tilt);
        scene.World.Step();
        Assert.Equal(expected, scene.VC.steerInput, 1e-5f);
    }

    [Fact]
    public void ThrottleAndBrake_ComeFromTheirButtons()
    {
        var scene = Racing();
        (scene.Throttle.inputValue, scene.Brake.inputValue) = (0.8f, 0.3f);
        scene.World.Step();
        Assert.Equal((0.8f, 0.3f), (scene.VC.throttleInput, scene.VC.brakeInput));
    }

    /// <summary>
    /// The tilt passes through its curve before the blend: -0.3 becomes -0.325, and 0.45 * -0.325 =
    /// -0.14625. In the second row 0.45 * 1 + 0.55 * 3 = 2.1, which is passed on beyond full lock.
    /// </summary>
    [Theory]
    // tilt, assist steer, truck steer
    [InlineData(0f, 0.4f, 0.22f)]
    [InlineData(1f, 3f, 2.1f)]
    [InlineData(-0.3f, 0f, -0.14625f)]
    public void Assist_BlendsFortyFivePercentPlayerWithFiftyFiveAssist_Unclamped(float tilt, float assistSteer, float expected)
    {
        var scene = Racing(assist: true);
        scene.Assist.steerInput = assistSteer;
        scene.Tilt(tilt);
        scene.World.Step();
        Assert.Equal(expected, scene.VC.steerInput, 1e-5f);
        Assert.Equal(expected, scene.Control.myInput_Steer, 1e-5f);
    }

    /// <summary>
    /// While the player steers, the assist's course follows the truck's lane; hands off it holds, so a truck sliding
    /// wide on the banking is brought back rather than ratcheted out to the wall; never beyond the computer drivers'
    /// lanes, and on the outside it keeps clear of the wall.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -3.5f, 1.25f, 1.25f)]
    [InlineData(0f, -3.5f, 1.25f, -3.5f)]
    [InlineData(0.3f, 0f, 4.5f, 3.1f)]
    [InlineData(0f, 3.6f, 3.6f, 3.1f)]
    [InlineData(-0.3f, 0f, -4.5f, -3.7f)]
    public void Assist_FollowsTheLaneTheTruckIsSteeredInto(float tilt, float heldCourse, float lane, float expected)
    {
        // The course is limited to -3.7 on the left and 3.1 on the right. The limit also applies
        // to a held course: in the fourth row 3.6 drops to 3.1 with no tilt at all.
        var scene = Racing(assist: true);
        (scene.Assist.setcourse, scene.Assist.lanePosition) = (heldCourse, lane);
        scene.Tilt(tilt);
        scene.World.Step();
        Assert.Equal(expected, scene.Assist.setcourse, 1e-5f);
    }

    [Fact]
    public void AssistOff_LeavesTheCourseAndThePlayersSteer()
    {
        var scene = Racing(assist: false);
        (scene.Assist.setcourse, scene.Assist.lanePosition, scene.Assist.steerInput) = (-3.5f, 1.25f, 0.9f);
        scene.Tilt(0.3f);
        scene.World.Step();
        // Had the assist's 0.9 been blended in, the steer would be 0.45 * 0.325 + 0.55 * 0.9 =
        // 0.64125.
        Assert.Equal((-3.5f, 0.325f), (scene.Assist.setcourse, scene.VC.steerInput));
    }

    [Fact]
    public void AutoThrottle_GivesFullThrottleAndStillPassesTheBrake()
    {
        var scene = Racing();
        scene.AutoThrottle.IsOn = true;
        (scene.Throttle.inputValue, scene.Brake.inputValue) = (0.2f, 0.6f);
        scene.World.Step();
        Assert.Equal((1f, 0.6f), (scene.VC.throttleInput, scene.VC.brakeInput));
    }

    /// <summary>
    /// Below the pace speed the control gives half throttle, above it a brake of 0.01, and exactly
    /// on it the buttons' own 0.3 and 0.2 come through. The auto-throttle is on in each row, yet
    /// full throttle never appears before the start.
    /// </summary>
    [Theory]
    // pace speed, truck speed, throttle, brake
    [InlineData(17f, 10f, 0.5f, 0f)]
    [InlineData(17f, 20f, 0f, 0.01f)]
    [InlineData(17f, 17f, 0.3f, 0.2f)]
    public void BeforeTheGreenFlag_HoldsThePaceSpeedAndTheAssistSteers(float pace, float speed, float throttle, float brake)
    {
        var scene = new ControlScene { Scheme = 3 }.Start();
        scene.AutoThrottle.IsOn = true;
        (scene.Throttle.inputValue, scene.Brake.inputValue, scene.Right.inputValue) = (0.3f, 0.2f, 1f);
        scene.Tilt(0.5f);
        scene.Assist.steerInput = -0.35f;
        (scene.Assist.setcourse, scene.Assist.lanePosition) = (3.5f, 0.5f);
        (scene.Control.desiredSpeed, scene.VC.speed) = (pace, speed);
        scene.World.Step();

        // The assist's steer arrives whole, with nothing of the right button or the tilt mixed in.
        Assert.Equal((throttle, brake, -0.35f), (scene.VC.throttleInput, scene.VC.brakeInput, scene.VC.steerInput));
        // The course stays at 3.5, beyond the 3.1 allowed while racing, so neither the lane nor
        // the limit touches it before the start.
        Assert.Equal(3.5f, scene.Assist.setcourse);
    }

    /// <summary>
    /// The sign of the vertical axis chooses the pedal: -0.5 becomes a brake of 0.5 with no
    /// throttle. The horizontal axis goes to the steer as it is, without the tilt curve, so 0.4
    /// stays 0.4.
    /// </summary>
    [Theory]
    // "Vertical", "Horizontal", throttle, brake, steer
    [InlineData(-0.5f, 0f, 0f, 0.5f, 0f)]
    [InlineData(0.7f, 0.4f, 0.7f, 0f, 0.4f)]
    [InlineData(0f, -1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    public void KeyboardAxes_ReplaceTheTouchControls(float vertical, float horizontal, float throttle, float brake, float steer)
    {
        var scene = Racing();
        scene.Control.useKeyboardAxes = true;
        (scene.Throttle.inputValue, scene.Brake.inputValue) = (0.9f, 0.9f);
        scene.Tilt(0.8f);
        scene.World.Runtime.Input.SetAnalogAxes(horizontal, vertical);
        scene.World.RunFor(1f);

        // The axis must have reached its set value by now, or the exact comparison below would
        // fail for the wrong reason.
        Assert.Equal(vertical, scene.World.Runtime.Input.GetAxis(InputState.Vertical));
        Assert.Equal((throttle, brake, steer), (scene.VC.throttleInput, scene.VC.brakeInput, scene.VC.steerInput));
    }

    [Fact]
    public void EveryRace_StartsWithTheAssistOnAndItsLightShown_AndTheSwitchFlipsBoth()
    {
        var scene = new ControlScene().Start();
        Assert.True(scene.Assist.steerAssist);
        Assert.True(scene.Light.ActiveSelf);

        scene.Control.SetAutoSteer();
        Assert.False(scene.Assist.steerAssist);
        Assert.False(scene.Light.ActiveSelf);

        scene.Control.SetAutoSteer();
        Assert.True((scene.Assist.steerAssist, scene.Light.ActiveSelf) == (true, true));
    }

    [Fact]
    public void WithoutAPlayersTruck_TheControlStepDoesNothing()
    {
        var scene = new ControlScene { WithPlayer = false }.Start();
        scene.Race.StartRace();
        scene.Tilt(0.5f);
        scene.World.Step(3);
        Assert.Equal(0f, scene.Control.myInput_Steer);
        // The race must really be under way, so that the zero steer cannot be put down to a start
        // that never happened.
        Assert.Equal(RaceControl.Racing, scene.Race.raceState);
    }
}
