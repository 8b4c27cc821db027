using OvalTrucks.Game.Content.Trucks;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>The roster's slowest and fastest trucks, so the dynamics are tried on both ends of the field.</summary>
internal static class TestRoster
{
    public static TruckEntry Slowest => TruckRoster.All[0];
    public static TruckEntry Fastest => TruckRoster.All[^1];
}
