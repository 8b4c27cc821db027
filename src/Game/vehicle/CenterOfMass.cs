using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// Puts the body's centre of mass at a marker when created. The marker is a direct child of the body's object,
/// so its local position is already in the body's own frame.
/// </summary>
public sealed class CenterOfMass : Component
{
    public Transform? com;
    public RigidBody? rb;

    public override void OnCreated()
    {
        if (com is not null && rb is not null) rb.CenterOfMass = com.LocalPosition;
    }
}
