namespace OvalTrucks.Game.Ads;

/// <summary>
/// The rewarded-video advert service: started once, then asked to load an advert unit and to show it. Every
/// answer comes through the listener passed with the request, on the main thread, and never before the
/// request has returned.
/// </summary>
public interface IAdvertService
{
    /// <summary>Starts the service for the game <paramref name="gameId"/>; <paramref name="testMode"/> asks for test adverts.</summary>
    void Initialise(string gameId, bool testMode, IAdvertStartListener listener);

    /// <summary>Prepares one advert of <paramref name="unitId"/>.</summary>
    void Load(string unitId, IAdvertLoadListener listener);

    /// <summary>Plays the advert prepared for <paramref name="unitId"/>.</summary>
    void Show(string unitId, IAdvertShowListener listener);

    /// <summary>True while an advert covers the screen: the game's own keys and controls wait.</summary>
    bool Showing { get; }
}

public interface IAdvertStartListener
{
    void ServiceReady();

    void ServiceUnavailable(AdvertError error, string message);
}

public interface IAdvertLoadListener
{
    void AdvertLoaded(string unitId);

    void AdvertNotLoaded(string unitId, AdvertError error, string message);
}

public interface IAdvertShowListener
{
    void AdvertNotShown(string unitId, AdvertError error, string message);

    void AdvertStarted(string unitId);

    void AdvertTapped(string unitId);

    void AdvertEnded(string unitId, AdvertEnding ending);
}

/// <summary>Why a request of the advert service failed; its name is what the log shows.</summary>
public enum AdvertError
{
    ServiceOff,
    BadGameId,
    NotInitialised,
    NoFill,
    NotLoaded,
    AlreadyShowing,
    PlaybackFailed,
}

/// <summary>How a shown advert ended: only a completed one earns its reward.</summary>
public enum AdvertEnding
{
    Skipped,
    Completed,
    Unknown,
}
