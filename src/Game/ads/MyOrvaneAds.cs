namespace OvalTrucks.Game.Ads;

/// <summary>
/// The rewarded-advert controller. So far the request side that the menu and the race use; loading and
/// showing through the advert service and granting the reward come with the advert service, so until
/// then no advert is ever ready.
/// </summary>
public sealed class MyOrvaneAds : Component
{
    public const string AdUnitId = "Rewarded_Android";

    /// <summary>The rewards an advert can be watched for, the values of <see cref="type"/>.</summary>
    public const int RewardMoney = 0, RewardCrew = 1, RewardEngine = 2;

    public static MyOrvaneAds? oo;

    /// <summary>True while a loaded advert is waiting to be shown.</summary>
    public bool ready;

    /// <summary>Reward of the next completed advert: money, a pit-crew upgrade or an engine upgrade.</summary>
    public int type;

    public override void OnCreated() => oo = this;

    /// <summary>Asks for the next advert to be prepared.</summary>
    public void LoadAd() => Log.Line("Loading Ad: " + AdUnitId);

    public override void OnDestroyed()
    {
        if (oo == this) oo = null;
    }

    public void ShowAd() => ready = false;
}
