using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// Couples one left and one right wheel of the body on its own object: every physics step it pushes the more
/// extended side down and the more compressed side up, in proportion to the difference of their travels, which
/// holds the body flatter in corners.
/// </summary>
/// <remarks>
/// Travel is 0 for a fully compressed and 1 for a fully extended suspension, read from the last step's ground
/// contact. A wheel in the air counts as fully extended but is not pushed itself.
/// </remarks>
public sealed class AntiRollBar : Component
{
    public WheelCollider? WheelL;
    public WheelCollider? WheelR;
    /// <summary>Force per unit of travel difference, N.</summary>
    public float AntiRoll = 5000f;

    [NotCopied] private RigidBody? _body;

    public override void OnFirstFrame() => _body = Get<RigidBody>();

    public override void OnStep()
    {
        if (_body is null || WheelL is null || WheelR is null) return;
        var groundedL = WheelL.TryGetGroundHit(out var hitL);
        var groundedR = WheelR.TryGetGroundHit(out var hitR);
        var travelL = groundedL ? Travel(WheelL, hitL) : 1f;
        var travelR = groundedR ? Travel(WheelR, hitR) : 1f;
        var force = (travelL - travelR) * AntiRoll;
        if (groundedL) _body.AddForceAtPosition(WheelL.Transform.Up * -force, WheelL.Transform.Position);
        if (groundedR) _body.AddForceAtPosition(WheelR.Transform.Up * force, WheelR.Transform.Position);
    }

    /// <summary>The wheel's travel from its contact point, seen in the wheel's own frame, whose origin is the hub at full compression.</summary>
    private static float Travel(WheelCollider wheel, in WheelHit hit)
    {
        var local = wheel.Transform.InverseTransformPoint(hit.Point);
        return (-local.Y - wheel.Radius) / wheel.SuspensionDistance;
    }
}
