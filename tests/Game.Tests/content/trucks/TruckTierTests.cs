/*
 * Checks the truck tiers on three levels: the figures step up from tier to tier, the power curve
 * has the wanted shape, and both together give a truck that pulls away well and settles just under
 * its potential speed. The last part runs on Drive, a small simulation that feeds the speed
 * reached back into the curve at each time step.
 */
using OvalTrucks.Game.Content.Trucks;

namespace OvalTrucks.Game.Tests.Content.Trucks;

public class TruckTierTests
{
    /// <summary>
    /// Written out by hand, so a further tier has to be added here to be covered, and the unknown
    /// level 6 below moved up.
    /// </summary>
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5 };

    [Fact]
    public void Tiers_GetFasterAndDearer_InMeasurableSteps()
    {
        var tiers = TruckTier.All;
        Assert.Equal(TruckTier.Count, tiers.Count);
        // With steps of 1.5 to 2.5 between five tiers, the window from 44 to 52 leaves room for 8
        // in all, an average step of at most 2.
        Assert.True(tiers[0].MaxSpeed >= 44f, "slowest base top speed");
        Assert.True(tiers[^1].MaxSpeed <= 52f, "fastest base top speed");
        for (var i = 0; i < tiers.Count; i++)
        {
            Assert.Equal(i + 1, tiers[i].Level);
            Assert.Same(tiers[i], TruckTier.Of(i + 1));
            Assert.InRange(tiers[i].MaxMotorTorque, 1500, 2200);
            Assert.True(tiers[i].MaxBreakTorque > tiers[i].MaxMotorTorque, "brakes stronger than the engine");
            Assert.InRange(tiers[i].MaxSteerAngle, 20f, 40f);
            if (i == 0) continue;
            Assert.InRange(tiers[i].MaxSpeed - tiers[i - 1].MaxSpeed, 1.5f, 2.5f);
            Assert.True(tiers[i].Price > tiers[i - 1].Price);
            Assert.True(tiers[i].MaxMotorTorque >= tiers[i - 1].MaxMotorTorque);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Of_UnknownLevel_Throws(int level) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TruckTier.Of(level));

    [Theory]
    [MemberData(nameof(Levels))]
    public void PowerCurve_FullAtStandstill_FallingToNothingAtThePotentialSpeed(int level)
    {
        var curve = TruckTier.Of(level).PowerCurve();

        Assert.True(curve.Evaluate(0f) >= 0.95f);
        Assert.True(curve.Evaluate(0.8f) >= 0.85f, "near full torque up to 0.8");
        Assert.InRange(curve.Evaluate(0.97f), 0.1f, 0.2f);
        Assert.Equal(0f, curve.Evaluate(1f), 4);
        Assert.Equal(0f, curve.Evaluate(1.3f), 4);
        Assert.True(curve.Evaluate(0.99f) < curve.Evaluate(0.95f));

        var previous = float.MaxValue;
        // Samples every 0.001 of the range. The small tolerance forgives float rounding, and
        // MaxValue lets the first sample pass.
        for (var i = 0; i <= 1000; i++)
        {
            var share = curve.Evaluate(i / 1000f);
            Assert.InRange(share, 0f, 1f);
            Assert.True(share <= previous + 1e-6f, $"the curve rises at {i / 1000f}");
            previous = share;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void FullThrottle_AcceleratesBriskly_AndSettlesJustBelowThePotentialSpeed(int level)
    {
        var tier = TruckTier.Of(level);

        var (toNinetyPercent, settled) = Drive(tier, gain: 0f);
        var (_, settledWithGain) = Drive(tier, gain: 3f);

        Assert.InRange(toNinetyPercent, 8f, 20f);
        Assert.InRange(settled, tier.MaxSpeed * 0.97f, tier.MaxSpeed);
        // The truck settles at nearly the same share of its potential speed, so the gain comes
        // through almost whole: at a share of 0.98, 3 more potential gives 2.94 more speed.
        Assert.InRange(settledWithGain - settled, 2.5f, 3f);
    }

    /// <summary>
    /// A point-mass truck of the layout's mass on flat ground, rear-wheel torque through the tier's curve at the
    /// reached share of its potential speed, against rolling resistance (0.012 of its weight). Returns the
    /// seconds to 90 % of the base top speed and the speed after two minutes.
    /// </summary>
    private static (float ToNinetyPercent, float Settled) Drive(TruckTier tier, float gain)
    {
        const float step = 0.02f, rollingResistance = 0.012f * TruckLayout.Mass * 9.81f;
        var curve = tier.PowerCurve();
        var potential = tier.MaxSpeed + gain;
        float speed = 0f, toNinety = float.NaN;
        for (var t = 0f; t < 120f; t += step)
        {
            var ratio = Math.Clamp(speed / potential, 0f, 1f);
            // Two driven wheels, each turning torque into force by dividing by the wheel radius.
            var drive = 2f * curve.Evaluate(ratio) * tier.MaxMotorTorque / TruckLayout.WheelRadius;
            speed += (drive - rollingResistance) / TruckLayout.Mass * step;
            // The NaN test keeps the first crossing only. If the speed is never reached, NaN is
            // returned and falls outside the caller's range.
            if (float.IsNaN(toNinety) && speed >= 0.9f * tier.MaxSpeed) toNinety = t;
        }
        return (toNinety, speed);
    }
}
