using OvalTrucks.Game.Frontend.Save;

namespace OvalTrucks.Game.Tests.Frontend.Save;

/// <summary>
/// The test assembly's entry point, for the kill test's child process: <c>save-loop FOLDER FIRST</c> saves profile
/// FIRST, FIRST + 1, ... into FOLDER for ever, and prints each number once its save has returned. Under the
/// test runner nothing calls it.
/// </summary>
public static class SaveLoopChild
{
    public const string Verb = "save-loop";

    public static int Main(string[] args)
    {
        if (args is not [Verb, var folder, var first]) return 2;
        var store = new SaveFileStore(folder);
        for (var number = int.Parse(first, System.Globalization.CultureInfo.InvariantCulture); ; number++)
        {
            store.Save(Profile(number));
            Console.Out.WriteLine(number);
            Console.Out.Flush();
        }
    }

    /// <summary>Profile number <paramref name="number"/>: its balance is the number, and its size changes from one to the next.</summary>
    public static SavedData Profile(int number) => new()
    {
        plrName = "Kill test " + number,
        balance = number,
        ownedVehicleIDs = new bool[1 + number % 97],
        ownedRoadIDs = [true],
        opt_ControlsUI = 1,
        raceLaps = 10,
        raceOpponents = 40,
    };
}
