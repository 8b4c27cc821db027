/*
 * Turns the arguments of the race command into one of three runs: a soak, a single headless race
 * or a race in a window. Parse takes out the window's options and hands the remaining arguments,
 * in order, to RaceOptions.Parse; Run then validates the result against the game's content and
 * starts the run. Errors in the arguments, the script or the data folder surface as exceptions,
 * which Run alone turns into a message and an exit status.
 */
using System.Globalization;
using OvalTrucks.App.Race;
using OvalTrucks.Engine.Desktop;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Content.Trucks;

namespace OvalTrucks.App;

/// <summary>
/// <c>ovaltrucks race …</c>: a race in the window, or headless with <c>--headless</c>. Exit status 0, 1 when the
/// race did not end in time (or no window could be opened), 2 for a wrong command line.
/// </summary>
public static class RaceCommand
{
    public const string Name = "race";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        try
        {
            var (options, window, windowChosen) = Parse(args);
            // Track and truck ids can be checked only here, against the content's counts; Parse
            // has already checked the ranges that don't depend on them.
            options.Validate(GameScenes.TrackCount, TruckRoster.All.Count);
            // Tested before Headless because a soak is always headless too, and would otherwise
            // run as a single race.
            if (options.Soak is not null) return new RaceSoak(options, GameScenes.TrackCount, output, error).Run();
            return options.Headless
                ? new HeadlessRace(options, output, error).Run()
                : new WindowRace(options, window, windowChosen, output, error).Run();
        }
        catch (RaceOptionsException e)
        {
            error.WriteLine(e.Message);
            error.WriteLine("Usage: " + RaceOptions.Usage);
            return 2;
        }
        catch (InputScriptException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }
        catch (DataFolderException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>Splits off the window's own options, then reads the race's; also says whether the window's size or full screen was given.</summary>
    internal static (RaceOptions Race, DesktopOptions Window, bool WindowChosen) Parse(IReadOnlyList<string> args)
    {
        var window = new DesktopOptions();
        var chosen = false;
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            // Advances the loop's own index, so the value is not read again as an option. When the
            // value is missing the index has not moved, and the message still names the option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new RaceOptionsException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--fullscreen":
                    window = window with { Fullscreen = true };
                    chosen = true;
                    break;
                case "--size":
                    var (width, height) = Size(Value());
                    window = window with { Width = width, Height = height };
                    chosen = true;
                    break;
                case "--script":
                    var path = Value();
                    // Leaves the chosen flag alone: a script says nothing about the window's size,
                    // so the player's window settings can still apply.
                    window = window with { Script = LoadScript(path) };
                    break;
                default:
                    // A race option and its value both land here as separate entries, so "--track
                    // 3" reaches RaceOptions.Parse intact.
                    rest.Add(args[i]);
                    break;
            }
        }
        return (RaceOptions.Parse(rest), window, chosen);
    }

    private static InputScript LoadScript(string path)
    {
        try
        {
            return InputScript.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Rethrown as a command-line error so that Run answers with the usage and status 2. An
            // InputScriptException passes through to Run's own handler, which leaves the usage
            // out.
            throw new RaceOptionsException($"The script \"{path}\" cannot be read: {e.Message}");
        }
    }

    private static (int, int) Size(string text)
    {
        var parts = text.Split('x', 'X');
        // NumberStyles.None admits digits only, so signs and spaces are refused. "1280x720" gives
        // two parts and passes; "1280x720x60" gives three and fails, as does "300x200", whose
        // width is below 320.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 7680 && h is >= 200 and <= 4320)
            return (w, h);
        throw new RaceOptionsException($"--size takes WIDTHxHEIGHT, for example 1280x720, not \"{text}\".");
    }
}
