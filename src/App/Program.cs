/*
 * Picks the command from the first argument and returns that command's result as the process exit
 * status. No arguments, or a leading option, go whole to the play command; a named command gets
 * the arguments after its name. Help and version text are written here to standard output. An
 * unknown command gets the command list on standard error and status 2.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace OvalTrucks.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // Matches a lone argument only: "--version --dev" goes on to the play command, and
        // "version x" ends as an unknown command.
        if (args is ["--version" or "version"])
        {
            Console.Out.WriteLine(VersionLine());
            return 0;
        }
        // The array is passed uncut because its first element is already an option, as in "--size
        // 1280x720". "--help" is held back so that it reaches the switch; "-h" gets there anyway,
        // having a single dash.
        if (args.Length == 0 || (args[0].StartsWith("--", StringComparison.Ordinal) && args[0] != "--help"))
            return PlayCommand.Run(args, Console.Error);
        switch (args[0])
        {
            case PlayCommand.Name:
                return PlayCommand.Run(args[1..], Console.Error);
            case RaceCommand.Name:
                return RaceCommand.Run(args[1..], Console.Out, Console.Error);
            case ProfileCommand.Name:
                return ProfileCommand.Run(args[1..], Environment.GetEnvironmentVariable(ProfileCommand.DataFolderVariable), Console.Out, Console.Error);
            case "help" or "--help" or "-h":
                PrintHelp(Console.Out);
                return 0;
            default:
                Console.Error.WriteLine($"Unknown command \"{args[0]}\".");
                PrintCommands(Console.Error);
                return 2;
        }
    }

    /// <summary>"ovaltrucks 1.0.0 (linux-x64, .NET 10.0.12)": the game's version, the platform it was built for and the runtime it runs on.</summary>
    public static string VersionLine()
    {
        var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        // The build's source revision, when one was stamped on, is for packagers' bug reports, not the first line.
        var plus = version.IndexOf('+');
        // "1.0.0+abc" has its plus at index 5 and becomes "1.0.0"; without a plus the text stays
        // whole.
        if (plus >= 0) version = version[..plus];
        return $"ovaltrucks {version} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";
    }

    private static void PrintHelp(TextWriter output)
    {
        output.WriteLine(VersionLine());
        output.WriteLine("A racing game: one truck against up to 39 computer-driven trucks on banked ovals.");
        output.WriteLine();
        PrintCommands(output);
        output.WriteLine("  ovaltrucks --version");
        output.WriteLine("  ovaltrucks help");
        output.WriteLine();
        output.WriteLine("Without a command the game opens in its menu. --size and --fullscreen choose this run's window only;");
        output.WriteLine("the window, frame rate, volumes, speed unit and keys are set in OPTIONS and kept in settings.json.");
        output.WriteLine();
        output.WriteLine("Data folder (profile Data.dat, settings.json, log.txt, screenshots):");
        output.WriteLine($"  {DataFolderText()}; --data-dir DIR or {ProfileCommand.DataFolderVariable} chooses another.");
        output.WriteLine("Environment: OVALTRUCKS_AUDIO=off plays without sound.");
        output.WriteLine("Exit status: 0 done, 1 the game could not run or lost a save, 2 wrong command line.");
    }

    /// <summary>
    /// Text for the help only: changing it moves no data, so it has to be kept in step with the
    /// folder the game really resolves.
    /// </summary>
    private static string DataFolderText() =>
        OperatingSystem.IsWindows() ? @"%APPDATA%\OvalTrucks"
        : OperatingSystem.IsMacOS() ? "~/Library/Application Support/OvalTrucks"
        : "$XDG_DATA_HOME/OvalTrucks or ~/.local/share/OvalTrucks";

    /// <summary>
    /// The caller picks the writer, since help lists the commands on standard output and a mistyped
    /// command on standard error.
    /// </summary>
    private static void PrintCommands(TextWriter output)
    {
        output.WriteLine("Commands:");
        output.WriteLine("  " + PlayCommand.Usage);
        output.WriteLine("  " + Race.RaceOptions.Usage);
        output.WriteLine("  " + ProfileCommand.Usage);
    }
}
