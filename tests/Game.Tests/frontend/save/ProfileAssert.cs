/*
 * Compares two profiles field by field for the save tests, stopping at the first difference, so a
 * failure points at the field that was lost or changed.
 */
using OvalTrucks.Game.Frontend.Save;

namespace OvalTrucks.Game.Tests.Frontend.Save;

internal static class ProfileAssert
{
    public static void Equal(SavedData expected, SavedData? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.plrName, actual.plrName);
        Assert.Equal(expected.balance, actual.balance);
        Assert.Equal(expected.xp, actual.xp);
        // The arrays are compared by content, and null does not equal an empty array, so absent
        // and empty ownership stay distinct.
        Assert.Equal(expected.ownedVehicleIDs, actual.ownedVehicleIDs);
        Assert.Equal(expected.ownedRoadIDs, actual.ownedRoadIDs);
        Assert.Equal(expected.opt_ControlsUI, actual.opt_ControlsUI);
        Assert.Equal(expected.raceLaps, actual.raceLaps);
        Assert.Equal(expected.raceOpponents, actual.raceOpponents);
        Assert.Equal(expected.upgradeCrew, actual.upgradeCrew);
        Assert.Equal(expected.upgradeEngine, actual.upgradeEngine);
    }
}
