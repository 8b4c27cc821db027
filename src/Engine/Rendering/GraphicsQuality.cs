namespace OvalTrucks.Engine.Rendering;

/// <summary>
/// How much the window host draws. <see cref="Low"/>: a plain sky, no surface grain, and coarser meshes (and the
/// end of small details' drawing) coming nearer; <see cref="Medium"/>
/// adds the surface grain and the clouds; <see cref="High"/> adds multisample anti-aliasing where the GPU has it.
/// Shadows, distance fades and the scenery are drawn at every setting.
/// </summary>
public enum GraphicsQuality
{
    Low,
    Medium,
    High,
}

/// <summary>The graphics setting chosen from a measured frame time, and its names on the command line and in files.</summary>
public static class GraphicsQualityChoice
{
    /// <summary>The frame time a smooth game stays under: one frame at 60 per second, milliseconds.</summary>
    public const double FrameBudgetMilliseconds = 1000.0 / 60.0;

    /// <summary>
    /// Above this share of the budget at <see cref="GraphicsQuality.Medium"/>, drawing drops to <see cref="GraphicsQuality.Low"/>;
    /// the headroom keeps the slowest frames of a busy race inside the budget too.
    /// </summary>
    public const double MediumShare = 0.85;

    /// <summary>At or below this share of the budget at <see cref="GraphicsQuality.Medium"/>, there is room for <see cref="GraphicsQuality.High"/>.</summary>
    public const double HighShare = 0.45;

    /// <summary>
    /// The setting for a machine whose 95th-percentile frame took <paramref name="mediumP95Milliseconds"/> drawn at
    /// <see cref="GraphicsQuality.Medium"/>. A time that is not a number says nothing about the machine and picks Medium.
    /// </summary>
    public static GraphicsQuality Choose(double mediumP95Milliseconds)
    {
        if (double.IsNaN(mediumP95Milliseconds) || mediumP95Milliseconds < 0) return GraphicsQuality.Medium;
        if (mediumP95Milliseconds > FrameBudgetMilliseconds * MediumShare) return GraphicsQuality.Low;
        return mediumP95Milliseconds <= FrameBudgetMilliseconds * HighShare ? GraphicsQuality.High : GraphicsQuality.Medium;
    }

    /// <summary>The setting's name: "low", "medium" or "high".</summary>
    public static string Name(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => "low",
        GraphicsQuality.Medium => "medium",
        GraphicsQuality.High => "high",
        _ => throw new ArgumentOutOfRangeException(nameof(quality), quality, "No such graphics setting."),
    };

    /// <summary>Reads a setting's name, in any case; false for anything else.</summary>
    public static bool TryParse(string? text, out GraphicsQuality quality)
    {
        foreach (var q in Enum.GetValues<GraphicsQuality>())
        {
            if (!string.Equals(text, Name(q), StringComparison.OrdinalIgnoreCase)) continue;
            quality = q;
            return true;
        }
        quality = GraphicsQuality.Medium;
        return false;
    }
}
