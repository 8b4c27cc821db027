using OvalTrucks.Engine.Input;

namespace OvalTrucks.Game.Input;

/// <summary>
/// A press-and-hold on-screen button whose value ramps between 0 and 1 with frame time, so throttle,
/// brake and button steering act like analogue controls. It hears the pointers of its own object,
/// which needs a widget that catches them.
/// </summary>
public sealed class UIButton : Component
{
    /// <summary>Current value, 0..1.</summary>
    public float inputValue;
    /// <summary>Rise of the value per second while held.</summary>
    public float inputSensitivity = 1.5f;
    /// <summary>Fall of the value per second while not held.</summary>
    public float returnSensitivity = 1.5f;
    public bool buttonPressed;

    public override void OnPointerDown(PointerEvent pointer) => buttonPressed = true;

    public override void OnPointerUp(PointerEvent pointer) => buttonPressed = false;

    public override void OnFrame()
    {
        var dt = Clock.FrameTime;
        var next = buttonPressed ? inputValue + dt * inputSensitivity : inputValue - dt * returnSensitivity;
        inputValue = Math.Clamp(next, 0f, 1f);
    }
}
