namespace OvalTrucks.Game.Frontend.Save;

/// <summary>Helpers for the per-truck and per-track owned flags.</summary>
public static class OwnershipFlags
{
    /// <summary>
    /// Returns <paramref name="flags"/> itself when it already holds at least <paramref name="count"/>
    /// entries; otherwise a new array of exactly <paramref name="count"/> entries that starts with the
    /// given flags and is filled up with false (not owned). A null array counts as empty. Never shrinks.
    /// </summary>
    public static bool[] ExtendTo(bool[]? flags, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (flags is not null && flags.Length >= count)
        {
            return flags;
        }

        var extended = new bool[count];
        flags?.CopyTo(extended, 0);
        return extended;
    }
}
