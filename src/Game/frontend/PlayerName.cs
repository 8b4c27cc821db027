namespace OvalTrucks.Game.Frontend;

/// <summary>What the game accepts as a player's name: it is shown on the menu and on the results line.</summary>
public static class PlayerName
{
    public const int MaxLength = 24;

    /// <summary>The typed text without control characters, trimmed and cut to <see cref="MaxLength"/>; null when nothing is left.</summary>
    public static string? Clean(string typed)
    {
        var name = string.Concat(typed.Where(c => !char.IsControl(c))).Trim();
        if (name.Length > MaxLength)
        {
            // Never half of a character that takes two code units.
            var cut = char.IsHighSurrogate(name[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
            name = name[..cut].TrimEnd();
        }
        return name.Length > 0 ? name : null;
    }
}
