using System.Diagnostics;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Engine.Desktop;

/// <summary>
/// Runs a runtime in a desktop window: resizable, F11 or Alt+Enter for full screen, F3 for a frame-time
/// readout. Each frame it feeds the input, runs <see cref="Runtime.RunFrame"/> with the real time since the
/// last frame, draws the cameras and then the widgets, and takes the screen captures asked for
/// (<see cref="Hosting.ScreenCapture"/>). Frames are paced at the clock's <see cref="Clock.TargetFrameRate"/>,
/// with vertical sync per <see cref="Clock.VerticalSync"/>, both followed as they change; the input is polled
/// all through the wait for the next frame, so a click quicker than a frame still arrives.
/// </summary>
/// <remarks>
/// Losing the window's focus sends <see cref="Runtime.NotifyAppPause"/>(true) and regaining it (false);
/// scripted runs leave focus out, so they play the same wherever the window is. The loop ends when
/// <see cref="Runtime.QuitRequested"/> is set, the window is closed or the script fails. The host's own stalls
/// (the first uploads, screen captures) are left out of the next frame's time; any other gap counts, up to
/// <see cref="MaxFrameTime"/>.
/// </remarks>
public sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitNoWindow = 1;
    public const int ExitScriptFailed = 2;

    /// <summary>The longest frame handed to the runtime, seconds: a stall (a dragged window, a breakpoint) counts no more.</summary>
    public const float MaxFrameTime = 0.25f;

    public DesktopHost(Runtime runtime, DesktopOptions? options = null)
    {
        Runtime = runtime;
        Options = options ?? new DesktopOptions();
        if (Options.Width <= 0 || Options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"A window of {Options.Width}×{Options.Height} pixels cannot be opened.");
    }

    public Runtime Runtime { get; }

    /// <summary>The graphics setting the last run drew at in the end (chosen, when the options left it open); null before a run.</summary>
    public GraphicsQuality? QualityUsed { get; private set; }
    public DesktopOptions Options { get; }

    /// <summary>Why no window can be opened on this machine (no display), or null when one can.</summary>
    public static string? FindDisplayProblem() => DisplayCheck.Problem();

    /// <summary>
    /// Opens the window and runs until the end, then sends <see cref="Runtime.NotifyQuit"/> and closes it.
    /// Returns <see cref="ExitOk"/>, <see cref="ExitNoWindow"/> (the reason written to standard error, nothing
    /// run) or <see cref="ExitScriptFailed"/> (the script's failure written to standard error).
    /// </summary>
    public int Run()
    {
        string? failure;
        using (var window = WindowSession.Open(Runtime, Options, Options.Uncapped, out var problem))
        {
            if (window is null)
            {
                Console.Error.WriteLine(problem);
                return ExitNoWindow;
            }
            while (window.Frame()) { }
            QualityUsed = window.Quality;
            Runtime.NotifyQuit();
            failure = window.ScriptFailure;
        }
        if (failure is null) return ExitOk;
        Console.Error.WriteLine(failure);
        return ExitScriptFailed;
    }

    /// <summary>
    /// Opens the window, runs frames for the first <paramref name="warmUpSeconds"/> of the game's clock (uploads,
    /// first-frame work, what a scene sets up in its first seconds, and the choice of the graphics setting when left open) and then up to <paramref name="frames"/>
    /// measured ones as fast as possible, and closes it again without a quit notice. Fewer frames are measured
    /// when the run ends early. Throws when no window can be opened.
    /// </summary>
    public FrameStats Measure(int frames, double warmUpSeconds = 3)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        ArgumentOutOfRangeException.ThrowIfNegative(warmUpSeconds);
        using var window = WindowSession.Open(Runtime, Options, uncapped: true, out var problem)
            ?? throw new InvalidOperationException(problem);
        var running = true;
        var warmUpEnd = Runtime.Clock.UnscaledTime + warmUpSeconds;
        // The setting, when left open, is chosen during the warm-up, so every measured frame is drawn at it.
        while (running && (Runtime.Clock.UnscaledTime < warmUpEnd || window.ChoosingQuality)) running = window.Frame();
        QualityUsed = window.Quality;
        var times = new double[frames];
        var measured = 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var start = Stopwatch.GetTimestamp(); measured < frames && running;)
        {
            running = window.Frame();
            var end = Stopwatch.GetTimestamp();
            times[measured++] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            start = end;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return FrameStats.From(new ArraySegment<double>(times, 0, measured), allocated);
    }
}
