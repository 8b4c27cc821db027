namespace OvalTrucks.Engine.Hosting;

/// <summary>
/// The window as the game sees it: full screen or not, and its size when not. The game sets
/// <see cref="Fullscreen"/> to switch and asks for a size with <see cref="RequestWindowedSize"/>; the window host
/// does both at its next frame and keeps the state up to date,
/// also when the player switches with the window's own keys or resizes it. With no window nothing reports:
/// <see cref="Reported"/> stays false.
/// </summary>
public sealed class WindowState : SceneSystem
{
    public static WindowState For(Runtime runtime) => runtime.Persistent.GetSystem<WindowState>();

    public bool Fullscreen { get; set; }

    /// <summary>The window's size in pixels when not full screen, as the host last saw it.</summary>
    public int WindowedWidth { get; private set; }
    public int WindowedHeight { get; private set; }

    /// <summary>Whether a window host has reported the window at all.</summary>
    public bool Reported { get; private set; }

    /// <summary>A size the game asked for and the host has not taken yet.</summary>
    public (int Width, int Height)? RequestedSize { get; private set; }

    /// <summary>Asks for the window to be <paramref name="width"/> × <paramref name="height"/> pixels when not full screen.</summary>
    public void RequestWindowedSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        RequestedSize = (width, height);
    }

    /// <summary>The host takes the size asked for, once.</summary>
    public (int Width, int Height)? TakeRequestedSize()
    {
        var size = RequestedSize;
        RequestedSize = null;
        return size;
    }

    /// <summary>The host's report of the window.</summary>
    public void Report(bool fullscreen, int windowedWidth, int windowedHeight)
    {
        Fullscreen = fullscreen;
        (WindowedWidth, WindowedHeight) = (windowedWidth, windowedHeight);
        Reported = true;
    }
}
