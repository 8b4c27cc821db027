namespace OvalTrucks.Game.Ads;

/// <summary>Starts the advert service once, when it is created, and logs how that went.</summary>
public sealed class OrvaneAdsInitializer : Component, IAdvertStartListener
{
    public IAdvertService? service;

    private string _gameId = AdSettings.Release.GameId;
    private bool _testMode = AdSettings.Release.TestMode;

    /// <summary>Takes the game identifier and test mode of <paramref name="settings"/>; set before the object is created, as the scene does.</summary>
    public void UseSettings(AdSettings settings) => (_gameId, _testMode) = (settings.GameId, settings.TestMode);

    public override void OnCreated() => InitializeAds();

    public void InitializeAds() => service?.Initialise(_gameId, _testMode, this);

    public void ServiceReady() => Log.Line("Orvane Ads initialization complete.");

    public void ServiceUnavailable(AdvertError error, string message) =>
        Log.Line("Orvane Ads Initialization Failed: " + error + " - " + message);
}
