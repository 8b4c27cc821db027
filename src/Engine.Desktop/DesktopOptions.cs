using OvalTrucks.Engine.Hosting;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Engine.Desktop;

/// <summary>How the <see cref="DesktopHost"/> opens its window and runs.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "";
    /// <summary>Window size in pixels when not full screen.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Starts full screen at the monitor's resolution (F11 or Alt+Enter switches).</summary>
    public bool Fullscreen { get; init; }
    /// <summary>Draws frames as fast as possible, ignoring the clock's frame-rate target and vertical sync: for benchmarks.</summary>
    public bool Uncapped { get; init; }
    /// <summary>A TrueType font for widget texts; null tries the usual system fonts, then Raylib's built-in one.</summary>
    public string? FontPath { get; init; }
    /// <summary>
    /// The graphics setting; null chooses one from the frame times of the first frames drawn at
    /// <see cref="GraphicsQuality.Medium"/> (<see cref="GraphicsQualityChoice.Choose"/>) and reports it through
    /// <see cref="QualityChosen"/>. Multisampling is asked of the window only when it opens at <see cref="GraphicsQuality.High"/>.
    /// </summary>
    public GraphicsQuality? Quality { get; init; }
    /// <summary>Told the setting chosen when <see cref="Quality"/> was left to the host, once, so it can be kept for the next run.</summary>
    public Action<GraphicsQuality>? QualityChosen { get; init; }
    /// <summary>Actions to play through the input, as a person would, from the first frame on.</summary>
    public InputScript? Script { get; init; }
}
