/*
 * Turns one set of options into a series of races, each derived from its index alone, so the same
 * options give the same line-up of tracks, field sizes and seeds. Every race runs to its end
 * before the next starts, and its outcome is both printed and kept. Once the temporary profiles
 * are deleted, the kept outcomes are reduced to one summary line and an exit code.
 */
using System.Globalization;

namespace OvalTrucks.App.Race;

/// <summary>
/// Many headless races in a row, round the tracks and the field sizes, each with its own seed and a fresh profile:
/// one line per race, then how the player's truck fared over them all — finishes, rollovers, returns to the track,
/// and its wall contacts per lap against the computer trucks' median.
/// </summary>
public sealed class RaceSoak(RaceOptions options, int trackCount, TextWriter output, TextWriter error)
{
    /// <summary>The field sizes taken in turn.</summary>
    public static readonly int[] FieldSizes = [10, 20, 40];

    public int Run()
    {
        // A missing count means no races: the summary still prints, with zeros, and the exit code
        // is 0.
        var races = options.Soak ?? 0;
        var folder = Path.Combine(Path.GetTempPath(), "ovaltrucks-soak-" + Guid.NewGuid().ToString("N"));
        var outcomes = new List<RaceOutcome>(races);
        try
        {
            for (var i = 0; i < races; i++)
            {
                // The track changes fastest, and the field size moves on after each full round of
                // tracks. With 3 tracks and no seed given, i = 7 takes track 7 % 3 + 1 = 2, field
                // size index 7 / 3 % 3 = 2, so 40 trucks, and seed 1 + 7 = 8.
                var race = options with
                {
                    Track = i % trackCount + 1,
                    Trucks = FieldSizes[i / trackCount % FieldSizes.Length],
                    Seed = (options.Seed ?? 1) + i,
                    DataDir = Path.Combine(folder, i.ToString(CultureInfo.InvariantCulture)),
                    Soak = null,
                };
                var outcome = new HeadlessRace(race, TextWriter.Null, error).Race();
                outcomes.Add(outcome);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"race {i + 1}/{races}: track={race.Track} trucks={race.Trucks} seed={race.Seed} status={outcome.Status} " +
                    $"player_finished={(outcome.PlayerFinished ? 1 : 0)} player_pos={outcome.PlayerPosition} same_tier_pos={outcome.SameTierPosition:0.0} " +
                    $"rollovers={outcome.PlayerRollovers} player_returns={outcome.PlayerReturns} returns={outcome.Returns} longest_off_s={outcome.PlayerLongestOffSurface:0.00} " +
                    $"wall_per_lap={Per(outcome.PlayerWallContacts, race.Laps):0.00} field_median_wall_per_lap={Per(outcome.ComputerMedianWallContacts, race.Laps):0.00} field_mean_wall_per_lap={Per(outcome.ComputerMeanWallContacts, race.Laps):0.00} same_tier_wall_per_lap={Per(outcome.SameTierWallContacts, race.Laps):0.00}"));
            }
        }
        finally
        {
            // Runs even when a race throws; the check is needed because deleting a folder that was
            // not created would throw.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        var laps = options.Laps;
        // One NaN would turn a whole mean into NaN, so these races are left out. The player's mean
        // position uses the same subset, which keeps it comparable with the same-tier mean.
        var tiered = outcomes.Where(o => !float.IsNaN(o.SameTierPosition)).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: races={outcomes.Count} driver={options.SeatedDriver.ToString().ToLowerInvariant()} player_finished={outcomes.Count(o => o.PlayerFinished)} " +
            $"races_ended={outcomes.Count(o => o.Status == 0)} rollovers={outcomes.Sum(o => o.PlayerRollovers)} player_returns={outcomes.Sum(o => o.PlayerReturns)} " +
            $"returns={outcomes.Sum(o => o.Returns)} longest_off_s={(outcomes.Count == 0 ? 0 : outcomes.Max(o => o.PlayerLongestOffSurface)):0.00} " +
            $"wall_per_lap={Mean(outcomes.Select(o => Per(o.PlayerWallContacts, laps))):0.000} field_median_wall_per_lap={Mean(outcomes.Select(o => Per(o.ComputerMedianWallContacts, laps))):0.000} " +
            $"field_mean_wall_per_lap={Mean(outcomes.Select(o => Per(o.ComputerMeanWallContacts, laps))):0.000} " +
            $"same_tier_wall_per_lap={Mean(tiered.Select(o => Per(o.SameTierWallContacts, laps))):0.000} " +
            $"mean_pos={Mean(tiered.Select(o => (float)o.PlayerPosition)):0.00} same_tier_mean_pos={Mean(tiered.Select(o => o.SameTierPosition)):0.00}"));
        // A single race with a non-zero status or an unfinished player fails the whole run.
        return outcomes.TrueForAll(o => o.Status == 0 && o.PlayerFinished) ? 0 : 1;
    }

    /// <summary>
    /// Float contacts keep the fraction: 3 over 2 laps gives 1.5.
    /// </summary>
    private static float Per(float contacts, int laps) => contacts / laps;

    private static float Mean(IEnumerable<float> values)
    {
        var list = values.ToList();
        // Average throws on an empty list, hence the zero.
        return list.Count == 0 ? 0f : list.Average();
    }
}
