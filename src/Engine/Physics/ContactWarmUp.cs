using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace OvalTrucks.Engine.Physics;

/// <summary>
/// Grows Jitter's contact bookkeeping to what a crowd of these bodies can need, before they move: each body's
/// contact and connection sets, the arbiter table and pool, and the body sets of the islands bodies are grouped
/// in. Left alone they grow whenever bodies meet in a new record number, deep into a race, and every growth is
/// garbage. Bodies are made to meet through arbiters that hold no contact points and are removed again at once;
/// their velocities are held at zero meanwhile, so nothing moves.
/// </summary>
internal static class ContactWarmUp
{
    /// <summary>Shapes of one fixed body (road triangles, a wall) that one moving body may touch at once.</summary>
    private const int ShapesTouchedPerFixedBody = 8;

    /// <summary>
    /// The largest crowd warmed up: the work grows with its square, so a scene of many more moving bodies has the
    /// first of them warmed and grows the rest as they meet.
    /// </summary>
    public const int MaxCrowd = 64;

    public static void Run(World world, IReadOnlyList<JBody> crowd, IReadOnlyList<JBody> fixedBodies)
    {
        if (crowd.Count == 0) return;
        var velocities = new (JVector Linear, JVector Angular)[crowd.Count];
        for (var i = 0; i < crowd.Count; i++)
        {
            velocities[i] = (crowd[i].Velocity, crowd[i].AngularVelocity);
            crowd[i].Velocity = JVector.Zero;
            crowd[i].AngularVelocity = JVector.Zero;
        }
        var moving = crowd.Count > MaxCrowd ? crowd.Take(MaxCrowd).ToList() : crowd;
        var n = moving.Count;

        var made = new List<Arbiter>();
        // Every pair at once, and every body against several shapes of each fixed body: sets and table at their largest.
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++) Meet(world, made, moving[i], moving[j]);
            foreach (var fixedBody in fixedBodies)
                for (var k = 0; k < ShapesTouchedPerFixedBody; k++) Meet(world, made, moving[i], fixedBody);
        }
        File(world);
        Part(world, made);

        // Islands are pooled and handed out again in no order we choose, so each is grown in turn: the crowd
        // merged into one body's island (the larger island of a merge takes the smaller in), until every island a
        // body holds has held them all. The pool hands the same few back, so this ends within a few rounds per body.
        var grown = new HashSet<Island>(ReferenceEqualityComparer.Instance);
        for (var round = 0; round < 4 * n; round++)
        {
            var centre = FirstNotGrown(moving, grown);
            if (centre is null) break;
            foreach (var body in moving)
                if (body != centre) Meet(world, made, body, centre);
            File(world);
            grown.Add(centre.Island);
            Part(world, made);
        }

        for (var i = 0; i < crowd.Count; i++) (crowd[i].Velocity, crowd[i].AngularVelocity) = velocities[i];
    }

    private static JBody? FirstNotGrown(IReadOnlyList<JBody> moving, HashSet<Island> grown)
    {
        foreach (var body in moving)
            if (!grown.Contains(body.Island)) return body;
        return null;
    }

    // Arbiters are created with the first body as their first: on a tie in island size, the second body's island takes the first's in.
    private static void Meet(World world, List<Arbiter> made, JBody first, JBody second)
    {
        var (id, _) = World.RequestId(2);
        world.GetOrCreateArbiter(id, id + 1, first, second, out var arbiter);
        made.Add(arbiter);
    }

    // A step too short to matter, with nothing moving: it files the new arbiters (merging islands) or the removals.
    private static void File(World world) => world.Step(1e-6f, multiThread: false);

    private static void Part(World world, List<Arbiter> made)
    {
        foreach (var arbiter in made) world.Remove(arbiter);
        made.Clear();
        File(world);
    }
}
