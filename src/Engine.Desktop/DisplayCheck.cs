namespace OvalTrucks.Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all. Raylib ends the whole process when it finds no display, so on
/// Linux and the BSDs the host looks for one (DISPLAY for X11, WAYLAND_DISPLAY for Wayland) first.
/// </summary>
internal static class DisplayCheck
{
    public static string? Problem() =>
        Problem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable);

    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? Problem(bool needsDisplayVariable, Func<string, string?> environment)
    {
        if (!needsDisplayVariable) return null;
        if (!string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))) return null;
        return "No display to open a window on: neither DISPLAY nor WAYLAND_DISPLAY is set. Run from a desktop session, or under a virtual X server (xvfb-run).";
    }
}
