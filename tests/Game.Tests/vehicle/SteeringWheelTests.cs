using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

public class SteeringWheelTests
{
    private static readonly Vector3 RestAngles = new(10f, 20f, 30f);

    /// <summary>
    /// A cockpit wheel of each kind at rest angles (10°, 20°, 30°) under a cab turned 90°, with or without a race's
    /// gameplay controller, the player's truck and its car control (disabled, so the test writes its steer value).
    /// </summary>
    private sealed class Rig
    {
        public Rig(bool inRace = true)
        {
            World = new GameWorld(s =>
            {
                var cab = s.Create("Cab");
                cab.Transform.Rotation = Euler.FromDegrees(0f, 90f, 0f);
                Physical = s.Create("Wheel", cab).Add<SteeringWheel>();
                Physical.Transform.LocalEulerAngles = RestAngles;
                Smoothed = s.Create("SmoothWheel").Add<SteeringWheelAnimation>();
                Smoothed.Transform.EulerAngles = RestAngles;
                Smoothed.value = 90;
                if (!inRace) return;

                var gameplay = s.Create("Gameplay").Add<GameplayControl>();
                var truck = s.Create("Player");
                Truck = truck.Add<VehicleControl>();
                gameplay.playerVehicle = truck.Add<PlayerVehicle>();
                gameplay.playerVehicle.VC = Truck;
                Control = truck.Add<MyCarControl>();
                Control.Enabled = false;
                gameplay.myCarControl = Control;
            });
        }

        public GameWorld World { get; }
        public SteeringWheel Physical { get; private set; } = null!;
        public SteeringWheelAnimation Smoothed { get; private set; } = null!;
        public VehicleControl Truck { get; private set; } = null!;
        public MyCarControl Control { get; private set; } = null!;

        public void Steer(float input)
        {
            Truck.steerInput = input;
            World.Step();
        }

        /// <summary>The smoothed wheel's world z angle after a frame with <paramref name="steer"/>, as a rotation to compare.</summary>
        public Quaternion SmoothedAfter(float steer)
        {
            Control.myInput_Steer = steer;
            World.Step();
            return Smoothed.Transform.Rotation;
        }
    }

    private static void AssertTurned(Vector3 expectedAngles, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.FromDegrees(expectedAngles), actual)) > 1f - 1e-6f,
            $"expected {expectedAngles}, got {Euler.ToDegrees(actual)}");

    [Theory]
    [InlineData(1f, 45f, -15f)]
    [InlineData(-1f, 45f, 75f)]
    [InlineData(0.5f, 45f, 7.5f)]
    [InlineData(2f, 45f, -60f)] // not clamped
    [InlineData(1f, 90f, -60f)]
    public void PhysicsRateWheel_LowersItsRestZAngleByTheSteer(float steer, float rotationAngle, float z)
    {
        var rig = new Rig();
        rig.Physical.rotationAngle = rotationAngle;

        rig.Steer(steer);

        AssertTurned(RestAngles with { Z = z }, rig.Physical.Transform.LocalRotation);
    }

    [Fact]
    public void PhysicsRateWheel_BackAtZeroSteer_IsAtItsRestPose()
    {
        var rig = new Rig();
        rig.Steer(1f);

        rig.Steer(0f);

        AssertTurned(RestAngles, rig.Physical.Transform.LocalRotation);
    }

    [Fact]
    public void OutsideARace_PhysicsRateWheelRemovesItself_AndTheSmoothedOneStaysStill()
    {
        var rig = new Rig(inRace: false);

        rig.World.Step(3);

        Assert.False(rig.Physical.IsAlive);
        Assert.True(rig.Physical.Object.IsAlive);
        AssertTurned(RestAngles, rig.Physical.Transform.LocalRotation);
        AssertTurned(RestAngles, rig.Smoothed.Transform.Rotation);
    }

    [Fact]
    public void SmoothedWheel_StepChange_GoesHalfTheRemainingWayEachFrame()
    {
        var rig = new Rig();
        rig.SmoothedAfter(0f);

        AssertTurned(RestAngles with { Z = 45f }, rig.SmoothedAfter(1f));
        AssertTurned(RestAngles with { Z = 67.5f }, rig.SmoothedAfter(1f));
        AssertTurned(RestAngles with { Z = 78.75f }, rig.SmoothedAfter(1f));
        AssertTurned(RestAngles with { Z = 16.875f }, rig.SmoothedAfter(-0.5f));
    }

    [Fact]
    public void SmoothedWheel_FirstFrame_TakesTheSteerAsItIs()
    {
        var rig = new Rig();

        AssertTurned(RestAngles with { Z = -54f }, rig.SmoothedAfter(-0.6f));
    }
}
