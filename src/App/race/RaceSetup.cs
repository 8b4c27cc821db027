using OvalTrucks.Engine;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.App.Race;

/// <summary>
/// Starts a race as the game will: the boot scene loads the profile, the field is drawn with the chosen
/// truck, and the track's scene is loaded. The profile keeps the player's own race settings: only this
/// race uses the lap count and field size of the command line.
/// </summary>
public sealed class RaceSetup
{
    private readonly int _profileLaps, _profileOpponents;

    private RaceSetup(Runtime runtime, DATA profile, string dataFolder, int profileLaps, int profileOpponents)
    {
        Runtime = runtime;
        Profile = profile;
        DataFolder = dataFolder;
        _profileLaps = profileLaps;
        _profileOpponents = profileOpponents;
    }

    public Runtime Runtime { get; }
    public DATA Profile { get; }
    public string DataFolder { get; }

    /// <summary>
    /// With no data folder given, a fresh temporary one is used, so a player's real profile is never
    /// touched by accident. The options are expected to be validated already.
    /// </summary>
    /// <param name="error">Hears what went wrong with the data folder's files: the log, the profile.</param>
    /// <exception cref="DataFolderException">The data folder cannot be created.</exception>
    public static RaceSetup Start(RaceOptions options, string? dataFolder, TextWriter error)
    {
        var runtime = new Runtime(options.Seed);
        var folder = ResolveDataFolder(dataFolder ?? Path.Combine(Path.GetTempPath(), "ovaltrucks-race-" + Guid.NewGuid().ToString("N")));
        if (!runtime.Log.OpenFile(DataDirectory.FileIn(folder, "log.txt"))) error.WriteLine(runtime.Log.FileProblem);
        GameScenes.Register(runtime, folder);

        var host = new HeadlessHost(runtime);
        runtime.LoadScene(GameScenes.Boot);
        host.RunFrames(1);

        var profile = DATA.instace ?? throw new InvalidOperationException("The boot scene made no profile.");
        var field = RaceDATA.instance ?? throw new InvalidOperationException("The boot scene made no racer library.");
        if (profile.Notice is { } notice) error.WriteLine(notice);
        // As the menu does before any race: a new profile has no control scheme yet, and without one no
        // on-screen layout would stay to carry the throttle and brake.
        profile.opt_ControlsUI = ProfileRanges.ControlScheme(profile.opt_ControlsUI);

        var laps = profile.raceLaps;
        var opponents = profile.raceOpponents;
        profile.raceLaps = options.Laps;
        profile.raceOpponents = options.Trucks;
        profile.selVehicle = options.Truck is { } id ? field.racerLibrary[id - 1] : FirstOwned(profile, field.racerLibrary);
        field.GenerateGrid();

        runtime.LoadScene(GameScenes.Track(options.Track));
        if (GameplayControl.instance?.myCarControl is { } controls) controls.useKeyboardAxes = options.DevControls;
        host.RunFrames(1);
        return new RaceSetup(runtime, profile, folder, laps, opponents);
    }

    /// <summary>
    /// After the quit: the race's lap count and field size (which the HUD and race control read from the
    /// profile during the race) go back to the player's own, and the profile is saved again with them.
    /// </summary>
    public void RestoreProfileSettings()
    {
        if (Profile.raceLaps == _profileLaps && Profile.raceOpponents == _profileOpponents) return;
        Profile.raceLaps = _profileLaps;
        Profile.raceOpponents = _profileOpponents;
        Profile.SavePlayerData();
    }

    /// <summary>
    /// Whether anything the race had to write was lost: the profile's last save or the log file.
    /// </summary>
    public string? WriteProblem => Profile.SaveProblem ?? Runtime.Log.FileProblem;

    /// <summary>A person's race plays on their own profile: the folder of the environment variable, or the platform's.</summary>
    /// <exception cref="DataFolderException">The folder cannot be created.</exception>
    public static string PlayerDataFolder() => ResolveDataFolder(null);

    private static string ResolveDataFolder(string? folder)
    {
        try
        {
            return DataDirectory.Resolve(ProfileCommand.AppName, folder, Environment.GetEnvironmentVariable(ProfileCommand.DataFolderVariable));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder cannot be used: {e.Message}");
        }
    }

    private static RacerData FirstOwned(DATA profile, List<RacerData> library)
    {
        var owned = profile.ownedVehicleIDs;
        for (var i = 0; i < library.Count; i++)
            if (owned is not null && i < owned.Length && owned[i]) return library[i];
        return library[0];
    }
}

/// <summary>The data folder of a race cannot be created or reached.</summary>
public sealed class DataFolderException(string message) : Exception(message);
