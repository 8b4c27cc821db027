namespace OvalTrucks.Engine.Paths;

/// <summary>What a distance or fraction beyond either end of a path means.</summary>
public enum EndMode
{
    /// <summary>Wraps around: a distance past the end continues from the start, a negative one counts back from the end.</summary>
    Loop,

    /// <summary>Clamps to the nearer end.</summary>
    Stop,
}
