using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace OvalTrucks.Engine.Physics;

/// <summary>
/// Sees every contact Jitter's narrow phase finds (it is the world's narrow-phase filter, after the triangle-edge
/// filter), keeps trigger shapes and shapes clear of a track triangle's plane out of the narrow phase (as the
/// broad-phase filter), measures the body pairs in contact that it no longer reports, and turns what it saw step by
/// step into begin / stay / end calls.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter, IBroadPhaseFilter
{
    /// <summary>Shapes closer than this (m) count as touching, so resting, pushing and predicted contacts do not flicker.</summary>
    private const float TouchTolerance = 0.01f;

    private readonly TriangleEdgeCollisionFilter _edges = new();
    private readonly Dictionary<long, ContactPair> _byKey = new();
    private readonly List<ContactPair> _pairs = new();
    private readonly List<ContactPair> _owedEnds = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly Collision _collision = new();
    private int _step;

    public void BeginStep() => _step++;

    /// <summary>Makes room for <paramref name="pairs"/> pairs touching at once, so a crowd meeting makes no garbage.</summary>
    public void Reserve(int pairs)
    {
        _byKey.EnsureCapacity(pairs);
        _pairs.EnsureCapacity(pairs);
        _owedEnds.EnsureCapacity(pairs);
        while (_pool.Count + _pairs.Count < pairs) _pool.Push(new ContactPair());
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is IColliderShape { Owner.IsTrigger: true } || proxyB is IColliderShape { Owner.IsTrigger: true })
        && !(proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && TrianglePlaneTest.Apart(a, b));

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (penetration >= -TouchTolerance && shapeA is IColliderShape a && shapeB is IColliderShape b)
            RecordContact(a.Owner, b.Owner, shapeA.RigidBody, shapeB.RigidBody, pointA, pointB, normal, penetration);
        return true;
    }

    /// <summary>Records that trigger <paramref name="trigger"/> overlaps <paramref name="other"/> in this step.</summary>
    public void RecordOverlap(Collider trigger, Collider other) => Find(trigger, other, trigger: true).SeenStep = _step;

    public bool OverlapSeen(Collider trigger, Collider other) =>
        _byKey.TryGetValue(ContactPair.KeyOf(trigger, other), out var pair) && pair.SeenStep == _step;

    /// <summary>Ends every pair of a collider that is going away; the end calls go out with the next dispatch.</summary>
    public void Forget(Collider collider)
    {
        foreach (var pair in _pairs)
        {
            if (pair.State != ContactPair.Phase.Live || (pair.A != collider && pair.B != collider)) continue;
            _byKey.Remove(pair.Key);
            if (pair.Reported)
            {
                pair.State = ContactPair.Phase.Ending;
                _owedEnds.Add(pair);
            }
            else
            {
                pair.State = ContactPair.Phase.Dead;
            }
        }
    }

    public void Dispatch(Runtime runtime)
    {
        var owed = _owedEnds.Count;
        for (var i = 0; i < owed; i++)
        {
            var pair = _owedEnds[i];
            SendBoth(runtime, pair, CallKind.End);
            Recycle(pair);
        }
        _owedEnds.RemoveRange(0, owed);

        var count = _pairs.Count;
        for (var i = 0; i < count; i++)
        {
            var pair = _pairs[i];
            if (pair.State != ContactPair.Phase.Live) continue;
            if (pair.SeenStep == _step || StillWithinTolerance(pair))
            {
                var kind = !pair.Reported ? CallKind.Begin : pair.IsTrigger ? CallKind.None : CallKind.Stay;
                pair.Reported = true;
                if (kind != CallKind.None) SendBoth(runtime, pair, kind);
            }
            else
            {
                // Marked first: a call below may make a collider go away, which must not owe this end twice.
                pair.State = ContactPair.Phase.Dead;
                _byKey.Remove(pair.Key);
                if (pair.Reported) SendBoth(runtime, pair, CallKind.End);
            }
        }

        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.State == ContactPair.Phase.Live) continue;
            _pairs.RemoveAt(i);
            if (pair.State == ContactPair.Phase.Dead) Recycle(pair);
        }
    }

    private void RecordContact(Collider colliderA, Collider colliderB, JBody? bodyA, JBody? bodyB,
        in JVector pointA, in JVector pointB, in JVector normal, float penetration)
    {
        var pair = Find(colliderA, colliderB, trigger: false);
        var point = ((pointA + pointB) * 0.5f).ToVector3();
        // Jitter's normal points from shape A towards shape B.
        var awayFromB = pair.A == colliderA ? -normal.ToVector3() : normal.ToVector3();
        if (pair.SeenStep != _step)
        {
            pair.SeenStep = _step;
            pair.Points.Clear();
            var relative = PointVelocity(bodyA, point) - PointVelocity(bodyB, point);
            pair.RelativeVelocity = pair.A == colliderA ? relative : -relative;
        }
        if (pair.Points.Count < ContactPair.MaxPoints) pair.Points.Add(new ContactPoint(point, awayFromB, -penetration));
    }

    /// <summary>
    /// Jitter's narrow phase reports overlapping shapes only, so a pair of bodies whose shapes parted by less than the
    /// tolerance is measured here and stays in contact: a truck pushing another round a banked turn parts and meets
    /// again by millimetres every few steps, and each of those would otherwise end the contact and begin a new one.
    /// Static geometry is left out: a mesh has too many shapes to measure, and a pair only starts by overlapping.
    /// </summary>
    private bool StillWithinTolerance(ContactPair pair)
    {
        if (pair.IsTrigger || !pair.Reported || pair.A.Owner?.Handle is not { } bodyA || pair.B.Owner?.Handle is not { } bodyB) return false;
        var touching = false;
        foreach (var shapeA in pair.A.Shapes)
        foreach (var shapeB in pair.B.Shapes)
        {
            // Jitter's normal here too points from A towards B, and the penetration is negative for a gap.
            if (!NarrowPhase.Collision(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position,
                    out var pointA, out var pointB, out var normal, out var penetration) || penetration < -TouchTolerance) continue;
            RecordContact(pair.A, pair.B, bodyA, bodyB, pointA, pointB, normal, penetration);
            touching = true;
        }
        return touching;
    }

    private ContactPair Find(Collider a, Collider b, bool trigger)
    {
        var key = ContactPair.KeyOf(a, b);
        if (_byKey.TryGetValue(key, out var pair)) return pair;
        pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        (pair.A, pair.B) = a.Id < b.Id ? (a, b) : (b, a);
        pair.Key = key;
        pair.IsTrigger = trigger;
        pair.State = ContactPair.Phase.Live;
        pair.SeenStep = 0;
        pair.Reported = false;
        pair.Points.Clear();
        pair.RelativeVelocity = Vector3.Zero;
        _byKey.Add(key, pair);
        _pairs.Add(pair);
        return pair;
    }

    private void Recycle(ContactPair pair)
    {
        pair.A = null!;
        pair.B = null!;
        pair.State = ContactPair.Phase.Dead;
        _pool.Push(pair);
    }

    private static Vector3 PointVelocity(JBody? body, Vector3 point)
    {
        if (body is null) return Vector3.Zero;
        ref var data = ref body.Data;
        return data.Velocity.ToVector3() + Vector3.Cross(data.AngularVelocity.ToVector3(), point - data.Position.ToVector3());
    }

    private enum CallKind { None, Begin, Stay, End }

    private void SendBoth(Runtime runtime, ContactPair pair, CallKind kind)
    {
        Send(runtime, pair, kind, pair.A, pair.B, asA: true);
        Send(runtime, pair, kind, pair.B, pair.A, asA: false);
    }

    /// <summary>Calls the components of the collider's object and, when it is another object, of its body's object.</summary>
    private void Send(Runtime runtime, ContactPair pair, CallKind kind, Collider self, Collider other, bool asA)
    {
        if (!pair.IsTrigger)
        {
            _collision.Other = other;
            _collision.RelativeVelocity = asA ? pair.RelativeVelocity : -pair.RelativeVelocity;
            _collision.ClearPoints();
            foreach (var p in pair.Points) _collision.AddPoint(asA ? p : p with { Normal = -p.Normal });
        }
        var obj = self.Object;
        Notify(runtime, obj, kind, pair.IsTrigger, other);
        if (self.Owner?.Object is { } bodyObject && bodyObject != obj) Notify(runtime, bodyObject, kind, pair.IsTrigger, other);
    }

    private void Notify(Runtime runtime, SceneObject obj, CallKind kind, bool trigger, Collider other)
    {
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Created || !c.IsActiveAndEnabled) continue;
            if (trigger)
            {
                if (kind == CallKind.Begin) runtime.Guard(c, static (comp, o) => comp.OnTriggerBegin(o), (Component)other);
                else runtime.Guard(c, static (comp, o) => comp.OnTriggerEnd(o), (Component)other);
            }
            else
            {
                switch (kind)
                {
                    case CallKind.Begin: runtime.Guard(c, static (comp, col) => comp.OnCollisionBegin(col), _collision); break;
                    case CallKind.Stay: runtime.Guard(c, static (comp, col) => comp.OnCollisionStay(col), _collision); break;
                    default: runtime.Guard(c, static (comp, col) => comp.OnCollisionEnd(col), _collision); break;
                }
            }
        }
    }
}
