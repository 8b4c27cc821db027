using OvalTrucks.App.Race;

namespace OvalTrucks.App;

/// <summary><c>ovaltrucks race …</c>: a race, headless for now. Exit status 0, 1 when the race did not end in time, 2 for a wrong command line.</summary>
public static class RaceCommand
{
    public const string Name = "race";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        RaceOptions options;
        try
        {
            options = RaceOptions.Parse(args);
            if (!options.Headless) throw new RaceOptionsException("Only headless races run so far: add --headless.");
            return new HeadlessRace(options, output, error).Run();
        }
        catch (RaceOptionsException e)
        {
            error.WriteLine(e.Message);
            error.WriteLine("Usage: " + RaceOptions.Usage);
            return 2;
        }
    }
}
