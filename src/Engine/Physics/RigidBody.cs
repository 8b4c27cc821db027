using System.Numerics;

namespace OvalTrucks.Engine.Physics;

/// <summary>
/// A simulated body: its object's pose follows the body after every physics step, and gameplay that moves the
/// object's transform teleports the body (velocity kept). Velocities are world-space, m/s and rad/s.
/// </summary>
/// <remarks>
/// Drag rule, per physics step of h seconds, before gravity, forces and wheels:
/// v ← v / (1 + h·<see cref="LinearDrag"/>) and ω ← ω / (1 + h·<see cref="AngularDrag"/>).
/// Forces added before a step (in <c>OnStep</c>, or in contact calls of the step before) act over that step
/// only. Bodies never sleep.
/// </remarks>
public sealed class RigidBody : Component
{
    [NotCopied] private PhysicsWorld? _world;
    [NotCopied] internal Jitter2.Dynamics.RigidBody? Handle;
    [NotCopied] internal readonly List<Collider> Colliders = new();
    [NotCopied] internal readonly List<WheelCollider> Wheels = new();
    [NotCopied] internal int SyncedStamp;
    [NotCopied] internal bool MassDirty;
    [NotCopied] internal Vector3 PendingForce;
    [NotCopied] internal Vector3 PendingTorque;
    [NotCopied] internal Vector3? MoveTarget;
    [NotCopied] internal Quaternion? TurnTarget;
    [NotCopied] internal bool Moving;
    [NotCopied] internal Vector3 StoredVelocity;
    [NotCopied] internal Vector3 StoredAngularVelocity;
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private bool _isKinematic;
    private bool _continuousCollision;

    /// <summary>Linear drag, 1/s; see the drag rule above.</summary>
    public float LinearDrag;

    /// <summary>Angular drag, 1/s; see the drag rule above.</summary>
    public float AngularDrag = 0.05f;

    public bool UseGravity = true;

    /// <summary>Mass in kg; the inertia follows the shape of the solid colliders at uniform density.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is a positive number of kilograms.");
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>The centre of mass in the body object's own frame (m); moving it keeps the object where it is.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            _world?.OnCenterOfMassChanged(this);
        }
    }

    /// <summary>
    /// A kinematic body stays frozen where it is, pushing dynamic bodies but never pushed, except where
    /// <see cref="MovePosition"/> or <see cref="MoveRotation"/> move it during a step. Clearing the flag hands it
    /// back to the simulation at rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            StoredVelocity = Vector3.Zero;
            StoredAngularVelocity = Vector3.Zero;
            MoveTarget = null;
            TurnTarget = null;
            if (Handle is { } body) PhysicsWorld.ApplyMotionType(this, body);
        }
    }

    /// <summary>Sweeps this body's shapes between steps so fast motion cannot pass through thin geometry.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (Handle is { } body) body.EnableCcd = value;
        }
    }

    /// <summary>Velocity of the centre of mass, m/s. A kinematic body ignores a set value.</summary>
    public Vector3 Velocity
    {
        get => Handle is { } body ? body.Velocity.ToVector3() : StoredVelocity;
        set
        {
            if (_isKinematic) return;
            StoredVelocity = value;
            if (Handle is { } body) body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity, rad/s about a world axis. A kinematic body ignores a set value.</summary>
    public Vector3 AngularVelocity
    {
        get => Handle is { } body ? body.AngularVelocity.ToVector3() : StoredAngularVelocity;
        set
        {
            if (_isKinematic) return;
            StoredAngularVelocity = value;
            if (Handle is { } body) body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>The body object's world position; setting it places the body there at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            _world?.Teleport(this);
        }
    }

    /// <summary>The body object's world rotation; setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            _world?.Teleport(this);
        }
    }

    public Vector3 WorldCenterOfMass => Handle is { } body ? body.Position.ToVector3() : Transform.TransformPoint(_centerOfMass);

    /// <summary>Velocity of the body's material at a world point, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Adds a force (N) through the centre of mass for the coming step.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>Adds a force (N) at a world point for the coming step; off-centre forces also turn the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        PendingForce += force;
        PendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    /// <summary>Adds a torque (N·m, about a world axis) for the coming step.</summary>
    public void AddTorque(Vector3 torque) => PendingTorque += torque;

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> (N·s) through the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse) => _world?.ApplyImpulse(this, impulse, null);

    /// <summary>Changes the velocities at once by <paramref name="impulse"/> (N·s) applied at a world point.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint) => _world?.ApplyImpulse(this, impulse, worldPoint);

    /// <summary>
    /// Moves the body object to <paramref name="position"/> over the coming step: a kinematic body travels there
    /// with the velocity that takes it, carrying what rests on it; a dynamic body is placed there before the step.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic) MoveTarget = position;
        else Position = position;
    }

    /// <summary>Turns the body object to <paramref name="rotation"/> over the coming step, as <see cref="MovePosition"/> moves it.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) TurnTarget = Quaternion.Normalize(rotation);
        else Rotation = rotation;
    }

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
}
