using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// A cockpit steering wheel that follows the player's steer value (assist included) once per drawn frame,
/// smoothed: each frame it takes the mean of the new value and the last smoothed one, and sets its world
/// z angle to <see cref="value"/> degrees per unit of it.
/// </summary>
public sealed class SteeringWheelAnimation : Component
{
    /// <summary>Degrees of turn per unit of steer.</summary>
    public int value;

    private bool first = true;
    private float previousSteerInput;

    public override void OnFrame()
    {
        if (GameplayControl.instance is not { IsAlive: true } gameplay || gameplay.myCarControl is not { IsAlive: true } control) return;
        var input = control.myInput_Steer;
        if (first)
        {
            previousSteerInput = input;
            first = false;
        }
        var smoothed = input + (previousSteerInput - input) * 0.5f;
        previousSteerInput = smoothed;
        var angles = Transform.EulerAngles;
        Transform.EulerAngles = angles with { Z = smoothed * value };
    }
}
