using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OvalTrucks.Engine.Physics;

/// <summary>
/// Collision geometry on a scene object. Colliders on a rigid body's object and on its descendants form that
/// body's compound (the nearest body up the hierarchy wins); a collider with no body above it is static
/// geometry that follows its object when gameplay moves it. A trigger only reports overlaps, through
/// <c>OnTriggerBegin</c>/<c>OnTriggerEnd</c> on both sides, and is never hit by solid contacts or wheel rays.
/// The collider's placement within its body is read when it attaches (on enable, or when the body's centre of
/// mass changes).
/// </summary>
public abstract class Collider : Component
{
    [NotCopied] private PhysicsWorld? _world;
    [NotCopied] internal RigidBody? Owner;
    [NotCopied] internal Jitter2.Dynamics.RigidBody? StaticBody;
    [NotCopied] internal readonly List<RigidBodyShape> Shapes = new();
    [NotCopied] internal int Id;
    [NotCopied] internal int SyncedStamp;
    [NotCopied] internal bool Attached;
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _world?.Reattach(this);
        }
    }

    /// <summary>
    /// Whether a wheel's ray takes this collider for ground (static geometry only). Off for faces no tyre should
    /// grip, such as a wall's: a body lying on its side against one would otherwise drive up it.
    /// </summary>
    public bool CarriesWheels { get; set; } = true;

    /// <summary>The rigid body whose compound this collider is part of; null for static geometry.</summary>
    public RigidBody? AttachedRigidBody => Owner;

    /// <summary>False for geometry that never joins a rigid body (meshes).</summary>
    internal virtual bool CanJoinBody => true;

    internal Jitter2.Dynamics.RigidBody? JitterBody => Owner is { } owner ? owner.Handle : StaticBody;

    public override void OnEnabled()
    {
        _world = Object.Scene!.GetSystem<PhysicsWorld>();
        _world.Add(this);
    }

    public override void OnDisabled()
    {
        _world?.Remove(this);
        _world = null;
    }

    /// <summary>
    /// Builds this collider's shapes. A point p of the collider object's unscaled frame lies at
    /// <paramref name="offset"/> + <paramref name="rotation"/>·p in the Jitter body's frame; <paramref name="scale"/>
    /// is the object's lossy scale.
    /// </summary>
    internal abstract void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Rebuilds the shapes after a change of geometry.</summary>
    protected void Invalidate() => _world?.Reattach(this);
}
