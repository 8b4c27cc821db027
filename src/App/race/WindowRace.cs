using System.Globalization;
using OvalTrucks.Engine.Desktop;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Frontend.Settings;

namespace OvalTrucks.App.Race;

/// <summary>A race in the desktop window, from the rolling start until the window closes; Quit goes on to the menu.</summary>
/// <param name="windowChosen">Whether the command line gave the window's size or full screen, which then overrides the player's settings for this run.</param>
public sealed class WindowRace(RaceOptions options, DesktopOptions window, bool windowChosen, TextWriter output, TextWriter error)
{
    public int Run()
    {
        if (DesktopHost.FindDisplayProblem() is { } problem)
        {
            error.WriteLine(problem);
            return 1;
        }
        // The benchmark's race is raced, by the headless race's driver, rather than leaving the player's truck on
        // the grid for the field to pile into.
        var bench = options.BenchFrames;
        var setup = RaceSetup.Start(options, options.DataDir ?? RaceSetup.PlayerDataFolder(), error);
        // A benchmark's window stays the command line's, so its figures compare from one machine's settings to another's.
        var chosen = WindowSettings.Choose(window, windowChosen || bench is not null, PlayerSettings.instance);
        var host = new DesktopHost(setup.Runtime, chosen with { Title = "OvalTrucks", Quality = options.Quality ?? chosen.Quality });
        if (bench is not { } frames)
        {
            var status = host.Run();
            if (setup.WriteProblem is not { } lost) return status;
            error.WriteLine(lost);
            return 1;
        }

        PlayerDriverSeat.TakeTheWheel(setup.Runtime, options.SeatedDriver);
        var stats = host.Measure(frames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: quality={GraphicsQualityChoice.Name(host.QualityUsed ?? GraphicsQuality.Medium)}{(options.Quality is null && chosen.Quality is null ? " (chosen)" : "")} n={stats.Frames} p50_ms={stats.P50Milliseconds:0.00} p95_ms={stats.P95Milliseconds:0.00} p99_ms={stats.P99Milliseconds:0.00} alloc_bytes_per_frame={stats.AllocatedBytesPerFrame:0}"));
        return 0;
    }
}
