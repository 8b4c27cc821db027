using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace OvalTrucks.Engine.Physics;

/// <summary>
/// The physics of one scene, on a Jitter world stepped single-threaded once per physics step, after every
/// component's <c>OnStep</c>.
/// </summary>
/// <remarks>
/// One step of h seconds, in order:
/// <list type="number">
/// <item>Colliders, bodies and wheels enabled or disabled since the last step are attached or detached.</item>
/// <item>Transforms that gameplay moved since the last step (any change along the object's parent chain)
/// teleport their bodies and static colliders.</item>
/// <item>Each body, in the order the bodies were enabled: the drag rule; its wheels' suspensions; gravity and the
/// forces added for this step; its wheels' tyres. Wheels run in the order they were created. Kinematic bodies get
/// the velocity of their requested move instead.</item>
/// <item>The Jitter world steps; its candidate-pair set is pruned (see <see cref="PruneStalePairs"/>).</item>
/// <item>Body poses are written to their objects' transforms; trigger overlaps are found.</item>
/// <item>Contact calls: ends owed by colliders that went away, then begin / stay / end of solid contacts and
/// begin / end of trigger overlaps, to the components of the collider's object and of its body's object.</item>
/// </list>
/// Solid contacts are shape pairs that Jitter's narrow phase finds touching (within 1 cm); trigger overlaps pair a
/// trigger with any collider when at least one of the two belongs to a rigid body. When a collider goes away
/// mid-contact (disabled or destroyed) the pair ends without a call to its own side if that side is gone, and
/// the survivor gets its end call in the next step, with <see cref="Collision.Other"/> reading as not alive.
/// </remarks>
public sealed class PhysicsWorld : SceneSystem
{
    private readonly World _world = new();
    private readonly List<RigidBody> _bodies = new();
    private int _warmedFor;
    /// <summary>Contact pairs kept ready per moving body: a packed field of forty trucks peaks at about sixteen in all.</summary>
    private const int PairsPerMovingBody = 4;
    /// <summary>
    /// Broad-phase updates added after each world step, each pruning another 1/128 of Jitter's candidate-pair set.
    /// </summary>
    private const int ExtraPruningPasses = 7;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly ContactTracker _contacts = new();
    private readonly TriggerDetector _triggerDetector = new();
    private readonly StaticRayGrid _staticGrid = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilterCallback;
    private RayFilter _rayFilter;
    private bool _structureDirty;
    private int _nextColliderId = 1;
    /// <summary>Counts changes of static geometry; the ray grid is rebuilt when it falls behind.</summary>
    private int _staticVersion, _gridVersion = -1;

    public PhysicsWorld()
    {
        _world.AllowDeactivation = false;
        _world.Gravity = JVector.Zero;
        _world.SubstepCount = 2;
        _world.SolverIterations = (6, 4);
        // The regular solve order differs from process to process, so a seeded race did not repeat; this one costs
        // about 4 µs per step with 40 trucks.
        _world.SolveMode = SolveMode.Deterministic;
        _world.NarrowPhaseFilter = _contacts;
        _world.BroadPhaseFilter = _contacts;
        _world.DynamicTree.Filter = PairsWorthTracking;
        _rayFilterCallback = AcceptsRayCandidate;
    }

    /// <summary>Acceleration of gravity on bodies that use it, m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Jitter sub-steps per physics step.</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = value;
    }

    /// <summary>Jitter solver and relaxation iterations per sub-step.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/> within <paramref name="maxDistance"/> metres
    /// that passes <paramref name="filter"/>. Triangles are only hit from the side they face.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, RayFilter filter = RayFilter.Solid)
    {
        EnsureStructure();
        return Cast(origin, direction, maxDistance, filter, out hit);
    }

    public override void Step(float h)
    {
        if (!(h > 0f) || float.IsInfinity(h)) throw new ArgumentOutOfRangeException(nameof(h), h, "A physics step lasts a positive, finite time.");
        EnsureStructure();
        WarmUpNewcomers();
        _contacts.BeginStep();
        // After every component's step, so a body that gameplay put somewhere new starts its drawn motion there.
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Transform.BeginStep();
        SyncFromTransforms();

        var g = Gravity.Length();
        for (var i = 0; i < _bodies.Count; i++) PrepareBody(_bodies[i], h, g);

        _world.Step(h, multiThread: false);
        PruneStalePairs(h);

        SyncToTransforms();
        _triggerDetector.Detect(_world, _triggers, _contacts);
        _contacts.Dispatch(Runtime);
    }

    public override void Dispose() => _world.Dispose();

    /// <summary>
    /// Lets pairs whose bounds parted leave Jitter's candidate-pair set eight times as fast as Jitter alone lets them.
    /// </summary>
    /// <remarks>
    /// Each broad-phase update walks 1/128 of the set's slots for pairs whose bounds no longer overlap, so a truck's
    /// pairs with the road triangles it has passed lingered for 128 steps (2.56 s): most of the ~2,300 pairs the
    /// narrow phase walked in a race were such. The world step ends with its own broad-phase update; repeating the
    /// update straight after it, with nothing moved in between and the tree's own reshaping held off, finds the
    /// same bounds and adds no pair, so all it does is prune: the narrow phase meets the same touching pairs and a
    /// seeded race the same results.
    /// </remarks>
    private void PruneStalePairs(float h)
    {
        var tree = _world.DynamicTree;
        var optimizing = tree.EnableAutomaticOptimization;
        tree.EnableAutomaticOptimization = false;
        for (var i = 0; i < ExtraPruningPasses; i++) tree.Update(multiThread: false, h);
        tree.EnableAutomaticOptimization = optimizing;
    }

    /// <summary>Warms Jitter's contact bookkeeping up for the moving bodies whenever more of them have come than it was warmed for.</summary>
    private void WarmUpNewcomers()
    {
        var count = 0;
        foreach (var rb in _bodies)
            if (!rb.IsKinematic && rb.Handle is not null) count++;
        if (count <= _warmedFor || _warmedFor >= ContactWarmUp.MaxCrowd) return;
        _warmedFor = count;
        var moving = new List<JBody>(count);
        foreach (var rb in _bodies)
            if (!rb.IsKinematic && rb.Handle is { } body) moving.Add(body);
        var fixedBodies = new List<JBody>();
        foreach (var collider in _colliders)
            if (collider is { StaticBody: { } body, IsTrigger: false } && !fixedBodies.Contains(body)) fixedBodies.Add(body);
        ContactWarmUp.Run(_world, moving, fixedBodies);
        _contacts.Reserve(PairsPerMovingBody * count);
    }

    /// <summary>The Jitter world, for profiling.</summary>
    internal World Jitter => _world;

    internal bool CastStatic(Vector3 origin, Vector3 direction, float length, out RayHit hit) =>
        Cast(origin, direction, length, RayFilter.Static, out hit);

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, RayFilter filter, out RayHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 0f) || !(maxDistance > 0f)) return false;
        var unit = direction / length;
        if (filter == RayFilter.Static)
        {
            if (_gridVersion != _staticVersion)
            {
                _staticGrid.Build(_colliders);
                _gridVersion = _staticVersion;
            }
            var found = _staticGrid.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, out var answered, out var shape, out var n, out var distance);
            if (answered)
            {
                if (found) hit = new RayHit(origin + unit * distance, n.ToVector3(), distance, ((IColliderShape)shape!).Owner);
                return found;
            }
        }
        _rayFilter = filter;
        if (!_world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, _rayFilterCallback, null, out var proxy, out var normal, out var lambda))
            return false;
        hit = new RayHit(origin + unit * lambda, normal.ToVector3(), lambda, ((IColliderShape)proxy!).Owner);
        return true;
    }

    /// <summary>
    /// Shapes of one body never meet, and neither do two pieces of static geometry (which stay static): keeping the
    /// track's triangles and walls out of the pair set spares the narrow phase thousands of idle pairs per step.
    /// </summary>
    private static bool PairsWorthTracking(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // Jitter's own filter and the static rule in one pass, mesh triangles (always static) first: the tree asks
        // this of every pair it enumerates or re-inserts, thousands of times a step, nearly all a body and a triangle.
        if (a is MeshTriangle) return b is not MeshTriangle && !IsStatic(b);
        if (b is MeshTriangle) return !IsStatic(a);
        if (a is not RigidBodyShape shapeA || b is not RigidBodyShape shapeB) return true;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        return bodyA != bodyB && (bodyA.MotionType != MotionType.Static || bodyB.MotionType != MotionType.Static);
    }

    private static bool IsStatic(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        var collider = shape.Owner;
        var kind = collider.IsTrigger ? RayFilter.Triggers : collider.Owner is null ? RayFilter.Static : RayFilter.Bodies;
        return (_rayFilter & kind) != 0;
    }

    // ---- Registration (from the components' enable and disable calls) ----

    internal void Add(RigidBody rb)
    {
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.AffectedByGravity = false;
        body.Damping = (0f, 0f);
        body.EnableCcd = rb.ContinuousCollision;
        body.SetMassInertia(rb.Mass);
        rb.Handle = body;
        PlaceBody(rb);
        ApplyMotionType(rb, body);
        rb.MassDirty = true;
        _bodies.Add(rb);
        _structureDirty = true;
    }

    internal void Remove(RigidBody rb)
    {
        if (rb.Handle is not { } body) return;
        while (rb.Colliders.Count > 0) Detach(rb.Colliders[^1]);
        foreach (var wheel in rb.Wheels)
        {
            wheel.Owner = null;
            wheel.State.Grounded = false;
        }
        rb.Wheels.Clear();
        rb.StoredVelocity = body.Velocity.ToVector3();
        rb.StoredAngularVelocity = body.AngularVelocity.ToVector3();
        rb.PendingForce = Vector3.Zero;
        rb.PendingTorque = Vector3.Zero;
        _world.Remove(body);
        rb.Handle = null;
        rb.Transform.StopStepping();
        _bodies.Remove(rb);
        _structureDirty = true;
    }

    internal void Add(Collider collider)
    {
        collider.Id = _nextColliderId++;
        _colliders.Add(collider);
        if (collider.IsTrigger) _triggers.Add(collider);
        _structureDirty = true;
    }

    internal void Remove(Collider collider)
    {
        Detach(collider);
        _contacts.Forget(collider);
        _colliders.Remove(collider);
        _triggers.Remove(collider);
    }

    /// <summary>Rebuilds a collider whose geometry or trigger flag changed; its contacts end and begin afresh.</summary>
    internal void Reattach(Collider collider)
    {
        Remove(collider);
        Add(collider);
    }

    internal void Add(WheelCollider wheel)
    {
        _wheels.Add(wheel);
        _structureDirty = true;
    }

    internal void Remove(WheelCollider wheel)
    {
        if (wheel.Owner is { } owner)
        {
            owner.Wheels.Remove(wheel);
            owner.MassDirty = true;
        }
        wheel.Owner = null;
        _wheels.Remove(wheel);
    }

    internal void OnCenterOfMassChanged(RigidBody rb)
    {
        if (rb.Handle is null) return;
        while (rb.Colliders.Count > 0) Detach(rb.Colliders[^1]);
        PlaceBody(rb);
        rb.MassDirty = true;
        _structureDirty = true;
    }

    internal void Teleport(RigidBody rb)
    {
        if (rb.Handle is null) return;
        PlaceBody(rb);
    }

    internal void ApplyImpulse(RigidBody rb, Vector3 impulse, Vector3? point)
    {
        if (rb.Handle is not { } body || rb.IsKinematic) return;
        EnsureStructure();
        if (rb.MassDirty) UpdateMass(rb);
        var j = impulse.ToJitter();
        if (point is { } p) body.ApplyImpulse(j, p.ToJitter(), true);
        else body.ApplyImpulse(j, true);
    }

    internal static void ApplyMotionType(RigidBody rb, JBody body)
    {
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = rb.StoredVelocity.ToJitter();
        body.AngularVelocity = rb.StoredAngularVelocity.ToJitter();
    }

    // ---- Structure ----

    private void EnsureStructure()
    {
        if (!_structureDirty) return;
        foreach (var collider in _colliders)
        {
            var owner = collider.CanJoinBody ? FindBody(collider.Object) : null;
            if (collider.Attached && owner == collider.Owner) continue;
            Detach(collider);
            Attach(collider, owner);
        }
        foreach (var wheel in _wheels)
        {
            var owner = FindBody(wheel.Object);
            if (owner == wheel.Owner) continue;
            if (wheel.Owner is { } old)
            {
                old.Wheels.Remove(wheel);
                old.MassDirty = true;
            }
            wheel.Owner = owner;
            if (owner is null) continue;
            var index = owner.Wheels.FindIndex(w => w.CreationOrder > wheel.CreationOrder);
            owner.Wheels.Insert(index < 0 ? owner.Wheels.Count : index, wheel);
            ReadWheelPlacement(owner, wheel);
            owner.MassDirty = true;
        }
        _structureDirty = false;
    }

    private static RigidBody? FindBody(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.Get<RigidBody>() is { Handle: not null } rb) return rb;
        return null;
    }

    private void Attach(Collider collider, RigidBody? owner)
    {
        var t = collider.Transform;
        if (owner is { Handle: { } ownerBody })
        {
            var inverse = Quaternion.Inverse(owner.Transform.Rotation);
            var rotation = Quaternion.Normalize(inverse * t.Rotation);
            var offset = Vector3.Transform(t.Position - owner.Transform.Position, inverse) - owner.CenterOfMass;
            collider.BuildShapes(offset, rotation, t.LossyScale, collider.Shapes);
            foreach (var shape in collider.Shapes) ownerBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(collider);
            owner.MassDirty = true;
        }
        else
        {
            var body = _world.CreateRigidBody();
            body.Tag = collider;
            body.MotionType = MotionType.Static;
            // Placed before its shapes join: moving a body re-inserts every shape it has into Jitter's tree.
            body.Position = t.Position.ToJitter();
            body.Orientation = t.Rotation.ToJitter();
            collider.BuildShapes(Vector3.Zero, Quaternion.Identity, t.LossyScale, collider.Shapes);
            foreach (var shape in collider.Shapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            // Nothing sleeps in this world, so a static body would stay active and Jitter would refresh the bounds
            // of all its shapes (every track triangle) in every step. Asleep, its shapes still meet active ones.
            _world.ForceSleepIsland(body.Island);
            collider.StaticBody = body;
            collider.SyncedStamp = JitterMath.PoseStamp(t);
            _staticVersion++;
        }
        collider.Owner = owner;
        collider.Attached = true;
    }

    private void Detach(Collider collider)
    {
        if (collider.StaticBody is { } staticBody)
        {
            _world.Remove(staticBody);
            collider.StaticBody = null;
            _staticVersion++;
        }
        else if (collider.Owner is { Handle: { } body } owner)
        {
            foreach (var shape in collider.Shapes) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Remove(collider);
            owner.MassDirty = true;
        }
        collider.Shapes.Clear();
        collider.Owner = null;
        collider.Attached = false;
        _structureDirty = true;
    }

    private static void ReadWheelPlacement(RigidBody owner, WheelCollider wheel)
    {
        var inverse = Quaternion.Inverse(owner.Transform.Rotation);
        wheel.State.LocalPosition = Vector3.Transform(wheel.Transform.Position - owner.Transform.Position, inverse);
        wheel.State.LocalRotation = Quaternion.Normalize(inverse * wheel.Transform.Rotation);
        wheel.State.PlacementStamp = WheelPlacementStamp(owner, wheel);
    }

    private static int WheelPlacementStamp(RigidBody owner, WheelCollider wheel) =>
        unchecked(JitterMath.PoseStamp(wheel.Transform) - JitterMath.PoseStamp(owner.Transform));

    /// <summary>Mass and inertia from the solid shapes at uniform density, scaled to the body's mass.</summary>
    private static void UpdateMass(RigidBody rb)
    {
        var body = rb.Handle!;
        var inertia = JSymmetricMatrix.Zero;
        var shapesMass = 0f;
        foreach (var collider in rb.Colliders)
        {
            if (collider.IsTrigger) continue;
            foreach (var shape in collider.Shapes)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out var mass);
                inertia += shapeInertia;
                shapesMass += mass;
            }
        }
        inertia = shapesMass > 0f ? inertia * (rb.Mass / shapesMass) : JSymmetricMatrix.Identity * rb.Mass;
        body.SetMassInertia(inertia, rb.Mass, false);
        rb.MassDirty = false;
        WheelPhysics.AssignSprungMasses(rb);
    }

    // ---- The step ----

    private void SyncFromTransforms()
    {
        foreach (var rb in _bodies)
        {
            if (JitterMath.PoseStamp(rb.Transform) != rb.SyncedStamp) PlaceBody(rb);
            foreach (var wheel in rb.Wheels)
                if (WheelPlacementStamp(rb, wheel) != wheel.State.PlacementStamp) ReadWheelPlacement(rb, wheel);
        }
        foreach (var collider in _colliders)
        {
            if (collider.StaticBody is not { } body) continue;
            var stamp = JitterMath.PoseStamp(collider.Transform);
            if (stamp == collider.SyncedStamp) continue;
            body.Position = collider.Transform.Position.ToJitter();
            body.Orientation = collider.Transform.Rotation.ToJitter();
            collider.SyncedStamp = stamp;
            _staticVersion++;
        }
    }

    /// <summary>Puts the Jitter body where its object's transform says (the body origin is the centre of mass).</summary>
    private static void PlaceBody(RigidBody rb)
    {
        var body = rb.Handle!;
        var rotation = rb.Transform.Rotation;
        body.Position = (rb.Transform.Position + Vector3.Transform(rb.CenterOfMass, rotation)).ToJitter();
        body.Orientation = rotation.ToJitter();
        rb.SyncedStamp = JitterMath.PoseStamp(rb.Transform);
    }

    private void PrepareBody(RigidBody rb, float h, float g)
    {
        var body = rb.Handle!;
        if (rb.MassDirty) UpdateMass(rb);
        if (rb.IsKinematic)
        {
            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
            PrepareKinematicMove(rb, body, h);
            return;
        }

        // Velocities are written to the body data directly, for the reason given at JitterMath.Push.
        ref var data = ref body.Data;
        data.Velocity *= 1f / (1f + h * MathF.Max(0f, rb.LinearDrag));
        data.AngularVelocity *= 1f / (1f + h * MathF.Max(0f, rb.AngularDrag));
        if (rb.Wheels.Count > 0) WheelPhysics.Suspend(this, rb, body, h, g);

        data = ref body.Data;
        if (rb.UseGravity) data.Velocity += (Gravity * h).ToJitter();
        data.Velocity += (rb.PendingForce * (h / rb.Mass)).ToJitter();
        data.AngularVelocity += JVector.Transform((rb.PendingTorque * h).ToJitter(), data.InverseInertiaWorld);
        rb.PendingForce = Vector3.Zero;
        rb.PendingTorque = Vector3.Zero;

        if (rb.Wheels.Count > 0) WheelPhysics.Grip(rb, body, h);
    }

    /// <summary>The velocities that carry a kinematic body to its requested pose by the end of the step.</summary>
    private static void PrepareKinematicMove(RigidBody rb, JBody body, float h)
    {
        if (rb.MoveTarget is null && rb.TurnTarget is null) return;
        var current = rb.Transform.Rotation;
        var rotation = rb.TurnTarget ?? current;
        var position = rb.MoveTarget ?? rb.Transform.Position;
        var target = position + Vector3.Transform(rb.CenterOfMass, rotation);
        body.Velocity = ((target - body.Position.ToVector3()) / h).ToJitter();

        var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(current));
        // The short way round.
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        var sinHalf = new Vector3(turn.X, turn.Y, turn.Z);
        var angle = 2f * MathF.Atan2(sinHalf.Length(), turn.W);
        var axis = sinHalf.LengthSquared() > 1e-12f ? Vector3.Normalize(sinHalf) : Vector3.UnitY;
        body.AngularVelocity = (axis * (angle / h)).ToJitter();
        rb.MoveTarget = null;
        rb.TurnTarget = null;
        rb.Moving = true;
    }

    private void SyncToTransforms()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Handle!;
            if (rb.IsKinematic)
            {
                if (!rb.Moving) continue;
                rb.Moving = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            var rotation = body.Orientation.ToQuaternion();
            rb.Transform.SetPositionAndRotation(body.Position.ToVector3() - Vector3.Transform(rb.CenterOfMass, rotation), rotation);
            rb.SyncedStamp = JitterMath.PoseStamp(rb.Transform);
        }
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Transform.EndStep();
    }
}
