using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;

namespace OvalTrucks.Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each step: Jitter never pairs trigger shapes (the broad-phase filter keeps them
/// out), so every trigger asks the tree for the shapes whose bounds meet its own and tests each for a true overlap.
/// </summary>
internal sealed class TriggerDetector
{
    private readonly List<IDynamicTreeProxy> _candidates = new();

    public void Detect(World world, List<Collider> triggers, ContactTracker tracker)
    {
        foreach (var trigger in triggers)
        {
            foreach (var shape in trigger.Shapes)
            {
                if (shape.RigidBody is not { } body) continue;
                _candidates.Clear();
                var sink = new ListSink(_candidates);
                var bounds = shape.WorldBoundingBox;
                world.DynamicTree.Query(ref sink, bounds);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape candidate || proxy is not IColliderShape { Owner: var other }) continue;
                    if (other == trigger || candidate.RigidBody is not { } otherBody || otherBody == body) continue;
                    // Static geometry never moves into static geometry; a pair of triggers is found once, by the lower id.
                    if (trigger.Owner is null && other.Owner is null) continue;
                    if (other.IsTrigger && other.Id < trigger.Id) continue;
                    if (tracker.OverlapSeen(trigger, other)) continue;
                    if (NarrowPhase.Overlap(shape, candidate, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
                        tracker.RecordOverlap(trigger, other);
                }
            }
        }
    }

    private readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
