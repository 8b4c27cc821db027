using System.Numerics;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Util;

/// <summary>
/// A belt that carries what rests on it along its object's forward axis at <see cref="speed"/> m/s while
/// staying where it is: each physics step its kinematic body is set back by one step's travel and moved
/// forward to its place again during the step. Its surface's texture scrolls at a fifth of the belt speed.
/// </summary>
public sealed class ConveyorBelt : Component
{
    /// <summary>Texture units the surface scrolls per metre of belt travel.</summary>
    public const float ScrollPerMetre = 0.2f;

    /// <summary>The belt's body; kinematic, so that the move carries what rests on it.</summary>
    public RigidBody? RB;
    /// <summary>The belt's visible surface.</summary>
    public MeshView? renderer;
    /// <summary>m/s along the object's forward axis; negative runs backwards.</summary>
    public float speed;

    /// <summary>Texture units.</summary>
    private float offset;

    public override void OnStep()
    {
        var travel = speed * Clock.FixedStep;
        if (RB is { IsAlive: true } body)
        {
            var place = body.Position;
            body.Position = place - Transform.Forward * travel;
            body.MovePosition(place);
        }
        offset += travel * ScrollPerMetre;
        if (renderer is not null) renderer.TextureOffset = new Vector2(offset, 0f);
    }
}
