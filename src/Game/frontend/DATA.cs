using OvalTrucks.Game.Frontend.Save;
using OvalTrucks.Game.Frontend.Settings;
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

    /// <summary>Start of the log line that lists the loaded values brought into the game's ranges.</summary>
    public const string CorrectionsPrefix = "The profile held values the game cannot use, now changed: ";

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
    public string? SaveFolder
    {
        get => _saveFolder;
        set
        {
            _saveFolder = value;
            _store = null;
        }
    }

    /// <summary>
    /// One line for the player about the profile's file (restored from its backup, not readable, not saved),
    /// or null while all is well. It is also in the log; the screens show it.
    /// </summary>
    public string? Notice { get; private set; }

    /// <summary>Values of the loaded file that were out of the game's ranges and were changed, as "field old → new" pairs; null when none were.</summary>
    public string? LoadCorrections { get; private set; }

    /// <summary>Why the latest save failed, in the words of <see cref="Notice"/>; null once a save worked.</summary>
    public string? SaveProblem { get; private set; }

    private string? _saveFolder;
    private SaveFileStore? _store;

    private SaveFileStore Store =>
        _store ??= new(SaveFolder ?? throw new InvalidOperationException("The player profile has no save folder."));

    public override void OnCreated()
    {
        instace = this;
        Object.KeepAcrossLoads();
    }

    public override void OnDestroyed()
    {
        if (instace == this) instace = null;
    }

    public override void OnFirstFrame()
    {
        LoadPlayerData();
        PlayerSettings.ApplyFrameRate(Clock);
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
    /// Reads the save file into the fields and tells the player and the log what went wrong, if anything.
    /// A "Data.dat" that cannot be used gives way to its backup, then to a save that was written whole; a
    /// damaged one is set aside under a new name, so nothing overwrites it. With no usable file at all
    /// the profile keeps its default and scene values, and the backup is kept as it is.
    /// </summary>
    public void LoadPlayerData()
    {
        var load = ReadPlayerData();
        if (LoadCorrections is { } changes) Log.Line(CorrectionsPrefix + changes + ".");
        foreach (var problem in load.Problems)
            Log.Line(LoadFailurePrefix + problem.Message + " (" + problem.FilePath + ")");

        if (load.MainFileProblem is { IsDamagedContent: true } && SetAsideDamagedFile() is { } keptAs)
            Log.Line($"The damaged profile was kept as {Path.GetFileName(keptAs)}.");

        if (load.IsRestored)
            Tell($"Your profile was restored from its backup ({Path.GetFileName(load.SourcePath)}).");
        else if (load.Profile is null && load.Problems.Count > 0)
            Tell($"Your profile could not be read ({load.Problems[0].Message}); playing on a new profile. Nothing was deleted.");

        if (load.Source == SaveFileSource.MainFile)
            foreach (var removed in Store.RemoveStaleLeftovers()) Log.Line($"Removed {removed}, left over from a save older than the profile.");
    }

    /// <summary>
    /// Reads the save file into the fields, or marks a first launch when there is none; changes nothing on
    /// disk. Values the game cannot use are brought into its ranges (and logged), and the ownership arrays
    /// cover every truck and track, with those owned from the start owned.
    /// </summary>
    /// <returns>What the load found, with every file that could not be used.</returns>
    public SaveFileLoad ReadPlayerData()
    {
        var load = Store.Load();
        LoadCorrections = null;
        if (load.Profile is { } saved)
        {
            playerName = saved.plrName;
            playerBalance = saved.balance;
            playerXP = saved.xp;
            ownedVehicleIDs = OwnershipFlags.Merge(saved.ownedVehicleIDs, ownedVehicleIDs);
            ownedRoadIDs = OwnershipFlags.Merge(saved.ownedRoadIDs, ownedRoadIDs);
            opt_ControlsUI = saved.opt_ControlsUI;
            raceLaps = saved.raceLaps;
            raceOpponents = saved.raceOpponents;
            upgradeCrew = saved.upgradeCrew;
            upgradeEngine = saved.upgradeEngine;
            LoadCorrections = ProfileRanges.Apply(this);
        }
        else if (load.IsFirstLaunch)
        {
            firstLaunch = true;
            raceLaps = FirstLaunchLaps;
            raceOpponents = FirstLaunchOpponents;
        }
        return load;
    }

    /// <summary>
    /// Writes the fields to the save file. A failure is not thrown: it is logged and shown to the player
    /// ("Could not save the profile to …: …"), kept in <see cref="SaveProblem"/>, and the game goes on.
    /// </summary>
    /// <returns>Whether the profile reached the disk.</returns>
    public bool SavePlayerData()
    {
        try
        {
            Store.Save(ToSavedData());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            SaveProblem = $"Could not save the profile to {Store.FilePath}: {e.Message}";
            Tell(SaveProblem);
            return false;
        }
        if (SaveProblem is not null && Notice == SaveProblem) Notice = null;
        SaveProblem = null;
        return true;
    }

    /// <summary>Adds prize or reward money to the balance; a balance near the top stops there instead of turning negative.</summary>
    public void AddMoney(int amount) => playerBalance = (int)Math.Clamp((long)playerBalance + amount, 0, int.MaxValue);

    /// <summary>Deletes the save file; the fields stay as they are, so the next save writes them again.</summary>
    public void DeletePlayerData() => Store.Delete();

    private void Tell(string line)
    {
        Notice = line;
        Log.Line(line);
    }

    private string? SetAsideDamagedFile()
    {
        try
        {
            return Store.SetAside(DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Could not set the damaged profile {Store.FilePath} aside: {e.Message}");
            return null;
        }
    }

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
