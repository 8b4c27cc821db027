/*
 * Runs one race as fast as the machine allows and reports on it. RaceSetup loads the scene, a
 * statistics component and a driver are added, and Race then steps the host frame by frame until
 * all trucks have finished or the simulated time limit is reached. Afterwards it prints the
 * results, quits the runtime, and builds the outcome and the summary line from the race's state,
 * which stays readable after the quit. Run keeps only the outcome's status.
 */
using System.Diagnostics;
using System.Globalization;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.App.Race;

/// <summary>
/// A whole race without a window, the player's truck driven by the chosen driver through the player's own
/// controls, until every truck has finished; then the results table, the prize and one summary line.
/// Quitting saves the profile as the game does on quit.
/// </summary>
public sealed class HeadlessRace(RaceOptions options, TextWriter output, TextWriter error)
{
    /// <summary>Seconds of simulated time between progress lines at most.</summary>
    private const double ProgressEvery = 60;

    public int Run() => Race().Status;

    /// <summary>Runs the race and prints as <see cref="Run"/> does; the outcome carries the player's figures for a soak.</summary>
    public RaceOutcome Race()
    {
        // Must come first: it loads the race scene, and the singletons read below exist only once
        // that is done.
        var setup = RaceSetup.Start(options, options.DataDir, error);
        var runtime = setup.Runtime;
        var profile = setup.Profile;
        var host = new HeadlessHost(runtime);
        var statistics = runtime.Active.Create("RaceStatistics").Add<RaceStatistics>();
        // Track numbers start at 1 and the catalog at 0, so track 1 reads entry 0. Validation has
        // already bounded the number.
        statistics.Design = TrackCatalog.All[options.Track - 1];
        // Seated after the setup, which sets useKeyboardAxes from the dev option; the driver's own
        // choice has to be the last one written.
        PlayerDriverSeat.TakeTheWheel(runtime, options.SeatedDriver);

        var race = RaceControl.instance ?? throw new InvalidOperationException("The race scene has no race control.");
        // Simulated seconds, not wall time, so a slow machine gets no less of a race. If 200 s are
        // expected, the run gives up at 600 s.
        var limit = 3 * GameScenes.ExpectedRaceSeconds(options.Track, options.Laps);
        var watch = Stopwatch.StartNew();
        // The -1 marks that the green flag has not been seen yet; a step count is never negative,
        // so the first one recorded replaces it for good.
        long allocated = 0, measuredSteps = 0, stepsAtGreen = -1;
        var nextProgress = ProgressEvery;
        var finishedAll = false;

        while (runtime.Clock.StepTime < limit)
        {
            // Both readings are taken right around the frame, so the allocations of progress lines
            // and of this loop stay out of the figure. Only this thread's allocations are counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var stepsBefore = runtime.Clock.StepCount;
            host.RunFrames(1);
            if (race.raceState > RaceControl.BeforeStart)
            {
                if (stepsAtGreen < 0) stepsAtGreen = runtime.Clock.StepCount;
                // Skip the first seconds after the green flag: caches and pools fill up then.
                if (runtime.Clock.StepCount - stepsAtGreen > 250)
                {
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    measuredSteps += runtime.Clock.StepCount - stepsBefore;
                }
            }
            // The threshold moves on by a fixed 60 s rather than from the current time, so lines
            // fall due at 60, 120, 180 and do not drift.
            if (runtime.Clock.StepTime >= nextProgress)
            {
                nextProgress += ProgressEvery;
                Progress(race);
            }
            // TrueForAll holds for an empty list, so without the count check a race with no trucks
            // listed yet would end at once as finished.
            if (race.racerList.Count > 0 && race.racerList.TrueForAll(n => n.finished))
            {
                finishedAll = true;
                break;
            }
        }
        watch.Stop();

        PrintResults(race, profile);
        // Zero when there is no gameplay control; the same figure goes into the prize line and the
        // summary.
        var reward = GameplayControl.instance?.reward ?? 0;
        output.WriteLine($"prize: {reward}$");

        // Has to precede the look at WriteProblem further down, or a failure of the save made on
        // quitting would go unreported.
        runtime.NotifyQuit();

        var player = GameplayControl.instance?.playerVehicle?.myNav;
        var bounds = race.Get<TrackBounds>();
        // Status 0 is provisional; the checks at the end replace it with 1. A missing player or
        // track bounds gives zeros here instead of an exception.
        var outcome = new RaceOutcome(
            Status: 0,
            PlayerFinished: player?.finished == true,
            PlayerPosition: player?.pos ?? 0,
            SameTierPosition: SameTierMean(race, player, n => n.pos),
            PlayerRollovers: statistics.PlayerRollovers,
            PlayerLongestOffSurface: statistics.PlayerLongestOffSurface,
            PlayerReturns: bounds?.playerReturned ?? 0,
            Returns: bounds?.trucksReturned ?? 0,
            PlayerWallContacts: player is null ? 0 : statistics.WallContactsOf(player),
            ComputerMedianWallContacts: statistics.ComputerMedianWallContacts(race.racerList),
            ComputerMeanWallContacts: statistics.ComputerMeanWallContacts(race.racerList),
            SameTierWallContacts: SameTierMean(race, player, n => statistics.WallContactsOf(n)));
        var sim = runtime.Clock.StepTime;
        var wall = watch.Elapsed.TotalSeconds;
        // At least 1, as it divides the wall time below.
        var steps = Math.Max(1, runtime.Clock.StepCount);
        // Invariant culture keeps the decimal point whatever the system's language, so the fields
        // can be read by a script. With 120 simulated seconds in 4 s of wall time, realtime reads
        // 30.0x. The allocation field is 0 if the race ended before any step was measured.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"summary: track={options.Track} trucks={race.racerList.Count} laps={options.Laps} finished={race.racerList.Count(n => n.finished)} " +
            $"player_pos={outcome.PlayerPosition} prize={reward} sim_s={sim:0.0} wall_s={wall:0.00} realtime={sim / Math.Max(wall, 1e-9):0.0}x " +
            $"step_ms={watch.Elapsed.TotalMilliseconds / steps:0.000} alloc_bytes_per_step={(measuredSteps > 0 ? allocated / measuredSteps : 0)} " +
            $"lead_changes={statistics.LeadChanges} passes={statistics.Passes} {statistics.SummaryFields(race.racerList.Count, options.Laps)} " +
            $"player_wall_contacts={outcome.PlayerWallContacts} computer_median_wall_contacts={outcome.ComputerMedianWallContacts:0.#} computer_mean_wall_contacts={outcome.ComputerMeanWallContacts:0.##} same_tier_wall_contacts={outcome.SameTierWallContacts:0.##} " +
            $"player_rollovers={outcome.PlayerRollovers} player_longest_off_s={outcome.PlayerLongestOffSurface:0.00} " +
            $"returns={outcome.Returns} player_returns={outcome.PlayerReturns} same_tier_pos={outcome.SameTierPosition:0.0}"));

        // Checked before the time limit, so a run that both lost a write and timed out reports
        // only the write problem; the status is 1 either way.
        if (setup.WriteProblem is { } problem)
        {
            error.WriteLine(problem);
            return outcome with { Status = 1 };
        }
        if (finishedAll) return outcome;
        error.WriteLine($"The race did not end within {limit:0} s of simulated time.");
        return outcome with { Status = 1 };
    }

    /// <summary>The mean of <paramref name="figure"/> over the computer trucks of the player's tier (the same base top speed); NaN without one.</summary>
    private static float SameTierMean(RaceControl race, Nav? player, Func<Nav, float> figure)
    {
        if (player?.VC is not { } mine) return float.NaN;
        // Speeds are compared exactly, so a truck belongs to the tier only if its base top speed
        // is the very same value. Peers placed 4, 9 and 11 give a mean of 8.
        var peers = race.racerList.Where(n => n != player && n.VC is { } vc && vc.maxSpeed == mine.maxSpeed).ToList();
        // Average throws on an empty sequence of floats, hence the count check.
        return peers.Count == 0 ? float.NaN : peers.Average(figure);
    }

    private void Progress(RaceControl race)
    {
        // The list can still be empty, and the leader is taken from its first entry.
        if (race.racerList.Count == 0) return;
        var leader = race.racerList[0];
        var player = GameplayControl.instance?.playerVehicle?.myNav;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"t={race.raceTime:0}s leader lap {leader.lap}/{race.totalLaps} #{leader.racerData?.raceNumber} {leader.racerData?.racerName}; player P{player?.pos ?? 0}"));
    }

    private void PrintResults(RaceControl race, DATA profile)
    {
        output.WriteLine("pos  no  driver                     laps  time");
        foreach (var nav in race.racerList)
        {
            var data = nav.racerData;
            // The player's row shows the name from the profile, the others the name in their racer
            // data; a missing name prints as blanks, so the columns still line up.
            var name = data is { player: true } ? profile.playerName ?? "" : data?.racerName ?? "";
            var time = RaceControl.TimeColumn(nav);
            // A finished truck shows finLap, one still running when time ran out its current lap.
            // Positive widths align right and the negative one left, to match the heading above.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{nav.pos,3}  {data?.raceNumber,2}  {name,-25}  {(nav.finished ? nav.finLap : nav.lap),4}  {time}"));
        }
    }
}

/// <summary>What a headless race came to: its exit status and the player's figures.</summary>
public sealed record RaceOutcome(
    int Status, bool PlayerFinished, int PlayerPosition, float SameTierPosition, int PlayerRollovers, float PlayerLongestOffSurface,
    int PlayerReturns, int Returns, int PlayerWallContacts, float ComputerMedianWallContacts, float ComputerMeanWallContacts,
    float SameTierWallContacts);
