namespace OvalTrucks.Game.Frontend.Save;

/// <summary>Helpers for the per-truck and per-track owned flags.</summary>
public static class OwnershipFlags
{
    /// <summary>
    /// The stored flags made to cover the game's content: at least as long as <paramref name="atStart"/>, with
    /// every entry owned from the start owned, so a save from a game with fewer trucks or tracks (or none at
    /// all) still has an entry for each and never loses a free one. Returns <paramref name="stored"/> itself
    /// when it already does that; never shrinks. A null array counts as empty, and so does a null
    /// <paramref name="atStart"/> (nothing to cover).
    /// </summary>
    public static bool[]? Merge(bool[]? stored, bool[]? atStart)
    {
        if (atStart is null) return stored;
        if (stored is not null && stored.Length >= atStart.Length && Covers(stored, atStart)) return stored;

        var merged = new bool[Math.Max(stored?.Length ?? 0, atStart.Length)];
        stored?.CopyTo(merged, 0);
        for (var i = 0; i < atStart.Length; i++) merged[i] |= atStart[i];
        return merged;
    }

    private static bool Covers(bool[] stored, bool[] atStart)
    {
        for (var i = 0; i < atStart.Length; i++)
            if (atStart[i] && !stored[i]) return false;
        return true;
    }
}
