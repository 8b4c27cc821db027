using OvalTrucks.App.Race;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Desktop;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Input;

namespace OvalTrucks.App;

/// <summary>
/// <c>ovaltrucks [play] …</c>, what a player runs: the game in its window from the boot scene, which opens the
/// menu, on the player's own profile; with <c>--demo</c> the demo driver drives every race the menu starts. Exit status 0; 1 when no window could be opened or the profile or the log
/// could not be written; 2 for a wrong command line.
/// </summary>
public static class PlayCommand
{
    public const string Name = "play";
    public const string Usage = "ovaltrucks [play] [--data-dir DIR] [--seed S] [--size WxH] [--fullscreen] [--script FILE] [--demo]";

    public static int Run(IReadOnlyList<string> args, TextWriter error)
    {
        RaceOptions options;
        DesktopOptions window;
        bool windowChosen;
        var demo = false;
        try
        {
            // Only the data folder, the seed and the window's options belong to the game as a whole; the rest are one race's.
            for (var i = 0; i < args.Count; i++)
            {
                if (args[i] is "--data-dir" or "--seed" or "--size" or "--script") i++;
                else if (args[i] == "--demo") demo = true;
                else if (args[i] != "--fullscreen") throw new RaceOptionsException($"Unexpected argument \"{args[i]}\"; race options go with the race command.");
            }
            (options, window, windowChosen) = RaceCommand.Parse([.. args.Where(a => a != "--demo")]);
        }
        catch (Exception e) when (e is RaceOptionsException or InputScriptException)
        {
            error.WriteLine(e.Message);
            error.WriteLine("Usage: " + Usage);
            return 2;
        }

        if (DesktopHost.FindDisplayProblem() is { } problem)
        {
            error.WriteLine(problem);
            return 1;
        }
        string folder;
        try
        {
            folder = options.DataDir is { } chosen ? RaceSetup.ResolveDataFolder(chosen) : RaceSetup.PlayerDataFolder();
        }
        catch (DataFolderException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }

        var runtime = new Runtime(options.Seed);
        if (!runtime.Log.OpenFile(DataDirectory.FileIn(folder, "log.txt"))) error.WriteLine(runtime.Log.FileProblem);
        GameScenes.Register(runtime, folder);
        runtime.LoadScene(GameScenes.Launch);
        if (demo) runtime.Persistent.Create("DemoDriver").Add<DemoDriver>().everyRace = true;
        window = WindowSettings.Choose(window, windowChosen, PlayerSettings.instance);
        var status = new DesktopHost(runtime, window with { Title = "OvalTrucks" }).Run();
        if ((DATA.instace?.SaveProblem ?? runtime.Log.FileProblem) is not { } lost) return status;
        error.WriteLine(lost);
        return 1;
    }
}
