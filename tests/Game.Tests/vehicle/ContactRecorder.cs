using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>Counts, by the other side's root object, the physics steps its object spends in solid contact and the contacts begun.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly Dictionary<string, int> StepsWith = new();
    public readonly Dictionary<string, int> BeginsWith = new();

    public override void OnCollisionBegin(Collision collision)
    {
        var other = collision.OtherRoot?.Name ?? "";
        BeginsWith[other] = BeginsWith.GetValueOrDefault(other) + 1;
        Count(collision);
    }

    public override void OnCollisionStay(Collision collision) => Count(collision);

    public int With(string root) => StepsWith.GetValueOrDefault(root);

    public int Begins(string root) => BeginsWith.GetValueOrDefault(root);

    private void Count(Collision collision)
    {
        var other = collision.OtherRoot?.Name ?? "";
        StepsWith[other] = StepsWith.GetValueOrDefault(other) + 1;
    }
}
