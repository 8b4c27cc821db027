using System.Text;

namespace OvalTrucks.Game.Frontend;

/// <summary>
/// The ranges in which the game uses the profile's numbers. A loaded profile is brought into them, since
/// a damaged or hand-edited file can hold anything and the screens index arrays with these values.
/// </summary>
public static class ProfileRanges
{
    public const int MinLaps = 3, MaxLaps = 50;
    public const int MinOpponents = 10, MaxOpponents = 40;
    public const int MaxUpgradeLevel = 3;
    public const int FirstControlScheme = 1, LastControlScheme = 4;

    /// <summary>The control scheme the menu makes of <paramref name="scheme"/>: below the first is the first, beyond the last the last.</summary>
    public static int ControlScheme(int scheme) => Math.Clamp(scheme, FirstControlScheme, LastControlScheme);

    /// <summary>Brings every number of <paramref name="profile"/> into its range.</summary>
    /// <returns>What was changed, as "field old → new" pairs, or null when nothing was.</returns>
    public static string? Apply(DATA profile)
    {
        var changes = new StringBuilder();
        profile.playerBalance = Within(profile.playerBalance, 0, int.MaxValue, nameof(DATA.playerBalance), changes);
        profile.opt_ControlsUI = Within(profile.opt_ControlsUI, FirstControlScheme, LastControlScheme, nameof(DATA.opt_ControlsUI), changes);
        profile.raceLaps = Within(profile.raceLaps, MinLaps, MaxLaps, nameof(DATA.raceLaps), changes);
        profile.raceOpponents = Within(profile.raceOpponents, MinOpponents, MaxOpponents, nameof(DATA.raceOpponents), changes);
        profile.upgradeCrew = Within(profile.upgradeCrew, 0, MaxUpgradeLevel, nameof(DATA.upgradeCrew), changes);
        profile.upgradeEngine = Within(profile.upgradeEngine, 0, MaxUpgradeLevel, nameof(DATA.upgradeEngine), changes);
        return changes.Length > 0 ? changes.ToString() : null;
    }

    private static int Within(int value, int min, int max, string field, StringBuilder changes)
    {
        var kept = Math.Clamp(value, min, max);
        if (kept != value) changes.Append(changes.Length > 0 ? ", " : "").Append($"{field} {value} → {kept}");
        return kept;
    }
}
