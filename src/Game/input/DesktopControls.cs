using System.Numerics;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Cameras;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Input;

/// <summary>
/// The race's keyboard and gamepad, on top of the touch controls: the player's keys (<see cref="PlayerSettings"/>;
/// the arrow keys and W/A/S/D by default), the gamepad's right and left triggers and its stick pushed sideways
/// press the on-screen throttle, brake and steer buttons (so their ramps apply), the horizontal axis (keys or
/// stick) tilts the virtual device for the tilt schemes, the camera key switches the view, the reset key resets
/// the truck, the assist keys switch the steer assist and the auto throttle, and the race pauses when the
/// application goes to the background.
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
        var keys = PlayerSettings.Current;
        if (keys.WentDown(Input, ControlAction.Camera)) raceCamera?.switchtMode();
        if (GameplayControl.instance is not { IsAlive: true } gameplay) return;
        if (keys.WentDown(Input, ControlAction.Reset)) gameplay.ResetCar();

        if (gameplay.myCarControl is { IsAlive: true } car)
        {
            if (keys.WentDown(Input, ControlAction.SteerAssist)) car.SetAutoSteer();
            if (keys.WentDown(Input, ControlAction.AutoThrottle)) car.tgl_AutoThrottle?.Flip();
            Press(car.btn_Throttle, ref _throttleHeld, keys.IsHeld(Input, ControlAction.Throttle) || Input.RightTrigger > PadPress);
            Press(car.btn_Brake, ref _brakeHeld, keys.IsHeld(Input, ControlAction.Brake) || Input.LeftTrigger > PadPress);
            Press(car.btn_Left, ref _leftHeld, keys.IsHeld(Input, ControlAction.SteerLeft) || Input.Stick.X < -PadPress);
            Press(car.btn_Right, ref _rightHeld, keys.IsHeld(Input, ControlAction.SteerRight) || Input.Stick.X > PadPress);
        }
        Input.Tilt = new Vector3(Input.GetAxis(InputState.Horizontal) * FullTilt, -1f, 0f);
    }

    public override void OnAppPause(bool paused)
    {
        if (paused && GameplayControl.instance is { IsAlive: true, gamePaused: false } gameplay) gameplay.Pause();
    }

    // Only a change in what the keys and the pad ask for touches the button, so a finger on the same button is
    // not overruled while they stay as they are.
    private static void Press(UIButton? button, ref bool wasHeld, bool held)
    {
        if (held == wasHeld) return;
        wasHeld = held;
        if (button is not null) button.buttonPressed = held;
    }
}
