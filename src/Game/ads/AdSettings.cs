namespace OvalTrucks.Game.Ads;

/// <summary>
/// Everything a release may change about adverts, in one place: the game's identifier on the advert service,
/// test mode, the advert unit of each platform and the timing of the house adverts.
/// </summary>
public sealed record AdSettings
{
    /// <summary>What the game ships with.</summary>
    public static readonly AdSettings Release = new();

    /// <summary>The game's numeric identifier on the advert service, the same on every platform.</summary>
    public string GameId { get; init; } = "5830417";

    /// <summary>Test adverts: the house adverts wear a "TEST ADVERT" badge.</summary>
    public bool TestMode { get; init; } = true;

    public string AndroidUnitId { get; init; } = "Rewarded_Android";

    /// <summary>Kept for an iOS build; the game plays the Android unit everywhere.</summary>
    public string IosUnitId { get; init; } = "Rewarded_iOS";

    /// <summary>How long the house service takes to prepare an advert.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>The length of a house advert: watched this long, it earns its reward.</summary>
    public float AdvertSeconds { get; init; } = 15f;

    /// <summary>From this far into an advert the player may skip it (and earn nothing).</summary>
    public float SkipAfterSeconds { get; init; } = 5f;

    /// <summary>The game's sound while an advert plays, as a share of its volume.</summary>
    public float DuckedVolume { get; init; } = 0.25f;
}
