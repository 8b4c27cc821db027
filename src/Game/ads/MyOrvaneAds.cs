using OvalTrucks.Game.Frontend;

namespace OvalTrucks.Game.Ads;

/// <summary>
/// The rewarded-advert controller: keeps one advert unit loaded, shows it on request and, when the player has
/// watched it to the end, grants the reward the requester chose in <see cref="type"/>: money, or the top
/// pit-crew or engine level through the menu. It lives on the kept game object, so the menu and every race
/// reach the same one.
/// </summary>
public sealed class MyOrvaneAds : Component, IAdvertLoadListener, IAdvertShowListener
{
    /// <summary>The rewards an advert can be watched for, the values of <see cref="type"/>.</summary>
    public const int RewardMoney = 0, RewardCrew = 1, RewardEngine = 2;

    public const int MoneyReward = 1000;

    public static MyOrvaneAds? oo;

    /// <summary>True while a loaded advert of the unit in use is waiting to be shown.</summary>
    public bool ready;

    /// <summary>Reward of the next completed advert; it keeps its value after use.</summary>
    public int type;

    public IAdvertService? service;

    private string _androidAdUnitId = AdSettings.Release.AndroidUnitId;
    private string _adUnitId = "";

    /// <summary>Upgrades earned in a race, where no menu can take them; the next menu does, after its start.</summary>
    [NotCopied] private readonly List<int> _pendingUpgrades = [];

    /// <summary>The unit in use.</summary>
    public string AdUnitId => _adUnitId;

    /// <summary>Whether an advert covers the screen, so the game's own keys should wait.</summary>
    public bool AdvertShowing => service?.Showing == true;

    /// <summary>Upgrade rewards waiting for the next menu, oldest first.</summary>
    public IReadOnlyList<int> PendingUpgrades => _pendingUpgrades;

    /// <summary>Takes the unit of <paramref name="settings"/>; set before the object is created, as the scene does.</summary>
    public void UseUnits(AdSettings settings) => _androidAdUnitId = settings.AndroidUnitId;

    public override void OnCreated()
    {
        _adUnitId = _androidAdUnitId;
        oo = this;
    }

    public override void OnDestroyed()
    {
        if (oo == this) oo = null;
    }

    /// <summary>Asks for the next advert to be prepared.</summary>
    public void LoadAd()
    {
        Log.Line("Loading Ad: " + _adUnitId);
        service?.Load(_adUnitId, this);
    }

    /// <summary>Shows the prepared advert; the requester looks at <see cref="ready"/> first if it cares.</summary>
    public void ShowAd()
    {
        ready = false;
        service?.Show(_adUnitId, this);
    }

    public void AdvertLoaded(string unitId)
    {
        Log.Line("Ad Loaded: " + unitId);
        if (string.Equals(unitId, _adUnitId, StringComparison.Ordinal)) ready = true;
    }

    // A failed load or show is not retried: the next menu asks again.
    public void AdvertNotLoaded(string unitId, AdvertError error, string message) =>
        Log.Line("Error loading Ad Unit " + unitId + ": " + error + " - " + message);

    public void AdvertNotShown(string unitId, AdvertError error, string message) =>
        Log.Line("Error showing Ad Unit " + unitId + ": " + error + " - " + message);

    public void AdvertStarted(string unitId) { }

    public void AdvertTapped(string unitId) { }

    public void AdvertEnded(string unitId, AdvertEnding ending)
    {
        if (!string.Equals(unitId, _adUnitId, StringComparison.Ordinal) || ending != AdvertEnding.Completed) return;
        Log.Line("Orvane Ads Rewarded Ad Completed");
        Grant(type);
        LoadAd();
    }

    /// <summary>Hands the upgrades earned in a race to <paramref name="menu"/>, which opens the last one's choice with the top level free.</summary>
    public void GrantPendingUpgrades(MainMenu menu)
    {
        if (_pendingUpgrades.Count == 0) return;
        foreach (var upgrade in _pendingUpgrades) menu.ProcessRewardedUpgrade(upgrade);
        _pendingUpgrades.Clear();
        DATA.instace?.SavePlayerData();
    }

    private void Grant(int reward)
    {
        switch (reward)
        {
            case RewardMoney:
                if (DATA.instace is not { } profile) return;
                profile.AddMoney(MoneyReward);
                profile.SavePlayerData();
                break;
            case RewardCrew or RewardEngine:
                // Watched in a race, the upgrade would be lost with no menu to take it: it waits for the next one.
                if (MainMenu.oo is not { IsAlive: true } menu)
                {
                    _pendingUpgrades.Add(reward);
                    Log.Line("Rewarded upgrade " + reward + " kept for the menu");
                    return;
                }
                menu.ProcessRewardedUpgrade(reward);
                DATA.instace?.SavePlayerData();
                break;
        }
    }
}
