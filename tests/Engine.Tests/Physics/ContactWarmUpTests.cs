/*
 * Sets a row of weightless boxes above the ground, gives each its own Z speed and runs one step,
 * so an impulse, shift, contact or shared island left by the warm-up would show in the asserted
 * values. Gravity then goes on, to check that real contacts still form.
 */
using System.Numerics;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

/// <summary>The contact warm-up at the first step must leave no trace in the simulation.</summary>
public class ContactWarmUpTests
{
    private const float H = Clock.FixedStep;

    [Theory]
    [InlineData(5)]
    [InlineData(ContactWarmUp.MaxCrowd + 6)] // a crowd larger than is warmed up
    public void FirstStep_LeavesEveryBodyUntouchedAndAlone_ThenContactsWorkAsBefore(int count)
    {
        var bodies = new List<RigidBody>();
        var scene = PhysicsScene.Create(s =>
        {
            s.Create("Ground").Add<BoxCollider>().Size = new Vector3(2000f, 1f, 200f);
            for (var i = 0; i < count; i++)
            {
                var obj = s.Create("Box" + i);
                // Boxes stand 10 m apart with their undersides at 4.5, above the ground's top at
                // 0.5, so nothing touches in the first step.
                obj.Transform.Position = new Vector3(10f * i - 500f, 5f, 0f);
                var body = obj.Add<RigidBody>();
                body.UseGravity = false;
                body.AngularDrag = 0f;
                obj.Add<BoxCollider>().Size = Vector3.One;
                bodies.Add(body);
            }
        });
        for (var i = 0; i < bodies.Count; i++) bodies[i].Velocity = new Vector3(0f, 0f, i + 1f);

        scene.Run(1);

        for (var i = 0; i < bodies.Count; i++)
        {
            var handle = bodies[i].Handle!;
            Assert.Equal(i + 1f, bodies[i].Velocity.Z, 1e-5f);
            Assert.Equal((i + 1f) * H, bodies[i].Transform.Position.Z, 1e-4f);
            Assert.Empty(handle.Contacts);
            Assert.Empty(handle.Connections);
            Assert.Single(handle.Island.Bodies);
        }

        // Dropped onto the ground, the boxes still land on it and rest there.
        foreach (var body in bodies) (body.UseGravity, body.Velocity) = (true, Vector3.Zero);
        scene.Run(150);
        // Ground top 0.5 plus half a box, 0.5, puts a resting centre at 1.
        Assert.All(bodies, body => Assert.Equal(1f, body.Transform.Position.Y, 0.05f));
    }
}
