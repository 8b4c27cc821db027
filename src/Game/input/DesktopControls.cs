using System.Numerics;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Cameras;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Input;

/// <summary>
/// The race's keyboard and gamepad, on top of the touch controls: the arrow keys and W/A/S/D press the
/// on-screen throttle, brake and steer buttons (so their ramps apply), the horizontal axis (keys or stick)
/// tilts the virtual device for the tilt schemes, C switches the camera, R resets the truck, and the race
/// pauses when the application goes to the background.
/// </summary>
public sealed class DesktopControls : Component
{
    /// <summary>Sideways tilt, in units of gravity, of a full horizontal axis: just past the tilt curve's full lock.</summary>
    public const float FullTilt = 0.66f;

    public PlayerCamera? raceCamera;

    public override void OnFrame()
    {
        if (Input.WentDown(Key.C)) raceCamera?.switchtMode();
        if (GameplayControl.instance is not { IsAlive: true } gameplay) return;
        if (Input.WentDown(Key.R)) gameplay.ResetCar();

        if (gameplay.myCarControl is { IsAlive: true } car)
        {
            Press(car.btn_Throttle, Key.Up, Key.W);
            Press(car.btn_Brake, Key.Down, Key.S);
            Press(car.btn_Left, Key.Left, Key.A);
            Press(car.btn_Right, Key.Right, Key.D);
        }
        Input.Tilt = new Vector3(Input.GetAxis(InputState.Horizontal) * FullTilt, -1f, 0f);
    }

    public override void OnAppPause(bool paused)
    {
        if (paused && GameplayControl.instance is { IsAlive: true, gamePaused: false } gameplay) gameplay.Pause();
    }

    // Only the keys' edges touch the button, so a finger on the same button is not overruled while no key moves.
    private void Press(UIButton? button, Key first, Key second)
    {
        if (button is null) return;
        if (Input.WentDown(first) || Input.WentDown(second)) button.buttonPressed = true;
        else if ((Input.WentUp(first) || Input.WentUp(second)) && !Input.IsHeld(first) && !Input.IsHeld(second)) button.buttonPressed = false;
    }
}
