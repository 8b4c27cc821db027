using OvalTrucks.Game.Frontend.Save;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Frontend;

/// <summary>
/// The player's profile for the whole run: name, money, owned trucks and tracks, control scheme, the
/// next race's settings and the upgrade levels. It lives on the boot scene's object, which it keeps
/// across scene loads, and is kept in the save file "Data.dat" of <see cref="SaveFolder"/>.
/// </summary>
public sealed class DATA : Component
{
    /// <summary>Start of the log line for a save file that cannot be read; the reason follows.</summary>
    public const string LoadFailurePrefix = "Failed to deserialize. Reason: ";

    public const int FirstLaunchLaps = 10;
    public const int FirstLaunchOpponents = 40;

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

    /// <summary>The folder of the save file, set by whoever creates the profile (the engine's data folder).</summary>
    public string? SaveFolder { get; set; }

    private SaveFileStore Store =>
        new(SaveFolder ?? throw new InvalidOperationException("The player profile has no save folder."));

    public override void OnCreated()
    {
        instace = this;
        Object.KeepAcrossLoads();
    }

    public override void OnFirstFrame()
    {
        try
        {
            LoadPlayerData();
        }
        finally
        {
            Clock.VerticalSync = false;
            Clock.TargetFrameRate = 30;
        }
    }

    public override void OnAppPause(bool paused)
    {
        if (paused) SavePlayerData();
    }

    public override void OnAppQuit()
    {
        if (resetUpgrades)
        {
            upgradeCrew = 0;
            upgradeEngine = 0;
        }
        SavePlayerData();
    }

    /// <summary>
    /// Reads the save file into the fields. A damaged file is logged and set aside, and the profile keeps
    /// its default and scene values; a file the system cannot read at all is logged and passed on.
    /// </summary>
    public void LoadPlayerData()
    {
        try
        {
            ReadPlayerData();
        }
        catch (SaveFileException e)
        {
            Log.Line(LoadFailurePrefix + e.Message);
            // An unreadable file may be sound; only content known to be damaged is moved out of the way.
            if (e.Kind == SaveFileErrorKind.Unreadable) throw;
            Store.SetAside(DateTime.UtcNow);
        }
    }

    /// <summary>
    /// Reads the save file into the fields, or marks a first launch when there is none; changes nothing
    /// on disk. Ownership arrays shorter than the profile's own are extended with not-owned entries.
    /// </summary>
    /// <exception cref="SaveFileException">The file exists but cannot be read as a profile.</exception>
    public void ReadPlayerData()
    {
        if (Store.Load() is not { } saved)
        {
            firstLaunch = true;
            raceLaps = FirstLaunchLaps;
            raceOpponents = FirstLaunchOpponents;
            return;
        }
        playerName = saved.plrName;
        playerBalance = saved.balance;
        playerXP = saved.xp;
        ownedVehicleIDs = ExtendedTo(saved.ownedVehicleIDs, ownedVehicleIDs);
        ownedRoadIDs = ExtendedTo(saved.ownedRoadIDs, ownedRoadIDs);
        opt_ControlsUI = saved.opt_ControlsUI;
        raceLaps = saved.raceLaps;
        raceOpponents = saved.raceOpponents;
        upgradeCrew = saved.upgradeCrew;
        upgradeEngine = saved.upgradeEngine;
    }

    // The profile's own arrays have one entry per truck and track of the game; a file from a game with
    // fewer of them must not leave the newer ones without an entry.
    private static bool[]? ExtendedTo(bool[]? stored, bool[]? current) =>
        current is null ? stored : OwnershipFlags.ExtendTo(stored, current.Length);

    public void SavePlayerData() => Store.Save(ToSavedData());

    /// <summary>Deletes the save file; the fields stay as they are, so the next save writes them again.</summary>
    public void DeletePlayerData() => Store.Delete();

    /// <summary>The ten saved fields as the save file holds them, sharing the ownership arrays.</summary>
    public SavedData ToSavedData() => new()
    {
        plrName = playerName,
        balance = playerBalance,
        xp = playerXP,
        ownedVehicleIDs = ownedVehicleIDs,
        ownedRoadIDs = ownedRoadIDs,
        opt_ControlsUI = opt_ControlsUI,
        raceLaps = raceLaps,
        raceOpponents = raceOpponents,
        upgradeCrew = upgradeCrew,
        upgradeEngine = upgradeEngine,
    };
}
