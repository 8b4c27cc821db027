using System.Globalization;
using OvalTrucks.Engine.Desktop;
using OvalTrucks.Engine.Hosting;

namespace OvalTrucks.App.Race;

/// <summary>A race in the desktop window, from the rolling start to the player's Quit.</summary>
public sealed class WindowRace(RaceOptions options, DesktopOptions window, TextWriter output, TextWriter error)
{
    public int Run()
    {
        if (DesktopHost.FindDisplayProblem() is { } problem)
        {
            error.WriteLine(problem);
            return 1;
        }
        var setup = RaceSetup.Start(options, options.DataDir ?? PlayerDataFolder());
        var host = new DesktopHost(setup.Runtime, window with { Title = "OvalTrucks" });
        if (options.BenchFrames is not { } frames)
        {
            var status = host.Run();
            setup.RestoreProfileSettings();
            return status;
        }

        var stats = host.Measure(frames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: n={stats.Frames} p50_ms={stats.P50Milliseconds:0.00} p95_ms={stats.P95Milliseconds:0.00} p99_ms={stats.P99Milliseconds:0.00} alloc_bytes_per_frame={stats.AllocatedBytesPerFrame:0}"));
        return 0;
    }

    /// <summary>A person's race plays on their own profile.</summary>
    private static string PlayerDataFolder() =>
        OvalTrucks.Engine.DataDirectory.Resolve(ProfileCommand.AppName, null, Environment.GetEnvironmentVariable(ProfileCommand.DataFolderVariable));
}
