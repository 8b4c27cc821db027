/*
 * Checks that MoveWorld brings the world back to the origin once the player's truck is more than
 * 50 m away from it. Fixture builds a scene with one object for each way of being moved: by either
 * tag, by the movableObjects list, by both, or not at all. The tests place the truck, step the
 * world and compare positions, using the MOVE lines in the log to count the shifts. Build does not
 * step, so each test decides when the first shift can happen.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Race;

public class MoveWorldTests
{
    private sealed class Fixture
    {
        public GameWorld World = null!;
        public GameplayControl Gameplay = null!;
        public PlayerVehicle Truck = null!;
        public Transform Moved = null!, Traffic = null!, Listed = null!, TaggedAndListed = null!, Untouched = null!;

        public int MoveLines => World.Runtime.Log.Lines.Count(l => l.Contains("MOVE"));

        public static Fixture Build(Vector3 truckAt, bool withPlayer = true, Vector3? velocity = null)
        {
            // Created before the world because the scene callback fills in its fields.
            var f = new Fixture();
            f.World = new GameWorld(s =>
            {
                f.Gameplay = s.Create("Gameplay").Add<GameplayControl>();
                var truck = s.Create("Truck");
                truck.Tag = MoveWorld.MoveTag;
                truck.Transform.Position = truckAt;
                f.Truck = truck.Add<PlayerVehicle>();
                if (velocity is { } v)
                {
                    // The turn differs from the direction of travel along +Z, so a shift that
                    // altered either one would show.
                    truck.Transform.Rotation = Euler.FromDegrees(0f, 30f, 0f);
                    var body = truck.Add<RigidBody>();
                    // Without gravity the velocity stays as set, and the position after a step
                    // follows from it alone.
                    body.UseGravity = false;
                    body.Velocity = v;
                }
                // Without this link the truck still stands in the scene, but MoveWorld has no
                // player's truck to measure from.
                if (withPlayer) f.Gameplay.playerVehicle = f.Truck;
                f.Moved = Tagged(s, "Pace", MoveWorld.MoveTag, new Vector3(1f, 2f, 3f));
                f.Traffic = Tagged(s, "Rival", MoveWorld.TrafficTag, new Vector3(-4f, 0f, 9f));
                f.Listed = Tagged(s, "Track", "Track", new Vector3(0f, -1f, 0f));
                f.TaggedAndListed = Tagged(s, "Marker", MoveWorld.MoveTag, new Vector3(5f, 5f, 5f));
                f.Untouched = Tagged(s, "Sky", "", new Vector3(7f, 7f, 7f));
                s.Create("MoveWorld").Add<MoveWorld>().movableObjects = [f.Listed, f.TaggedAndListed];
            }, GameWorld.Profile());
            return f;
        }

        private static Transform Tagged(Scene s, string name, string tag, Vector3 at)
        {
            var obj = s.Create(name);
            obj.Tag = tag;
            obj.Transform.Position = at;
            return obj.Transform;
        }
    }

    /// <summary>
    /// The limit is the straight-line distance and 50 itself does not count as beyond it: for (30,
    /// 0, 40) it is the root of 900 + 1600, exactly 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f)]
    [InlineData(30f, 0f, 40f)] // exactly 50 off the axes too
    [InlineData(0f, -50f, 0f)]
    [InlineData(10f, 1f, 0f)]
    public void TruckWithinFiftyOfTheOrigin_MovesNothing(float x, float y, float z)
    {
        var f = Fixture.Build(new Vector3(x, y, z));
        f.World.Step(3);
        Assert.Equal(new Vector3(x, y, z), f.Truck.Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 3f), f.Moved.Position);
        Assert.Equal(0, f.MoveLines);
    }

    [Theory]
    [InlineData(0f, 0f, 50.01f)]
    [InlineData(-300f, 2f, 1200f)]
    public void TruckBeyondFifty_ShiftsTaggedAndListedObjectsBackByItsPosition_Once(float x, float y, float z)
    {
        var at = new Vector3(x, y, z);
        var f = Fixture.Build(at);
        f.World.Step();

        Assert.Equal(Vector3.Zero, f.Truck.Transform.Position);
        // For a truck at z = 50.01 this object goes from z = 3 to -47.01, while the one both
        // tagged and listed goes from 5 to 5 - 100.02 = -95.02.
        Assert.Equal(new Vector3(1f, 2f, 3f) - at, f.Moved.Position);
        Assert.Equal(new Vector3(-4f, 0f, 9f) - at, f.Traffic.Position);
        Assert.Equal(new Vector3(0f, -1f, 0f) - at, f.Listed.Position);
        Assert.Equal(new Vector3(5f, 5f, 5f) - 2f * at, f.TaggedAndListed.Position); // tagged and listed: twice
        Assert.Equal(new Vector3(7f, 7f, 7f), f.Untouched.Position);
        Assert.Equal(1, f.MoveLines);

        // The truck is now at the origin, within the limit, so further steps must not log a second
        // shift.
        f.World.Step(3);
        Assert.Equal(1, f.MoveLines);
    }

    [Fact]
    public void NoPlayersTruckYet_MovesNothing()
    {
        var f = Fixture.Build(new Vector3(0f, 0f, 500f), withPlayer: false);
        f.World.Step(3);
        Assert.Equal(new Vector3(0f, 0f, 500f), f.Truck.Transform.Position);
        Assert.Equal(0, f.MoveLines);

        f.Gameplay.playerVehicle = f.Truck;
        // Destroyed before the next step while GameplayControl still refers to it, so MoveWorld
        // has to treat a destroyed truck like a missing one.
        f.Truck.Object.Destroy();
        f.World.Step(3);
        Assert.Equal(new Vector3(1f, 2f, 3f), f.Moved.Position);
        Assert.Equal(0, f.MoveLines);
    }

    [Fact]
    public void MovedBody_KeepsItsVelocityAndTurn()
    {
        var f = Fixture.Build(new Vector3(0f, 0f, 80f), velocity: new Vector3(0f, 0f, 20f));
        f.World.Step();

        var body = f.Truck.Get<RigidBody>()!;
        Assert.Equal(20f, body.Velocity.Z, 3);
        Assert.Equal(20f * Clock.FixedStep, f.Truck.Transform.Position.Z, 3); // shifted to the origin, then one step on
        Assert.Equal(30f, f.Truck.Transform.EulerAngles.Y, 2);
    }
}
