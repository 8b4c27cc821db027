using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>
/// The bars' forces seen through the body: two identical scenes, one with its bars at stiffness 0, take the same
/// step, and the difference of their bodies' motion is what the bars added. On level ground the tyres only push
/// across the ground, so the difference in vertical velocity is the bars' vertical force × step / mass.
/// </summary>
public class AntiRollBarTests
{
    private sealed record StepDifference(float ExpectedVerticalForce, float VerticalForce, float RollRate);

    private static StepDifference CompareOneStep(float lift, float roll)
    {
        var stiff = Scene(lift, roll, stiffness: TruckTemplates.AntiRollStiffness);
        var free = Scene(lift, roll, stiffness: 0f);
        stiff.Step();
        free.Step();
        var expected = ExpectedVerticalForce(Bars(stiff));
        stiff.Step();
        free.Step();

        var (a, b) = (stiff.Truck.Body, free.Truck.Body);
        var verticalForce = (a.Velocity.Y - b.Velocity.Y) * TruckLayout.Mass / Clock.FixedStep;
        var rollRate = Vector3.Dot(a.AngularVelocity - b.AngularVelocity, stiff.Truck.Forward);
        return new StepDifference(expected, verticalForce, rollRate);
    }

    private static VehicleScene Scene(float lift, float roll, float stiffness)
    {
        var scene = new VehicleScene(new StraightCourse(200f), new TruckStart(TestRoster.Slowest, 50f, Lift: lift, Roll: roll));
        scene.Truck.Driver.Enabled = false;
        foreach (var bar in Bars(scene)) bar.AntiRoll = stiffness;
        return scene;
    }

    private static List<AntiRollBar> Bars(VehicleScene scene)
    {
        var bars = new List<AntiRollBar>();
        scene.Truck.Root.GetAll(bars);
        return bars;
    }

    /// <summary>Travel from the contact point's drop below the hub at full compression; 1 for a wheel in the air.</summary>
    private static float Travel(WheelCollider wheel) =>
        wheel.TryGetGroundHit(out var hit)
            ? (Vector3.Dot(wheel.Transform.Position - hit.Point, wheel.Transform.Up) - wheel.Radius) / wheel.SuspensionDistance
            : 1f;

    private static float ExpectedVerticalForce(IEnumerable<AntiRollBar> bars)
    {
        var sum = 0f;
        foreach (var bar in bars)
        {
            var push = (Travel(bar.WheelL!) - Travel(bar.WheelR!)) * bar.AntiRoll;
            if (bar.WheelL!.IsGrounded) sum -= bar.WheelL.Transform.Up.Y * push;
            if (bar.WheelR!.IsGrounded) sum += bar.WheelR.Transform.Up.Y * push;
        }
        return sum;
    }

    [Fact]
    public void BothWheelsInTheAir_AddNoForce()
    {
        var difference = CompareOneStep(lift: 3f, roll: 0f);
        Assert.Equal(0f, difference.VerticalForce);
        Assert.Equal(0f, difference.RollRate);
    }

    /// <summary>
    /// A truck rolled onto its left wheels: the right wheels hang in the air and count as fully extended, so the
    /// left corners are pushed up along their own up by (1 − their travel) × stiffness, and the right get nothing.
    /// </summary>
    [Theory]
    [InlineData(15f)]
    [InlineData(-15f)]
    public void OneWheelInTheAir_PushesOnlyTheGroundedCornerUp(float roll)
    {
        var difference = CompareOneStep(lift: 0.2f, roll: roll);
        Assert.True(difference.ExpectedVerticalForce > 1000f, $"the grounded corners should be pushed up, expected {difference.ExpectedVerticalForce:F0} N");
        Assert.Equal(difference.ExpectedVerticalForce, difference.VerticalForce, difference.ExpectedVerticalForce * 0.01f);
    }

    /// <summary>Both wheels down with the right side raised: the bar lifts the left and presses the right, rolling the body back.</summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void BothWheelsDown_PushesTheSidesApartAgainstTheRoll(float roll)
    {
        var difference = CompareOneStep(lift: 0.02f, roll: roll);
        Assert.Equal(0f, difference.VerticalForce, 20f);
        Assert.True(difference.RollRate * roll < 0f, $"roll {roll}°: the bar turned the body at {difference.RollRate} rad/s about its forward axis");
    }

    [Fact]
    public void BarsOnACorneringTruck_HoldItFlatter()
    {
        static float BodyRoll(float stiffness)
        {
            var course = new RingCourse(150f, 24f);
            var scene = new VehicleScene(course, new TruckStart(TestRoster.Fastest, 0f, MaxSpeed: 62f));
            foreach (var bar in Bars(scene)) bar.AntiRoll = stiffness;
            scene.RunFor(0.3f);
            scene.Launch(60f);
            scene.RunFor(3f);
            return scene.Truck.Tilt(course.Normal(scene.Truck.Body.Position));
        }
        Assert.True(BodyRoll(TruckTemplates.AntiRollStiffness) < BodyRoll(0f));
    }
}
