/*
 * Feeds gamepad and key states to DesktopControls and reads back the pressed flags of the four
 * on-screen buttons and the device tilt. Scene adds the component to a ControlScene without a
 * truck and steps once; a test then sets the input, steps and checks. Input keeps its last state
 * until it is set again, which the release tests depend on.
 */
using System.Numerics;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Input;

namespace OvalTrucks.Game.Tests.Input;

public class DesktopControlsTests
{
    private static ControlScene Scene()
    {
        var scene = new ControlScene { Scheme = 3, WithPlayer = false }.Start();
        scene.World.Runtime.Active.Create("DesktopControls").Add<DesktopControls>();
        scene.World.Step();
        return scene;
    }

    /// <summary>
    /// The order is that of the expected columns in the gamepad test: throttle, brake, left, right.
    /// </summary>
    private static bool[] Pressed(ControlScene scene) =>
        [scene.Throttle.buttonPressed, scene.Brake.buttonPressed, scene.Left.buttonPressed, scene.Right.buttonPressed];

    /// <summary>
    /// The rows bracket the thresholds without fixing them: a trigger counts at 0.7 but not at 0.5,
    /// the stick at 0.8 but not at 0.3.
    /// </summary>
    [Theory]
    // stick x, left trigger, right trigger -> throttle, brake, left, right
    [InlineData(0f, 0f, 1f, true, false, false, false)]
    [InlineData(0f, 0.9f, 0f, false, true, false, false)]
    [InlineData(-0.8f, 0f, 0f, false, false, true, false)]
    [InlineData(0.8f, 0f, 0.7f, true, false, false, true)]
    [InlineData(0.3f, 0.5f, 0.5f, false, false, false, false)] // a half-pulled trigger reads as untouched on some pads
    public void Gamepad_PressesTheOnScreenButtons(float stickX, float leftTrigger, float rightTrigger, bool throttle, bool brake, bool left, bool right)
    {
        var scene = Scene();
        scene.World.Runtime.Input.SetGamepad(new Vector2(stickX, 0f), leftTrigger, rightTrigger);
        scene.World.Step();
        Assert.Equal([throttle, brake, left, right], Pressed(scene));
    }

    [Fact]
    public void ReleasingTheTrigger_ReleasesTheButton_ButAFingerOnItIsNotOverruledMeanwhile()
    {
        var scene = Scene();
        var input = scene.World.Runtime.Input;
        input.SetGamepad(Vector2.Zero, 0f, 1f);
        scene.World.Step();
        Assert.True(scene.Throttle.buttonPressed);

        input.SetGamepad(Vector2.Zero, 0f, 0f);
        scene.World.Step();
        Assert.False(scene.Throttle.buttonPressed);

        // A finger presses the button while the pad and keys stay untouched.
        scene.Throttle.buttonPressed = true;
        // The release may be written only when the pad or key lets go; clearing an idle button on
        // each step would undo the finger's press here.
        scene.World.Step(3);
        Assert.True(scene.Throttle.buttonPressed);
    }

    [Fact]
    public void KeyAndTrigger_TogetherHoldTheButtonUntilBothLetGo()
    {
        var scene = Scene();
        var input = scene.World.Runtime.Input;
        input.SetKey(Key.Up, true);
        input.SetGamepad(Vector2.Zero, 0f, 1f);
        scene.World.Step();
        input.SetKey(Key.Up, false);
        scene.World.Step();
        // The key has gone up but the trigger is still pulled, so one source letting go must not
        // release the button.
        Assert.True(scene.Throttle.buttonPressed);

        input.SetGamepad(Vector2.Zero, 0f, 0f);
        scene.World.Step();
        Assert.False(scene.Throttle.buttonPressed);
    }

    [Fact]
    public void Stick_AlsoTiltsTheDeviceForTheTiltSchemes()
    {
        var scene = Scene();
        scene.World.Runtime.Input.SetGamepad(new Vector2(1f, 0f), 0f, 0f);
        // A full second is run so that the settled tilt is compared, however quickly it gets
        // there.
        scene.World.RunFor(1f);
        Assert.Equal(DesktopControls.FullTilt, scene.World.Runtime.Input.Tilt.X, 1e-4f);
    }
}
