namespace OvalTrucks.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // Until the menu exists, the game opens straight into a race on the profile's truck.
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
            return RaceCommand.Run(args, Console.Out, Console.Error);
        switch (args[0])
        {
            case RaceCommand.Name:
                return RaceCommand.Run(args[1..], Console.Out, Console.Error);
            case ProfileCommand.Name:
                return ProfileCommand.Run(args[1..], Environment.GetEnvironmentVariable(ProfileCommand.DataFolderVariable), Console.Out, Console.Error);
            case "help":
                PrintCommands(Console.Out);
                return 0;
            default:
                Console.Error.WriteLine($"Unknown command \"{args[0]}\".");
                PrintCommands(Console.Error);
                return 2;
        }
    }

    private static void PrintCommands(TextWriter output)
    {
        output.WriteLine("Commands:");
        output.WriteLine("  " + Race.RaceOptions.Usage);
        output.WriteLine("  " + ProfileCommand.Usage);
    }
}
