namespace OvalTrucks.Game.Frontend.Settings;

/// <summary>The drawn frames the player asks for.</summary>
public enum FrameRateTarget
{
    Thirty,
    Sixty,
    /// <summary>As many as the display shows, with vertical sync.</summary>
    MatchDisplay,
}

public static class FrameRateTargets
{
    public static string Caption(this FrameRateTarget target) => target switch
    {
        FrameRateTarget.Sixty => "60 frames per second",
        FrameRateTarget.MatchDisplay => "Match the display (vertical sync)",
        _ => "30 frames per second",
    };

    /// <summary>Sets the clock's frame-rate target and vertical sync; with the display's pace the host does not wait itself.</summary>
    public static void ApplyTo(this FrameRateTarget target, Clock clock)
    {
        (clock.TargetFrameRate, clock.VerticalSync) = target switch
        {
            FrameRateTarget.Sixty => (60, false),
            FrameRateTarget.MatchDisplay => (0, true),
            _ => (30, false),
        };
    }
}
