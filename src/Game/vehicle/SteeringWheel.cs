using System.Numerics;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// A cockpit steering wheel turned by its truck's steer input once per physics step, about its local z axis
/// from the pose it had when first enabled. Outside a race (no gameplay controller) it removes itself.
/// </summary>
public sealed class SteeringWheel : Component
{
    /// <summary>Degrees of turn at full steer input.</summary>
    public float rotationAngle = 45f;

    /// <summary>The truck whose steer the wheel shows: the player's or a computer driver's.</summary>
    public VehicleControl? VC;

    private Quaternion originalRotation = Quaternion.Identity;

    public override void OnFirstFrame()
    {
        if (GameplayControl.instance is not { IsAlive: true }) Destroy();
        originalRotation = Transform.LocalRotation;
    }

    public override void OnStep()
    {
        if (VC is { IsAlive: true } vc) RotateObject(vc.steerInput);
    }

    /// <summary>Steer +1 lowers the rest pose's z angle by <see cref="rotationAngle"/>, −1 raises it as much; not clamped.</summary>
    public void RotateObject(float input) => Transform.LocalRotation = Turned(originalRotation, rotationAngle * input);

    /// <summary>
    /// A wheel's local pose <paramref name="degrees"/> clockwise, as the driver sees it, from <paramref name="rest"/>:
    /// about the wheel's own z axis, so its rim's top moves to the cab's right for a right-hand steer.
    /// </summary>
    /// <remarks>The same as lowering the rest pose's z angle, since roll comes first in the angles' order.</remarks>
    public static Quaternion Turned(Quaternion rest, float degrees) =>
        rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * Euler.DegToRad);
}
