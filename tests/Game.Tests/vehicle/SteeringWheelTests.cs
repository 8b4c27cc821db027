/*
 * Checks two cockpit wheel components: SteeringWheel, which takes the steer directly, and
 * SteeringWheelAnimation, which eases toward it. The rig hangs one of each in the same banked cab
 * and has both follow the cab's truck. Steer writes that truck's input and steps the world once,
 * after which tests compare the wheels' poses with angles worked out from the rest pose. A
 * separate player's truck exists in race scenes so that tests can tell whose steer a wheel
 * follows.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

public class SteeringWheelTests
{
    private static readonly Vector3 RestAngles = new(10f, 20f, 30f);

    /// <summary>A cab turned 90° and banked 24°, as on a turn's banking.</summary>
    private static readonly Quaternion BankedCab = Euler.FromDegrees(0f, 90f, 24f);

    /// <summary>
    /// A truck's cab with a cockpit wheel of each kind at <paramref name="restAngles"/>, following that truck, and,
    /// in a race, the gameplay controller with the player's truck apart from it and its car control (disabled, so
    /// the test writes its steer value).
    /// </summary>
    private sealed class Rig
    {
        public Rig(bool inRace = true, Vector3? restAngles = null)
        {
            World = new GameWorld(s =>
            {
                var cab = s.Create("Cab");
                cab.Transform.Rotation = BankedCab;
                Truck = cab.Add<VehicleControl>();
                Physical = s.Create("Wheel", cab).Add<SteeringWheel>();
                Physical.VC = Truck;
                Physical.Transform.LocalEulerAngles = restAngles ?? RestAngles;
                Smoothed = s.Create("SmoothWheel", cab).Add<SteeringWheelAnimation>();
                Smoothed.VC = Truck;
                Smoothed.Transform.LocalEulerAngles = restAngles ?? RestAngles;
                // The smoothed wheel's turn in degrees at full steer, used in the expected angles
                // below.
                Smoothed.value = 90;
                // Without a race there is no gameplay controller, and Player and Control stay
                // null, so tests that use them need inRace.
                if (!inRace) return;

                var gameplay = s.Create("Gameplay").Add<GameplayControl>();
                var player = s.Create("Player");
                Player = player.Add<VehicleControl>();
                gameplay.playerVehicle = player.Add<PlayerVehicle>();
                gameplay.playerVehicle.VC = Player;
                Control = player.Add<MyCarControl>();
                Control.Enabled = false;
                gameplay.myCarControl = Control;
            }, presented: true);
        }

        public GameWorld World { get; }
        public SteeringWheel Physical { get; private set; } = null!;
        public SteeringWheelAnimation Smoothed { get; private set; } = null!;
        public VehicleControl Truck { get; private set; } = null!;
        public VehicleControl Player { get; private set; } = null!;
        public MyCarControl Control { get; private set; } = null!;

        public SceneObject Cab => Truck.Object;

        public void Steer(float input)
        {
            Truck.steerInput = input;
            World.Step();
        }

        /// <summary>The smoothed wheel's pose in the cab after a frame with <paramref name="steer"/>.</summary>
        public Quaternion SmoothedAfter(float steer)
        {
            Steer(steer);
            return Smoothed.Transform.LocalRotation;
        }
    }

    /// <summary>
    /// Compares rotations rather than angle triples, since different triples can describe one pose.
    /// The absolute value is needed because a quaternion and its negative are the same rotation.
    /// The limit allows about 0.16 degrees of difference.
    /// </summary>
    private static void AssertTurned(Vector3 expectedAngles, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.FromDegrees(expectedAngles), actual)) > 1f - 1e-6f,
            $"expected {expectedAngles}, got {Euler.ToDegrees(actual)}");

    /// <summary>
    /// The expected angle is 30 - steer × rotationAngle, with X and Y left at rest. A steer of 0.5
    /// at 45 degrees gives 30 - 22.5 = 7.5.
    /// </summary>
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

        // The turn has to be measured from the remembered rest pose; adding it to the last pose
        // would leave the wheel turned here.
        rig.Steer(0f);

        AssertTurned(RestAngles, rig.Physical.Transform.LocalRotation);
    }

    [Fact]
    public void OutsideARace_PhysicsRateWheelRemovesItself_AndTheSmoothedOneStaysStill()
    {
        var rig = new Rig(inRace: false);

        rig.Steer(1f);
        rig.World.Step(2);

        // The component goes but its object stays, so the wheel is still in the cab, at its rest
        // pose.
        Assert.False(rig.Physical.IsAlive);
        Assert.True(rig.Physical.Object.IsAlive);
        AssertTurned(RestAngles, rig.Physical.Transform.LocalRotation);
        AssertTurned(RestAngles, rig.Smoothed.Transform.LocalRotation);
    }

    [Fact]
    public void SmoothedWheel_StepChange_GoesHalfTheRemainingWayEachFrame()
    {
        var rig = new Rig();
        // This frame settles the smoothed steer at 0. Otherwise the next frame would be the first
        // and would take the full steer without easing.
        rig.SmoothedAfter(0f);

        // With 90 degrees at full steer the smoothed value runs 0.5, 0.75, 0.875, which gives 30 -
        // 45, 30 - 67.5 and 30 - 78.75. The last step averages 0.875 with -0.5 to 0.1875, so 30 -
        // 16.875 = 13.125.
        AssertTurned(RestAngles with { Z = -15f }, rig.SmoothedAfter(1f));
        AssertTurned(RestAngles with { Z = -37.5f }, rig.SmoothedAfter(1f));
        AssertTurned(RestAngles with { Z = -48.75f }, rig.SmoothedAfter(1f));
        AssertTurned(RestAngles with { Z = 13.125f }, rig.SmoothedAfter(-0.5f));
    }

    [Fact]
    public void SmoothedWheel_FirstFrame_TakesTheSteerAsItIs()
    {
        var rig = new Rig();

        // Nothing precedes this frame to ease from, so the angle is 30 + 0.6 × 90 = 84.
        AssertTurned(RestAngles with { Z = 84f }, rig.SmoothedAfter(-0.6f));
    }

    /// <summary>The wheel's pose in the cab's frame, whichever way the cab stands in the world.</summary>
    private static Quaternion InCab(Rig rig, Component wheel) =>
        Quaternion.Inverse(rig.Cab.Transform.Rotation) * wheel.Transform.Rotation;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnTheBanking_AWheelAtRestSitsSquareInTheCab_AndARightSteerTurnsItsTopToTheCabsRight(bool smoothed)
    {
        var rig = new Rig(restAngles: Vector3.Zero);
        Component wheel = smoothed ? rig.Smoothed : rig.Physical;

        rig.Steer(0f);
        AssertTurned(Vector3.Zero, InCab(rig, wheel));

        rig.Steer(0.5f);
        // Follows the rim's top point. For the smoothed wheel, 0.5 eases to 0.25 in this frame, a
        // turn of 22.5 degrees that puts the top at X = 0.38. Z stays 0 because the wheel turns in
        // its own plane.
        var top = Vector3.Transform(Vector3.UnitY, InCab(rig, wheel));
        Assert.True(top.X > 0.3f, $"the rim's top should lean to the cab's right, is at {top}");
        Assert.Equal(0f, top.Z, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AComputerTrucksWheel_FollowsItsOwnSteer_NotThePlayers(bool smoothed)
    {
        var rig = new Rig();
        Component wheel = smoothed ? rig.Smoothed : rig.Physical;
        // Both player inputs are set to full right as decoys, so a wheel that read either would
        // leave its rest pose in the next frame.
        rig.Player.steerInput = 1f;
        rig.Control.myInput_Steer = 1f;

        rig.Steer(0f);
        AssertTurned(RestAngles, wheel.Transform.LocalRotation);

        // Two frames bring the smoothed wheel to three quarters of full left, 30 + 67.5 = 97.5
        // degrees, well past the limit of 50.
        rig.Steer(-1f);
        rig.Steer(-1f);
        Assert.True(Euler.ToDegrees(wheel.Transform.LocalRotation).Z > RestAngles.Z + 20f, "a left steer turns the wheel the other way");
    }
}
