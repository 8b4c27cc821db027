/*
 * Checks a spinning prop in two stages: the first step replaces its angular velocity with a random
 * whole-number rate about Z, and later steps turn the body at whatever rate the field then holds.
 * The second test relies on that order, stepping once before it sets a rate of its own.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Util;

namespace OvalTrucks.Game.Tests.Util;

public class RotateTests
{
    [Fact]
    public void SpinRate_IsAWholeNumberFromMinusFifteenToFour_ReplacingTheScenesValue()
    {
        var spinners = new List<Rotate>();
        var world = new GameWorld(s =>
        {
            // Twenty rates are possible, so 400 even draws miss a given one with a chance of
            // 0.95^400, about one in a billion; the exact comparison below depends on each turning
            // up.
            for (var i = 0; i < 400; i++)
            {
                var spinner = s.Create("Prop" + i).Add<Rotate>();
                spinner.m_EulerAngleVelocity = new Vector3(10f, 20f, 30f);
                spinners.Add(spinner);
            }
        });

        world.Step();

        Assert.All(spinners, r => Assert.Equal(0f, r.m_EulerAngleVelocity.X));
        Assert.All(spinners, r => Assert.Equal(0f, r.m_EulerAngleVelocity.Y));
        var rates = spinners.Select(r => r.m_EulerAngleVelocity.Z).Distinct().Order();
        Assert.Equal(Enumerable.Range(-15, 20).Select(r => (float)r), rates);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Body_SpinsAboutItsOwnZAxisAtTheRate(bool kinematic)
    {
        Rotate spinner = null!;
        RigidBody body = null!;
        var start = Euler.FromDegrees(0f, 90f, 0f);
        var world = new GameWorld(s =>
        {
            var prop = s.Create("Prop");
            prop.Transform.Rotation = start;
            body = prop.Add<RigidBody>();
            body.IsKinematic = kinematic;
            body.UseGravity = false;
            prop.Add<BoxCollider>();
            spinner = prop.Add<Rotate>();
        });
        // This step lets the component draw its rate; a value set earlier would be overwritten.
        world.Step();
        spinner.m_EulerAngleVelocity = new Vector3(0f, 0f, -12f);
        var from = body.Rotation;

        world.RunFor(1f);

        // The turn is multiplied on the right, which applies it about the body's own Z axis and
        // not the world's.
        var expected = from * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -12f * Euler.DegToRad);
        // A quaternion and its negative are the same rotation, so the dot product is compared by
        // absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, body.Rotation)) > 1f - 1e-5f, $"turned to {Euler.ToDegrees(body.Rotation)}");
        Assert.True(Vector3.Distance(Vector3.UnitX, body.Transform.Forward) < 1e-3f);
    }
}
