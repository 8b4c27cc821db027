using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// A performance class: every truck of a tier drives the same. The figures are the scene data of the
/// truck's vehicle dynamics: base top speed (m/s), motor torque per rear wheel (N·m), brake torque per rear
/// wheel (N·m; the front wheels get 1.5 times it), front-wheel steer angle at full lock (degrees), and the
/// garage price in dollars.
/// </summary>
public sealed record TruckTier(int Level, int Price, float MaxSpeed, int MaxMotorTorque, int MaxBreakTorque, float MaxSteerAngle)
{
    public const int Count = 5;

    // Each tier is 2 m/s faster in base top speed, enough to show in a race while the speed gains
    // (drafting, catch-up) still let a slower truck fight a faster one.
    private static readonly TruckTier[] Tiers =
    [
        new(1, 5_000, 44f, 1600, 2500, 30f),
        new(2, 15_000, 46f, 1700, 2500, 30f),
        new(3, 35_000, 48f, 1800, 2500, 30f),
        new(4, 70_000, 50f, 1900, 2500, 30f),
        new(5, 120_000, 52f, 2000, 2500, 30f),
    ];

    public static IReadOnlyList<TruckTier> All => Tiers;

    /// <summary>The tier of <paramref name="level"/>, 1 (slowest) to <see cref="Count"/>.</summary>
    public static TruckTier Of(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, Count);
        return Tiers[level - 1];
    }

    /// <summary>
    /// The share of <see cref="MaxMotorTorque"/> (0..1) at each reached fraction (0..1) of the potential speed:
    /// full torque at a standstill, still above 0.9 at the knee, then a steep fall to 0.15 at 0.97 and 0 at 1,
    /// so a truck settles just below its potential speed and any speed gain moves that point up. Higher tiers
    /// keep their torque slightly longer before the knee. A new curve on each call.
    /// </summary>
    public Curve PowerCurve()
    {
        var knee = 0.78f + 0.01f * (Level - 1);
        // Tangents chosen inside the monotone limits of cubic Hermite spans, so the curve never rises or
        // leaves 0..1 between the keys; the slopes match across each key.
        return new Curve(
            new CurveKey(0f, 1f, 0f, 0f),
            new CurveKey(knee, 0.92f, -0.25f, -0.25f),
            new CurveKey(0.97f, 0.15f, -6f, -6f),
            new CurveKey(1f, 0f, -3f, -3f));
    }
}
