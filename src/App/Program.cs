namespace OvalTrucks.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
            return PlayCommand.Run(args, Console.Error);
        switch (args[0])
        {
            case PlayCommand.Name:
                return PlayCommand.Run(args[1..], Console.Error);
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
        output.WriteLine("  " + PlayCommand.Usage);
        output.WriteLine("  " + Race.RaceOptions.Usage);
        output.WriteLine("  " + ProfileCommand.Usage);
    }
}
