/*
 * Checks that wheel models follow the physics wheels they are linked to. A Rig builds ground, a
 * truck and one model per wheel; the tests then drive, drop or run the truck unpresented.
 * AssertModelsShowTheirWheels compares each model's world pose with the pose its wheel collider
 * reports, so it must be called after the world has run. In an unpresented world the models are
 * expected to keep their starting place instead.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

public class AnimateWheelTests
{
    /// <summary>A truck turned 30° and its four wheel models, children of the truck root placed anywhere.</summary>
    private sealed class Rig
    {
        public Rig(float height, bool presented = true)
        {
            World = new GameWorld(s =>
            {
                TruckRig.Ground(s);
                var (body, wheels) = TruckRig.Truck(s, new Vector3(4f, height, -2f), Euler.FromDegrees(0f, 30f, 0f));
                Wheels = wheels;
                Models = wheels.Select((wheel, i) =>
                {
                    var model = s.Create("Model" + i, body.Object).Add<AnimateWheel>();
                    // Five metres above the truck's root is far from where a wheel sits, so a
                    // model that is never moved can't pass by chance.
                    model.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
                    model.wc = wheel;
                    return model;
                }).ToArray();
            }, presented: presented);
        }

        public GameWorld World { get; }
        public WheelCollider[] Wheels { get; private set; } = null!;
        public AnimateWheel[] Models { get; private set; } = null!;

        public void AssertModelsShowTheirWheels()
        {
            for (var i = 0; i < 4; i++)
            {
                Wheels[i].GetWorldPose(out var position, out var rotation);
                Assert.True(Vector3.Distance(position, Models[i].Transform.Position) < 1e-4f, $"wheel {i} at {position}, model at {Models[i].Transform.Position}");
                // The absolute value accepts either sign of the quaternion, as both describe the
                // same rotation.
                Assert.True(MathF.Abs(Quaternion.Dot(rotation, Models[i].Transform.Rotation)) > 1f - 1e-6f, $"wheel {i} turned unlike its model");
            }
        }
    }

    [Fact]
    public void RollingSteeredTruck_WheelModelsShowTheLastStepsPose()
    {
        var rig = new Rig(height: 0.05f);
        // The truck first gets a second to settle on its springs; the first two wheels are then
        // steered and the last two driven, so the poses include steering, rolling and suspension
        // travel at once.
        rig.World.RunFor(1f);
        foreach (var wheel in rig.Wheels.Take(2)) wheel.SteerAngle = 15f;
        foreach (var wheel in rig.Wheels.Skip(2)) wheel.MotorTorque = 800f;

        rig.World.RunFor(0.5f);

        rig.AssertModelsShowTheirWheels();
        // A wheel standing on the ground has its hub one radius above it, which ties the models to
        // a known height and not only to the collider's own report.
        Assert.Equal(TruckRig.WheelRadius, rig.Models[0].Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void FallingTruck_WheelModelsHangAtFullTravel()
    {
        var rig = new Rig(height: 20f);

        // Half a second of free fall covers little more than a metre, so from 20 m the wheels are
        // still clear of the ground.
        rig.World.RunFor(0.5f);

        rig.AssertModelsShowTheirWheels();
        var wheel = rig.Wheels[3].Transform;
        // The collider's transform marks the top of the suspension, and an unloaded wheel hangs
        // the full travel below it along the wheel's own up axis.
        Assert.True(Vector3.Distance(wheel.Position - wheel.Up * TruckRig.Travel, rig.Models[3].Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Headless_WheelModelsStayPut_WhileTheTruckRollsOn()
    {
        var rig = new Rig(height: 0.05f, presented: false);
        var start = rig.Wheels[0].Transform.Position;
        foreach (var wheel in rig.Wheels.Skip(2)) wheel.MotorTorque = 800f;

        rig.World.RunFor(1.5f);

        Assert.All(rig.Models, model => Assert.Equal(new Vector3(0f, 5f, 0f), model.Transform.LocalPosition));
        // Without this check the test would also pass for a truck that never moved.
        Assert.True(Vector3.Distance(start, rig.Wheels[0].Transform.Position) > 0.5f, "the truck rolled on");
    }
}
