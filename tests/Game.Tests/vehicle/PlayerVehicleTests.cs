/*
 * Checks what the player's truck does beyond driving: the reset onto the track, the freeze after a
 * crash, the speed lost by scrubbing the outer wall, and the range of its own sounds. WithBody
 * adds a rigid body and collider to the shared track scene, then runs a test's extra setup. Resets
 * and crashes run as sequences that act at once and finish about a second later, so tests check
 * the state both right after the start and after running the world. The scrub is tested with a
 * made-up collision and again with a real contact.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Tests.Input;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

public class PlayerVehicleTests
{
    /// <summary>The player's truck on the straight two-section track, with a body of its own that gravity leaves alone, as there is no ground.</summary>
    private static AssistScene WithBody(Action<Scene, AssistScene>? extra = null) => new AssistScene
    {
        Extra = (s, a) =>
        {
            var body = a.Truck.Object.Add<RigidBody>();
            (body.Mass, body.UseGravity) = (5000f, false);
            a.Truck.Object.Add<BoxCollider>().Size = new Vector3(2.5f, 3f, 7f);
            a.Truck.RB = body;
            // Runs last, so components a test adds to the truck come after the body and collider.
            // FirstContact relies on being added late to see the velocity after the truck's own
            // handler has changed it.
            extra?.Invoke(s, a);
        },
    }.Start();

    [Fact]
    public void Reset_PutsAnUpsideDownSpinningTruckUpright2MetresRightOfThePath_AtRest_AnnouncedASecondLater()
    {
        var scene = WithBody();
        var resets = new List<double>();
        scene.Events.onPlayerVehicleIsReset += () => resets.Add(scene.World.Runtime.Clock.Time);
        scene.Place(120f, lane: 6f, yaw: 40f, roll: 180f);
        var body = scene.Truck.RB!;
        scene.World.Step(2);
        (body.Velocity, body.AngularVelocity) = (new Vector3(4f, 1f, 20f), new Vector3(1f, 2f, 3f));
        // Taken before the reset, because the expected place is measured from the path point
        // nearest to where the truck was, not to where it ends up.
        var closest = scene.Track.Roads[0].Centreline.ClosestPoint(scene.Truck.Transform.Position);

        scene.Gameplay.ResetCar();
        var movedAt = scene.World.Runtime.Clock.Time;

        // No step has run since ResetCar, so the move, the upright pose and the zeroed velocities
        // must all happen within that call. Dot products above 0.9999 allow less than one degree
        // of tilt or turn.
        var truck = scene.Truck.Transform;
        AssertNear(closest + new Vector3(0f, 0.1f, 0f) + scene.Track.At(0f, 2f), truck.Position);
        Assert.True(Vector3.Dot(truck.Up, Vector3.UnitY) > 0.9999f);
        Assert.True(Vector3.Dot(truck.Forward, scene.Track.Direction) > 0.9999f);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (body.Velocity, body.AngularVelocity));
        Assert.False(body.IsKinematic);

        // The two runs bracket the announcement: none after 0.9 s, exactly one after 1.1 s.
        scene.World.RunFor(0.9f);
        Assert.Empty(resets);
        scene.World.RunFor(0.2f);
        Assert.Single(resets);
        Assert.Equal(1.0, resets[0] - movedAt, 0.03);
        // The body took the new place: it is still there, at rest.
        AssertNear(closest + new Vector3(0f, 0.1f, 0f) + scene.Track.At(0f, 2f), truck.Position);
        Assert.Equal(2f, scene.Assist.lanePosition, 0.01f);
    }

    [Fact]
    public void Reset_ReleasesATruckFrozenByACrash()
    {
        var scene = WithBody();
        // The sequence runs up to its first wait as soon as it is started, so the body is frozen
        // without a step. The freeze outlasts the sequence, and it takes a reset to lift it.
        var crash = scene.Truck.StartSequence(scene.Truck.HandlePlayerVehileCrash());
        Assert.True(scene.Truck.RB!.IsKinematic);
        scene.World.RunFor(1.1f);
        Assert.False(crash.IsRunning);
        Assert.True(scene.Truck.RB.IsKinematic);

        scene.Truck.StartSequence(scene.Truck.HandlePlayerVehileReset());
        Assert.False(scene.Truck.RB.IsKinematic);
    }

    [Theory]
    // the hit object's root tag, the truck's lane position, the speed kept
    [InlineData("Track", 3.3f, 0.98f)]
    [InlineData("Track", 3.2f, 1f)]
    [InlineData("Track", -3.5f, 1f)]
    [InlineData("Traffic", 3.5f, 1f)]
    [InlineData("", 3.5f, 1f)]
    public void WallScrub_ANewContactWithTheTrackFarOutOnTheRight_Takes2PercentOfTheSpeed(string rootTag, float lane, float kept)
    {
        Collider? wall = null;
        var scene = WithBody((s, _) =>
        {
            var root = s.Create("Outside");
            // The tag is put on the root and not on the wall that is hit, so the truck has to look
            // up from the collider to its root.
            root.Tag = rootTag;
            var part = s.Create("Wall", root);
            part.Transform.Position = new Vector3(50f, 0f, 0f);
            wall = part.Add<BoxCollider>();
        });
        var body = scene.Truck.RB!;
        body.Velocity = new Vector3(1f, 0f, 30f);
        scene.Record.lanePos = lane;

        // The handler is called directly with no step after the lane position is written, so it
        // reads exactly the value from the row. The whole velocity is scaled: 30 m/s becomes 29.4
        // and the sideways 1 m/s becomes 0.98.
        scene.Truck.OnCollisionBegin(new Collision { Other = wall });

        AssertNear(new Vector3(1f, 0f, 30f) * kept, body.Velocity);
    }

    /// <summary>Records the body's velocity at the truck's first new contact, after every component before it has reacted.</summary>
    private sealed class FirstContact : Component
    {
        public Vector3? Velocity;

        /// <summary>
        /// Keeps the velocity of the first contact; later contacts leave it alone.
        /// </summary>
        public override void OnCollisionBegin(Collision collision) => Velocity ??= Object.Get<RigidBody>()!.Velocity;
    }

    [Theory]
    [InlineData("Track", 3.3f, 0.98f)]
    [InlineData("Track", 3.1f, 1f)]
    [InlineData("Traffic", 3.3f, 1f)]
    public void WallScrub_OnAPhysicsContact_TakesItsShareOnceTheTruckTouches(string rootTag, float lane, float kept)
    {
        // The truck runs along the road at 20 m/s, drifting slowly right into a wall 5 cm off its right side.
        Vector3 Drive(string tag, float sensorLane)
        {
            FirstContact? probe = null;
            var scene = WithBody((s, a) =>
            {
                var barrier = s.Create("Barrier");
                barrier.Tag = tag;
                var wall = s.Create("Wall", barrier);
                // The wall is 1 m wide, so its near face lies 1.3 m from the truck's centre, and
                // the truck reaches 1.25 m. Drifting at 0.2 m/s closes the 5 cm in about 0.25 s,
                // some 5 m down the road and well within the wall's 100 m. Because the wall shifts
                // with the lane, the contact is alike in both runs.
                wall.Transform.Position = new Vector3(sensorLane + 1.8f, 0f, 150f);
                wall.Add<BoxCollider>().Size = new Vector3(1f, 4f, 100f);
                probe = a.Truck.Object.Add<FirstContact>();
            });
            scene.Place(120f, lane: sensorLane);
            scene.Truck.RB!.Velocity = new Vector3(0.2f, 0f, 20f);
            Assert.True(scene.World.Host.RunUntil(() => probe!.Velocity is not null, maxSeconds: 3));
            return probe!.Velocity!.Value;
        }

        // The same run with the scrub ruled out by the lane gives the velocity the contact leaves on its own.
        var untouched = Drive(rootTag, 2.5f);
        var touched = Drive(rootTag, lane);
        // Guards the comparison: if the contact itself stopped the truck, a 2% difference would be
        // too small to tell. The tolerance below is 0.1% of the speed, a twentieth of the scrub.
        Assert.True(untouched.Z > 15f, $"{untouched}");
        AssertNear(untouched * kept, touched, tolerance: 1e-3f * untouched.Length());
    }

    [Fact]
    public void OwnSounds_OnTheTruckAndBelowIt_AreHeardInFullWithin20Metres()
    {
        SoundSource? onTruck = null, below = null, hidden = null, elsewhere = null;
        new AssistScene
        {
            Extra = (s, a) =>
            {
                onTruck = a.Truck.Object.Add<SoundSource>();
                below = s.Create("Engine", a.Truck.Object).Add<SoundSource>();
                var off = s.Create("Spare", a.Truck.Object);
                hidden = off.Add<SoundSource>();
                // Switched off while the scene is being built. Being below the truck is not
                // enough: an inactive source keeps the distance of 1 that the unrelated one has.
                off.SetActive(false);
                elsewhere = s.Create("Crowd").Add<SoundSource>();
            },
        }.Start();

        Assert.Equal((20f, 20f), (onTruck!.MinDistance, below!.MinDistance));
        Assert.Equal((1f, 1f), (hidden!.MinDistance, elsewhere!.MinDistance));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
