using System.Globalization;
using System.Text;
using OvalTrucks.Engine;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Save;

namespace OvalTrucks.App;

/// <summary>
/// <c>ovaltrucks profile [--data-dir DIR]</c>: loads the player profile as the game does and prints its ten
/// saved fields under their names in the save file, then <c>firstLaunch</c>. It changes nothing on disk.
/// Exit status 0; 1 when a file of the profile cannot be used (the reasons go to standard error, and a
/// profile restored from its backup is still printed), 2 for a wrong command line.
/// </summary>
public static class ProfileCommand
{
    public const string Name = "profile";
    public const string Usage = "ovaltrucks profile [--data-dir DIR]";
    public const string AppName = "OvalTrucks";
    public const string DataFolderVariable = "OVALTRUCKS_DATA_DIR";

    /// <param name="environmentFolder">The value of <see cref="DataFolderVariable"/>, if set.</param>
    public static int Run(IReadOnlyList<string> args, string? environmentFolder, TextWriter output, TextWriter error)
    {
        string? folder = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1]))
            {
                folder = args[++i];
                continue;
            }
            error.WriteLine(args[i] == "--data-dir" ? $"--data-dir needs a folder. Usage: {Usage}" : $"Unexpected argument \"{args[i]}\". Usage: {Usage}");
            return 2;
        }

        var profile = new DATA();
        SaveFileLoad load;
        try
        {
            BootScene.SetUpProfile(profile, DataDirectory.Resolve(AppName, folder, environmentFolder));
            load = profile.ReadPlayerData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The data folder cannot be used: {e.Message}");
            return 1;
        }

        foreach (var problem in load.Problems)
            error.WriteLine(DATA.LoadFailurePrefix + problem.Message + " (" + problem.FilePath + ")");
        if (load.Profile is null && !load.IsFirstLaunch) return 1;
        if (profile.LoadCorrections is { } changes) error.WriteLine(DATA.CorrectionsPrefix + changes + ".");
        if (load.IsRestored) error.WriteLine($"The game would restore the profile from {load.SourcePath}.");
        Print(profile, output);
        return load.Problems.Count > 0 ? 1 : 0;
    }

    private static void Print(DATA profile, TextWriter output)
    {
        var saved = profile.ToSavedData();
        output.WriteLine("plrName=" + (saved.plrName is null ? "null" : Quoted(saved.plrName)));
        output.WriteLine("balance=" + Number(saved.balance));
        output.WriteLine("xp=" + Number(saved.xp));
        output.WriteLine("ownedVehicleIDs=" + Flags(saved.ownedVehicleIDs));
        output.WriteLine("ownedRoadIDs=" + Flags(saved.ownedRoadIDs));
        output.WriteLine("opt_ControlsUI=" + Number(saved.opt_ControlsUI));
        output.WriteLine("raceLaps=" + Number(saved.raceLaps));
        output.WriteLine("raceOpponents=" + Number(saved.raceOpponents));
        output.WriteLine("upgradeCrew=" + Number(saved.upgradeCrew));
        output.WriteLine("upgradeEngine=" + Number(saved.upgradeEngine));
        output.WriteLine("firstLaunch=" + (profile.firstLaunch ? "true" : "false"));
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Flags(bool[]? flags) => flags is null ? "null" : "[" + string.Join(",", flags.Select(f => f ? "1" : "0")) + "]";

    /// <summary>The name in double quotes, with quotes, backslashes and control characters escaped so it stays on one line.</summary>
    private static string Quoted(string text)
    {
        var quoted = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"': quoted.Append("\\\""); break;
                case '\\': quoted.Append("\\\\"); break;
                case '\n': quoted.Append("\\n"); break;
                case '\r': quoted.Append("\\r"); break;
                case '\t': quoted.Append("\\t"); break;
                case < ' ' or '\u007f': quoted.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: quoted.Append(c); break;
            }
        }
        return quoted.Append('"').ToString();
    }
}
