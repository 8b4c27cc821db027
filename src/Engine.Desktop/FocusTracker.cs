namespace OvalTrucks.Engine.Desktop;

/// <summary>
/// Decides when to tell the runtime the application was paused or resumed: a pause when the window loses
/// focus, and a resume only after a pause it sent. The state at start-up is taken as it is, so a window
/// that never had focus (a headless X server) never pauses the game.
/// </summary>
internal sealed class FocusTracker
{
    private bool? _focused;
    private bool _paused;

    /// <summary>True to send a pause, false to send a resume, null to send nothing.</summary>
    public bool? Update(bool focused)
    {
        var was = _focused;
        _focused = focused;
        if (was is null || was == focused) return null;
        if (!focused && !_paused) return _paused = true;
        if (focused && _paused)
        {
            _paused = false;
            return false;
        }
        return null;
    }
}
