using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>Counts, by the other side's root object, the physics steps its object spends in solid contact.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly Dictionary<string, int> StepsWith = new();

    public override void OnCollisionBegin(Collision collision) => Count(collision);
    public override void OnCollisionStay(Collision collision) => Count(collision);

    public int With(string root) => StepsWith.GetValueOrDefault(root);

    private void Count(Collision collision)
    {
        var other = collision.OtherRoot?.Name ?? "";
        StepsWith[other] = StepsWith.GetValueOrDefault(other) + 1;
    }
}
