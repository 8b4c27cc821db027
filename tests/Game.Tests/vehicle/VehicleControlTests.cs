/*
 * Feeds one truck's controller with inputs and checks the torques, steering, drag and readings
 * that come out. The usual path is that Truck builds a scene with a known power curve, Roll or
 * RunFor brings the truck to the wanted state, the test writes its inputs, and a single Step lets
 * the controller act on them. Expected values that depend on motion are captured before that Step,
 * because the physics in it changes the wheels and body the controller has just read. The
 * potential speed sum and the controller without wheels are tested on objects made by hand
 * instead.
 */
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>The controller's rules on a real truck on a level straight, its test driver switched off so the test writes the inputs.</summary>
public class VehicleControlTests
{
    /// <summary>A curve whose value tells where it was read: 0.2 at 0 rising straight to 0.8 at 1.</summary>
    private static readonly Curve Telltale = Curve.Linear(0f, 0.2f, 1f, 0.8f);

    /// <summary>
    /// The curve is swapped before the test takes any step, so a power multiplier names the place
    /// it was read: 0.5 means halfway along.
    /// </summary>
    private static (VehicleScene Scene, VehicleControl VC) Truck(float maxSpeed = 40f, float lift = 0.02f)
    {
        var scene = new VehicleScene(new StraightCourse(800f), new TruckStart(TestRoster.Fastest, 100f, Lift: lift, MaxSpeed: maxSpeed));
        scene.Truck.Driver.Enabled = false;
        scene.Truck.VC.powerCurve = Telltale;
        return (scene, scene.Truck.VC);
    }

    /// <summary>Rolls the truck at <paramref name="speed"/> (negative backwards) until its wheels turn with the ground.</summary>
    private static void Roll(VehicleScene scene, float speed)
    {
        // The truck starts slightly above the road, so it first gets half a second to drop onto
        // its suspension before Launch overwrites its velocity.
        scene.RunFor(0.5f);
        scene.Launch(speed);
        scene.RunFor(1f);
    }

    /// <summary>The fraction is the rim speed of the step before over the potential speed, held to 0..1.</summary>
    [Theory]
    [InlineData(30f, 20f)]
    [InlineData(-5f, 20f)]
    [InlineData(10f, 20f)]
    [InlineData(0f, 20f)]
    public void PowerCurve_IsReadAtTheFractionOfPotentialSpeedTheRearWheelReaches(float speed, float potential)
    {
        var (scene, vc) = Truck(maxSpeed: potential);
        Roll(scene, speed);
        // Taken before Step, which overwrites wheelSpeed. A rim speed of 10 over a potential of 20
        // gives 0.5, where the curve reads 0.2 + 0.6 × 0.5 = 0.5; at half throttle each rear wheel
        // then gets a quarter of the maximum torque.
        var fraction = Math.Clamp(vc.wheelSpeed / potential, 0f, 1f);
        vc.throttleInput = 0.5f;
        scene.Step();

        Assert.Equal(Telltale.Evaluate(fraction), vc.powerMultiplier, 1e-5f);
        if (speed > potential) Assert.Equal(1f, fraction);
        if (speed < 0f) Assert.Equal(0f, fraction);
        var expectedTorque = vc.powerMultiplier * 0.5f * vc.maxMotorTorque;
        Assert.Equal((expectedTorque, expectedTorque), (vc.wcRL!.MotorTorque, vc.wcRR!.MotorTorque));
        Assert.Equal((0f, 0f), (vc.wcFL!.MotorTorque, vc.wcFR!.MotorTorque));
    }

    /// <summary>
    /// Gains that sum below zero (or a truck without a base speed) leave no potential to reach: the curve is read at
    /// its end, where it gives the least torque, never at a fraction with its sign flipped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, -12f)]
    public void PotentialSpeedOfZeroOrLess_ReadsTheCurveAtItsEnd(float maxSpeed, float catchup)
    {
        // The second case leaves a potential of 10 - 12 = -2. A forward rim speed over that is
        // negative, and clamping it would read the curve's start, 0.2, instead of the 0.8 expected
        // here.
        var (scene, vc) = Truck(maxSpeed: maxSpeed);
        vc.catchupSpeed = catchup;
        Roll(scene, 10f);
        vc.throttleInput = 1f;
        scene.Step();

        Assert.Equal(Telltale.Evaluate(1f), vc.powerMultiplier, 1e-6f);
        Assert.True(float.IsFinite(vc.wcRL!.MotorTorque));
    }

    [Fact]
    public void PotentialSpeed_AddsEveryGainToTheBaseSpeed()
    {
        // The sum needs no scene or wheels, and gains keep their sign: 48 + 2 - 0.5 + 0.25 + 1.5 +
        // 3 = 54.25.
        var vc = new VehicleControl
        {
            maxSpeed = 48f,
            draftSpeedGain = 2f,
            randomSpeedGain = -0.5f,
            outsideSpeedBoost = 0.25f,
            directedSpeedGain = 1.5f,
            catchupSpeed = 3f,
        };
        Assert.Equal(54.25f, vc.PotentialSpeed(), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.01f, 0f)]
    [InlineData(1f, 0f)]
    public void Drag_IsPointOneWhileTheThrottleIsExactlyZeroAndNoneOtherwise(float throttle, float drag)
    {
        // The 0.01 case shows that there is no dead zone: the slightest throttle already removes
        // the drag.
        var (scene, vc) = Truck();
        vc.throttleInput = throttle;
        scene.Step();
        Assert.Equal(drag, vc.RB!.LinearDrag);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void BrakeOnAStandingTruck_GivesEachFrontWheelOneAndAHalfTimesTheRearTorque(float brake)
    {
        var (scene, vc) = Truck();
        scene.RunFor(1f);
        vc.brakeInput = brake;
        scene.Step();

        // Torque scales with the pedal: at 0.25 each rear wheel gets 0.25 and each front wheel
        // 0.375 of maxBreakTorque.
        var rear = brake * vc.maxBreakTorque;
        Assert.Equal((rear, rear), (vc.wcRL!.BrakeTorque, vc.wcRR!.BrakeTorque));
        Assert.Equal((1.5f * rear, 1.5f * rear), (vc.wcFL!.BrakeTorque, vc.wcFR!.BrakeTorque));
    }

    [Fact]
    public void ThrottleAndBrakeTogether_ApplyBothTorques()
    {
        var (scene, vc) = Truck();
        (vc.throttleInput, vc.brakeInput) = (1f, 1f);
        // Neither pedal cancels the other, so the rear left wheel carries motor torque and the
        // full brake torque in the same step.
        scene.Step();
        Assert.True(vc.wcRL!.MotorTorque > 0f);
        Assert.Equal(vc.maxBreakTorque, vc.wcRL.BrakeTorque);
    }

    [Theory]
    [InlineData(0.5f, 1f, 15f)]
    [InlineData(0.5f, 0.5f, 7.5f)]
    [InlineData(-1f, 1f, -30f)]
    [InlineData(2f, 1f, 60f)]
    public void SteerAngle_IsLimiterTimesInputTimesMaxAngleOnTheFrontWheelsOnly(float input, float limiter, float angle)
    {
        // The input is not clamped on its way to the wheels: 2 × 1 × 30 gives 60 degrees, twice
        // the nominal maximum, and a negative input steers by a negative angle.
        var (scene, vc) = Truck();
        vc.maxSteerAngle = 30f;
        (vc.steerInput, vc.steerLimiter) = (input, limiter);
        scene.Step();
        Assert.Equal((angle, angle), (vc.wcFL!.SteerAngle, vc.wcFR!.SteerAngle));
        Assert.Equal((0f, 0f), (vc.wcRL!.SteerAngle, vc.wcRR!.SteerAngle));
    }

    /// <summary>The controller runs before the physics of its step, so it reports the state the step began with.</summary>
    [Fact]
    public void Outputs_AreTheBodySpeedAndTheRearLeftRimSpeedAtTheStartOfTheStep()
    {
        var (scene, vc) = Truck();
        Roll(scene, 20f);
        var speed = scene.Truck.Body.Velocity.Length();
        // Turns revolutions per minute into metres per second at the rim; a 0.45 m wheel at about
        // 424 rpm gives 20 m/s. It must be read before Step, like the body speed above.
        var rim = vc.wcRL!.Rpm * 2f * MathF.PI * vc.wcRL.Radius / 60f;
        scene.Step();

        Assert.Equal(speed, vc.speed, 1e-4f);
        Assert.Equal(rim, vc.wheelSpeed, 1e-4f);
        // Within one percent the rim keeps pace with the body, which confirms that Roll left the
        // wheels rolling rather than sliding.
        Assert.InRange(vc.wheelSpeed / speed, 0.99f, 1.01f);
    }

    [Fact]
    public void RearLeftWheelInTheAir_ReadsSlipTwoWhileSpinningFreely_AndTheContactSlipOnceDown()
    {
        // Under normal gravity 0.3 s of falling covers less than half a metre, so from 3 m up the
        // wheels are still clear of the road at the first checks.
        var (scene, vc) = Truck(lift: 3f);
        vc.throttleInput = 1f;
        scene.RunFor(0.3f);
        Assert.False(vc.wcRL!.IsGrounded);
        Assert.Equal(2f, vc.wheelSlip_FwdR);
        Assert.True(vc.wheelSpeed > 1f, $"the driven wheel should spin up in the air, rim speed {vc.wheelSpeed}");

        scene.RunFor(2f);
        // The contact is fetched before the step because the controller reports the slip the step
        // began with; a hit read afterwards could differ and break the exact comparison.
        Assert.True(vc.wcRL.TryGetGroundHit(out var hit));
        scene.Step();
        Assert.NotEqual(2f, vc.wheelSlip_FwdR);
        Assert.Equal(hit.ForwardSlip, vc.wheelSlip_FwdR);
    }

    [Fact]
    public void FirstFrame_SetsTheBodyAngularDragToTen()
    {
        // The template of the slowest truck has another angular drag, which indicates that the 10
        // seen after one step is set at run time.
        var template = TruckTemplates.Build(TestRoster.Slowest);
        Assert.NotEqual(10f, template.Get<RigidBody>()!.AngularDrag);
        var (scene, vc) = Truck();
        scene.Step();
        Assert.Equal(10f, vc.RB!.AngularDrag);
    }

    [Fact]
    public void ControllerWithoutItsWheels_LeavesTheBodyAlone()
    {
        VehicleControl vc = null!;
        // The controller has a body but no wheels. With gravity off and no contacts, a change in
        // the body's velocity or drag would have to come from the controller; a complete truck at
        // zero throttle would get a drag of 0.1.
        var world = new GameWorld(s =>
        {
            var model = s.Create("Model");
            vc = model.Add<VehicleControl>();
            vc.RB = model.Add<RigidBody>();
            vc.RB.UseGravity = false;
            vc.RB.Velocity = new System.Numerics.Vector3(0f, 0f, 5f);
        });
        world.Step(3);
        // The speed reading stays zero although the body moves at 5 m/s, so the controller skips
        // its readings too.
        Assert.Equal((0f, 0f, 0f), (vc.speed, vc.wheelSpeed, vc.powerMultiplier));
        Assert.Equal(0f, vc.RB!.LinearDrag);
        Assert.Equal(5f, vc.RB.Velocity.Z);
    }
}
