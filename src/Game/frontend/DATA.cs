using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Frontend;

/// <summary>
/// The player's profile for the whole run: name, money, owned trucks and tracks, control scheme, the
/// next race's settings and the upgrade levels. It lives on the boot scene's object, which it keeps
/// across scene loads.
/// </summary>
public sealed class DATA : Component
{
    public static DATA? instace;

    public string? playerName = "Player Name";
    /// <summary>Prize money in whole dollars.</summary>
    public int playerBalance;
    public int playerXP;
    /// <summary>Owned flag per truck, indexed by the truck's position in the racer library.</summary>
    public bool[]? ownedVehicleIDs;
    /// <summary>Owned flag per track, indexed by the track's position in the menu's track list.</summary>
    public bool[]? ownedRoadIDs;
    /// <summary>Control scheme 1..4; 0 until the menu first sets it.</summary>
    public int opt_ControlsUI;
    public RacerData? selVehicle;
    public SO_Road? selRoad;
    public int raceLaps = 10;
    /// <summary>Trucks on the grid, the player's included.</summary>
    public int raceOpponents = 40;
    /// <summary>While set, the upgrades are dropped when the menu is next created or the application quits.</summary>
    public bool resetUpgrades;
    /// <summary>Pit-crew upgrade level 0..3.</summary>
    public int upgradeCrew;
    /// <summary>Engine upgrade level 0..3.</summary>
    public int upgradeEngine;
    /// <summary>Set when no save file was found at start.</summary>
    public bool firstLaunch;

    public override void OnCreated()
    {
        instace = this;
        Object.KeepAcrossLoads();
    }
}
