using System.Globalization;
using OvalTrucks.Engine.Desktop;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Input;

namespace OvalTrucks.App.Race;

/// <summary>A race in the desktop window, from the rolling start until the window closes; Quit goes on to the menu.</summary>
public sealed class WindowRace(RaceOptions options, DesktopOptions window, TextWriter output, TextWriter error)
{
    public int Run()
    {
        if (DesktopHost.FindDisplayProblem() is { } problem)
        {
            error.WriteLine(problem);
            return 1;
        }
        // The benchmark's race is raced: the demo driver drives the player's truck through the keyboard axes, as
        // in the headless race, rather than leaving it on the grid for the field to pile into.
        var bench = options.BenchFrames;
        var setup = RaceSetup.Start(bench is null ? options : options with { DevControls = true }, options.DataDir ?? RaceSetup.PlayerDataFolder(), error);
        var host = new DesktopHost(setup.Runtime, window with { Title = "OvalTrucks", Quality = options.Quality ?? window.Quality });
        if (bench is not { } frames)
        {
            var status = host.Run();
            if (setup.WriteProblem is not { } lost) return status;
            error.WriteLine(lost);
            return 1;
        }

        setup.Runtime.Active.Create("DemoDriver").Add<DemoDriver>();
        var stats = host.Measure(frames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: quality={GraphicsQualityChoice.Name(host.QualityUsed ?? GraphicsQuality.Medium)}{(options.Quality is null && window.Quality is null ? " (chosen)" : "")} n={stats.Frames} p50_ms={stats.P50Milliseconds:0.00} p95_ms={stats.P95Milliseconds:0.00} p99_ms={stats.P99Milliseconds:0.00} alloc_bytes_per_frame={stats.AllocatedBytesPerFrame:0}"));
        return 0;
    }
}
