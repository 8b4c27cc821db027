using System.Numerics;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// A cockpit steering wheel turned by the player's truck's steer input once per physics step, about its
/// local z axis from the pose it had when first enabled. Outside a race (no gameplay controller) it removes itself.
/// </summary>
public sealed class SteeringWheel : Component
{
    /// <summary>Degrees of turn at full steer input.</summary>
    public float rotationAngle = 45f;

    private Quaternion originalRotation = Quaternion.Identity;

    public override void OnFirstFrame()
    {
        if (GameplayControl.instance is not { IsAlive: true }) Destroy();
        originalRotation = Transform.LocalRotation;
    }

    public override void OnStep()
    {
        if (GameplayControl.instance is { IsAlive: true } gameplay && gameplay.playerVehicle?.VC is { IsAlive: true } vc)
            RotateObject(vc.steerInput);
    }

    /// <summary>Steer +1 lowers the rest pose's z angle by <see cref="rotationAngle"/>, −1 raises it as much; not clamped.</summary>
    public void RotateObject(float input)
    {
        var rest = Euler.ToDegrees(originalRotation);
        Transform.LocalRotation = Euler.FromDegrees(rest.X, rest.Y, rest.Z - rotationAngle * input);
    }
}
