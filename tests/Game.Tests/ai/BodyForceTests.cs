/*
 * Checks, by stepping a lone computer truck that has a real rigid body, how its driver acts on
 * that body. Each test settles a SoloRace, changes the course, the velocity or a neighbour's
 * angle, steps the world and reads drag or velocity. The body has no gravity or linear drag, so a
 * change in velocity can be put down to the driver.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.AI;

namespace OvalTrucks.Game.Tests.AI;

/// <summary>What the driver does to the truck's body: overshoot damping and the contact push.</summary>
public class BodyForceTests
{
    [Theory]
    // The truck drifts right at 1 m/s, 0.2 m over the run, away from a course on its left.
    [InlineData(2f, 0.5f, 15f)]
    [InlineData(1.2f, 1f, 10f)]
    public void FarOffCourse_TheBodysTurningIsDampedAndItsDriftPushedBack(float courseOffset, float limiter, float angularDrag)
    {
        // The truck sits at lane 0, so a negative course lies to its left while the velocity set
        // below carries it right.
        var race = SoloRace.Start(0f, 100f, withBody: true);
        var body = race.Truck.VC.RB!;
        race.Driver.setcourse = -courseOffset;
        body.Velocity = new Vector3(1f, 0f, 0f);
        race.World.Step(10);

        Assert.Equal((limiter, angularDrag), (race.Truck.VC.steerLimiter, body.AngularDrag));
        Assert.True(race.Truck.Nav.deltaLP > 0f);
        // At 1.2 m the drift only widens the error to 1.4 m and the 1 m/s survives; from 2 m a
        // counter-force slows it.
        if (limiter == 1f) Assert.Equal(1f, body.Velocity.X, 4);
        else Assert.InRange(body.Velocity.X, 0.6f, 0.85f);
    }

    [Fact]
    public void BackOnCourse_TheBodysAngularDragReturnsTo10()
    {
        // One physics step is enough in each direction, first with the course 3 m away and then
        // back on the truck's own lane.
        var race = SoloRace.Start(0f, 100f, withBody: true);
        race.Driver.setcourse = 3f;
        race.World.Step();
        Assert.Equal(AI_RaceDriver.OvershootAngularDrag, race.Truck.VC.RB!.AngularDrag);
        race.Driver.setcourse = 0f;
        race.World.Step();
        Assert.Equal(AI_RaceDriver.NormalAngularDrag, race.Truck.VC.RB!.AngularDrag);
    }

    [Theory]
    // A truck ahead turning across by more than 10° while touching pushes the truck back along world −Z.
    [InlineData("F", 12f, "F", 1)]
    [InlineData("F", 10f, "F", 0)]
    [InlineData("F", 12f, "G", 0)]
    [InlineData("D", 12f, "D", 1)]
    public void TouchingATruckAheadThatCutsAcross_PushesTheTruckBack(string ahead, float topAngle, string touched, int pushes)
    {
        // F must be the truck in front and D the one to draft, since both roles can trigger the
        // push; G is neither.
        var race = SoloRace.Start(0f, 100f, "F 0.5 110 20; D 3 112 25; G -3 100 20", withBody: true);
        Assert.Equal((race["F"], race["D"]), (race.Driver.carInFront, race.Driver.carToDraft));
        race[ahead].topAngle = topAngle;
        // The collider sits on a child object, so the touched truck has to be found through the
        // part's parent.
        var part = race.World.Runtime.Active.Create("Bumper", race[touched].Object).Transform.Object.Add<BoxCollider>();
        // With the truck yawed 30°, a push along its own axis would show in X; the zero X change
        // proves a world-axis push.
        race.Truck.Object.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var before = race.Truck.VC.RB!.Velocity;

        race.Driver.OnCollisionStay(new Collision { Other = part });
        race.World.Step();

        var change = race.Truck.VC.RB!.Velocity - before;
        // A force of 1000 on 1000 kg for one step of 0.02 s changes Z by -0.02 m/s.
        Assert.Equal(pushes * -1000f / 1000f * Clock.FixedStep, change.Z, 5);
        Assert.Equal(0f, change.X, 5);
    }
}
