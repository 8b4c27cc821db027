using OvalTrucks.Engine.Desktop;
using OvalTrucks.Game.Frontend.Settings;

namespace OvalTrucks.App;

/// <summary>The window a run opens: the player's settings, unless the command line chose one for this run.</summary>
internal static class WindowSettings
{
    /// <param name="chosenOnCommandLine">Whether <c>--size</c> or <c>--fullscreen</c> was given: then this run's window is the command line's and is not remembered.</param>
    public static DesktopOptions Choose(DesktopOptions window, bool chosenOnCommandLine, PlayerSettings? settings)
    {
        if (settings is null) return window;
        settings.windowFromCommandLine = chosenOnCommandLine;
        if (chosenOnCommandLine) return window;
        var player = settings.Settings;
        // A first run draws at the setting its frames' times choose, and the player keeps it from then on.
        return window with
        {
            Width = player.WindowWidth, Height = player.WindowHeight, Fullscreen = player.Fullscreen,
            Quality = window.Quality ?? player.Graphics, QualityChosen = settings.SetGraphics,
        };
    }
}
