namespace OvalTrucks.Engine.Rendering;

/// <summary>
/// The graphics setting while the game runs, between the game (an options panel) and the window host: the game
/// sets <see cref="Requested"/>, the host switches to it at its next frame (multisampling only comes with a window
/// opened at <see cref="GraphicsQuality.High"/>) and keeps <see cref="Drawn"/> up to date. Headless, nothing draws.
/// </summary>
public sealed class GraphicsSettings : SceneSystem
{
    /// <summary>The runtime's graphics settings, made on first use.</summary>
    public static GraphicsSettings For(Runtime runtime) => runtime.Persistent.GetSystem<GraphicsSettings>();

    /// <summary>The setting asked for; null leaves the host's own (given at the start, or chosen from the frames' times).</summary>
    public GraphicsQuality? Requested { get; set; }

    /// <summary>The setting the host drew the last frame at; null before any frame or without a window.</summary>
    public GraphicsQuality? Drawn { get; set; }
}
