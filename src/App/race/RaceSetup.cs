using OvalTrucks.Engine;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.App.Race;

/// <summary>
/// The <c>race</c> command's start: the boot scene loads the profile, the chosen truck is noted, and the game's
/// own launch (<see cref="RaceLaunch"/>) draws the field and loads the track's scene with the command line's
/// lap count and field size. Those are this race's only: they live beside the profile and are never saved
/// into it, so the player's own race settings stay as they are, whenever the profile is saved.
/// </summary>
public sealed class RaceSetup
{
    private RaceSetup(Runtime runtime, DATA profile, string dataFolder)
    {
        Runtime = runtime;
        Profile = profile;
        DataFolder = dataFolder;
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
        profile.selVehicle = options.Truck is { } id ? field.racerLibrary[id - 1] : FirstOwned(profile, field.racerLibrary);

        RaceLaunch.Start(TrackRoads.For(options.Track), options.Laps, options.Trucks);
        if (GameplayControl.instance?.myCarControl is { } controls) controls.useKeyboardAxes = options.DevControls;
        host.RunFrames(1);
        return new RaceSetup(runtime, profile, folder);
    }

    /// <summary>
    /// Whether anything the race had to write was lost: the profile's last save or the log file.
    /// </summary>
    public string? WriteProblem => Profile.SaveProblem ?? Runtime.Log.FileProblem;

    /// <summary>A person's race plays on their own profile: the folder of the environment variable, or the platform's.</summary>
    /// <exception cref="DataFolderException">The folder cannot be created.</exception>
    public static string PlayerDataFolder() => ResolveDataFolder(null);

    internal static string ResolveDataFolder(string? folder)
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
