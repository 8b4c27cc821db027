using System.Numerics;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// A cockpit steering wheel that follows its truck's steer input once per drawn frame, smoothed: each frame it
/// takes the mean of the new value and the last smoothed one, and turns <see cref="value"/> degrees per unit of
/// it from its rest pose in the cab.
/// </summary>
/// <remarks>
/// The turn is relative to the cab, so on the banking the wheel leans with the truck; and it reads the truck's
/// own controls, which on the player's truck hold the car control's steer (assist included) and on a computer
/// truck its driver's.
/// </remarks>
[PresentationOnly]
public sealed class SteeringWheelAnimation : Component
{
    /// <summary>Degrees of turn per unit of steer.</summary>
    public int value;

    /// <summary>The truck whose steer the wheel shows.</summary>
    public VehicleControl? VC;

    private bool first = true;
    private float previousSteerInput;
    private Quaternion restRotation = Quaternion.Identity;

    public override void OnFirstFrame() => restRotation = Transform.LocalRotation;

    public override void OnFrame()
    {
        if (GameplayControl.instance is not { IsAlive: true } || VC is not { IsAlive: true } vc) return;
        var input = vc.steerInput;
        if (first)
        {
            previousSteerInput = input;
            first = false;
        }
        var smoothed = input + (previousSteerInput - input) * 0.5f;
        previousSteerInput = smoothed;
        Transform.LocalRotation = SteeringWheel.Turned(restRotation, smoothed * value);
    }
}
