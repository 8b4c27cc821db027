namespace OvalTrucks.Game.Frontend.Save;

/// <summary>
/// The player profile as it is stored in the save file. Field names, types and declared order
/// are the file's member names, types and order; the record stands for the class the file calls
/// "DATA+SavedData". Absent strings and arrays are null; numbers default to 0.
/// </summary>
public sealed class SavedData
{
    public string? plrName;

    /// <summary>Prize money in whole dollars.</summary>
    public int balance;

    public int xp;

    /// <summary>Owned flag per truck, indexed by the truck's position in the racer library.</summary>
    public bool[]? ownedVehicleIDs;

    /// <summary>Owned flag per track, indexed by the track's position in the menu's track list.</summary>
    public bool[]? ownedRoadIDs;

    /// <summary>Control scheme 1..4 (0 before the menu first sets it).</summary>
    public int opt_ControlsUI;

    public int raceLaps;

    /// <summary>Trucks on the grid, the player's included.</summary>
    public int raceOpponents;

    /// <summary>Upgrade level 0..3.</summary>
    public int upgradeCrew;

    /// <summary>Upgrade level 0..3.</summary>
    public int upgradeEngine;
}
