using System.Numerics;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>Two kinematic crates, each leaning 1 cm into a post of its own.</summary>
    private static (PhysicsScene Scene, SceneObject Leaving) CratesBesidePosts()
    {
        SceneObject leaving = null!;
        var scene = PhysicsScene.Create(s =>
        {
            leaving = Crate(s, "Leaving", new Vector3(0f, 1f, 0f));
            TrackBuilder.Block(s, "PostA", new Vector3(1.49f, 1f, 0f), new Vector3(1f, 2f, 1f));
            Crate(s, "Staying", new Vector3(0f, 1f, 40f));
            TrackBuilder.Block(s, "PostB", new Vector3(1.49f, 1f, 40f), new Vector3(1f, 2f, 1f));
        });
        return (scene, leaving);
    }

    private static SceneObject Crate(Scene s, string name, Vector3 position)
    {
        var crate = s.Create(name);
        crate.Transform.Position = position;
        crate.Add<RigidBody>().IsKinematic = true;
        crate.Add<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        return crate;
    }

    private static int CandidatePairs(PhysicsScene scene) => scene.World.Jitter.DynamicTree.HashSetInfo.Count;

    [Fact]
    public void PairsWhoseBoundsParted_LeaveTheCandidateSetWithinSixteenStepsOfParting_WhileOverlappingOnesStay()
    {
        var (scene, leaving) = CratesBesidePosts();
        scene.Run(1);
        Assert.Equal(2, CandidatePairs(scene));

        // Driven away rather than teleported: a teleport drops the body's pairs at once, motion leaves them behind.
        leaving.Get<RigidBody>()!.MovePosition(new Vector3(0f, 1f, -40f));
        // One step to part, then the whole set is walked in 16 steps; Jitter alone walks 1/128 of it per step, so
        // the parted pair could linger for 128.
        scene.Run(1 + 16);
        Assert.Equal(1, CandidatePairs(scene));
    }
}
