namespace OvalTrucks.Game.Ads;

/// <summary>
/// How the house adverts behave, chosen with <c>OVALTRUCKS_ADS</c>: normally, or failing or ending in a fixed
/// way, so that a player can turn adverts off and a test can take each path.
/// </summary>
public enum HouseAdvertMode
{
    Normal,
    /// <summary>"off": the service does not start.</summary>
    Off,
    /// <summary>"fail-load": no advert ever loads.</summary>
    FailLoad,
    /// <summary>"fail-show": a loaded advert fails to play.</summary>
    FailShow,
    /// <summary>"skip": every advert ends skipped at once.</summary>
    Skip,
    /// <summary>"instant": every advert ends completed at once, for scripted tests.</summary>
    Instant,
}

public static class HouseAdvertModes
{
    public const string SettingVariable = "OVALTRUCKS_ADS";

    private static readonly (string Name, HouseAdvertMode Mode)[] Names =
    [
        ("normal", HouseAdvertMode.Normal), ("off", HouseAdvertMode.Off), ("fail-load", HouseAdvertMode.FailLoad),
        ("fail-show", HouseAdvertMode.FailShow), ("skip", HouseAdvertMode.Skip), ("instant", HouseAdvertMode.Instant),
    ];

    /// <summary>
    /// The mode <paramref name="value"/> names (any case; empty or unset is normal), or normal with a
    /// <paramref name="problem"/> that lists the names when it names none.
    /// </summary>
    public static HouseAdvertMode Parse(string? value, out string? problem)
    {
        problem = null;
        var name = value?.Trim() ?? "";
        if (name.Length == 0) return HouseAdvertMode.Normal;
        foreach (var (known, mode) in Names)
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase)) return mode;
        problem = $"{SettingVariable}=\"{value}\" is not an advert mode ({string.Join(", ", Names.Select(n => n.Name))}); adverts play normally.";
        return HouseAdvertMode.Normal;
    }
}
