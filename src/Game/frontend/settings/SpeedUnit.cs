namespace OvalTrucks.Game.Frontend.Settings;

/// <summary>The unit the player reads speeds in.</summary>
public enum SpeedUnit
{
    KilometresPerHour,
    MilesPerHour,
}

public static class SpeedUnits
{
    /// <summary>km/h per m/s.</summary>
    public const float KilometresPerHour = 3.6f;

    /// <summary>mph per m/s.</summary>
    public const float MilesPerHour = 2.2369363f;

    /// <summary>A speed in metres per second, in <paramref name="unit"/>.</summary>
    public static float FromMetresPerSecond(this SpeedUnit unit, float metresPerSecond) =>
        metresPerSecond * (unit == SpeedUnit.MilesPerHour ? MilesPerHour : KilometresPerHour);

    /// <summary>"km/h" or "mph".</summary>
    public static string Symbol(this SpeedUnit unit) => unit == SpeedUnit.MilesPerHour ? "mph" : "km/h";
}
