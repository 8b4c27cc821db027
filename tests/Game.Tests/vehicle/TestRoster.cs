using OvalTrucks.Engine;
using OvalTrucks.Game.Content.Trucks;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>
/// Forty made-up trucks in four tiers of ten, spanning the roster's range of top speeds (44 to 52 m/s) and
/// drivetrains, so the dynamics are tried on the slowest and the fastest truck alike.
/// </summary>
internal static class TestRoster
{
    public const int Count = 40;

    /// <summary>Full torque up to 85 % of the potential speed, then a straight fall to none at it.</summary>
    public static Curve PowerCurve { get; } = new(
        new CurveKey(0f, 1f),
        new CurveKey(0.85f, 1f, 0f, -1f / 0.15f),
        new CurveKey(1f, 0f, -1f / 0.15f, 0f));

    public static IReadOnlyList<TruckStats> Entries { get; } = Enumerable.Range(1, Count).Select(Entry).ToArray();

    public static TruckStats Slowest => Entries[0];
    public static TruckStats Fastest => Entries[^1];

    private static TruckStats Entry(int id)
    {
        var tier = (id - 1) / 10;
        var step = (id - 1) % 10;
        return new TruckStats(
            RacerId: id,
            RacerName: $"Driver {id}",
            RaceNumber: 100 - id,
            Price: 1000 * (tier + 1) + 100 * step,
            Colour: new Color(step / 9f, tier / 3f, 0.5f),
            MaxSpeed: 44f + 8f * (id - 1) / (Count - 1),
            MaxMotorTorque: 1300 + 100 * tier + 10 * step,
            MaxBreakTorque: 2000,
            MaxSteerAngle: 30f,
            PowerCurve: PowerCurve);
    }
}
