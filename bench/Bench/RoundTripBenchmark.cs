using System.Diagnostics;
using System.Globalization;
using OvalTrucks.Game.Tests.Race;

namespace OvalTrucks.Bench;

/// <summary>
/// Menu → race → menu round trips in one runtime, as a session of hours loads scenes one after another: boot,
/// then the stand-in menu starts the race through the game's launch, the race runs a second and is quit. After
/// each trip, with the menu showing, it collects fully and prints the bytes still reachable; the closing line
/// gives the growth per trip after the warm-up trips (each track's geometry is built once per process, in the
/// first trip). A left scene that something still holds shows as growth of a race scene's size per trip.
/// </summary>
public static class RoundTripBenchmark
{
    private const int WarmUpTrips = 3;

    public static void Run(IReadOnlyList<string> args)
    {
        var trips = args.Count > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 50;
        int? trucks = args.Count > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : null;
        var folder = Path.Combine(Path.GetTempPath(), "ovaltrucks-roundtrips-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var session = new RoundTrips(folder, trucks: trucks);
            Console.WriteLine($"round trips: {trips} after {WarmUpTrips} warm-up, field {trucks?.ToString(CultureInfo.InvariantCulture) ?? "of the profile (" + session.Profile.raceOpponents + ")"}, 1 s of racing each");
            for (var i = 0; i < WarmUpTrips; i++) session.Trip();
            var start = RoundTrips.RetainedBytes();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trip 0: retained {start:N0} bytes"));
            var watch = Stopwatch.StartNew();
            long last = start;
            for (var i = 1; i <= trips; i++)
            {
                session.Trip();
                last = RoundTrips.RetainedBytes();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trip {i}: retained {last:N0} bytes ({last - start:+#,0;-#,0;0} since trip 0)"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"summary: trips={trips} retained_start={start} retained_end={last} retained_bytes_per_trip={(last - start) / (double)trips:0} wall_s_per_trip={watch.Elapsed.TotalSeconds / trips:0.00}"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
