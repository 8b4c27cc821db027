using System.Numerics;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Cameras;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Input;

/// <summary>
/// The race's keyboard and gamepad, on top of the touch controls: the arrow keys and W/A/S/D, the gamepad's
/// right and left triggers and its stick pushed sideways press the on-screen throttle, brake and steer buttons
/// (so their ramps apply), the horizontal axis (keys or stick) tilts the virtual device for the tilt schemes,
/// C switches the camera, R resets the truck, and the race pauses when the application goes to the background.
/// </summary>
public sealed class DesktopControls : Component
{
    /// <summary>Sideways tilt, in units of gravity, of a full horizontal axis: just past the tilt curve's full lock.</summary>
    public const float FullTilt = 0.66f;

    /// <summary>
    /// How far a trigger is pulled or the stick pushed before it holds a button; above half, since some pads
    /// read a trigger never touched yet as half pulled.
    /// </summary>
    public const float PadPress = 0.6f;

    public PlayerCamera? raceCamera;

    private bool _throttleHeld, _brakeHeld, _leftHeld, _rightHeld;

    public override void OnFrame()
    {
        if (Input.WentDown(Key.C)) raceCamera?.switchtMode();
        if (GameplayControl.instance is not { IsAlive: true } gameplay) return;
        if (Input.WentDown(Key.R)) gameplay.ResetCar();

        if (gameplay.myCarControl is { IsAlive: true } car)
        {
            Press(car.btn_Throttle, ref _throttleHeld, Held(Key.Up, Key.W) || Input.RightTrigger > PadPress);
            Press(car.btn_Brake, ref _brakeHeld, Held(Key.Down, Key.S) || Input.LeftTrigger > PadPress);
            Press(car.btn_Left, ref _leftHeld, Held(Key.Left, Key.A) || Input.Stick.X < -PadPress);
            Press(car.btn_Right, ref _rightHeld, Held(Key.Right, Key.D) || Input.Stick.X > PadPress);
        }
        Input.Tilt = new Vector3(Input.GetAxis(InputState.Horizontal) * FullTilt, -1f, 0f);
    }

    public override void OnAppPause(bool paused)
    {
        if (paused && GameplayControl.instance is { IsAlive: true, gamePaused: false } gameplay) gameplay.Pause();
    }

    private bool Held(Key first, Key second) => Input.IsHeld(first) || Input.IsHeld(second);

    // Only a change in what the keys and the pad ask for touches the button, so a finger on the same button is
    // not overruled while they stay as they are.
    private static void Press(UIButton? button, ref bool wasHeld, bool held)
    {
        if (held == wasHeld) return;
        wasHeld = held;
        if (button is not null) button.buttonPressed = held;
    }
}
