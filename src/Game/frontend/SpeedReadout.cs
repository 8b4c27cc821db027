namespace OvalTrucks.Game.Frontend;

/// <summary>
/// The unit the player reads speeds in, for every speed the game shows: the HUD's readout and the cockpit's
/// speedometer both take the conversion and the unit's name from here.
/// </summary>
public static class SpeedReadout
{
    /// <summary>km/h per m/s.</summary>
    public const float KilometresPerHour = 3.6f;

    /// <summary>The unit's name as shown after a speed.</summary>
    public const string Unit = "km/h";

    /// <summary>A speed of <paramref name="metresPerSecond"/> in the shown unit; going backwards reads 0.</summary>
    public static float InUnit(float metresPerSecond) => Math.Max(0f, metresPerSecond) * KilometresPerHour;
}
