namespace OvalTrucks.Game.Ads;

/// <summary>
/// The rewarded-advert controller. So far the request side that the race uses; loading, showing
/// through the advert service and granting the reward come with the advert service.
/// </summary>
public sealed class MyOrvaneAds : Component
{
    public static MyOrvaneAds? oo;

    /// <summary>True while a loaded advert is waiting to be shown.</summary>
    public bool ready;

    /// <summary>Reward of the next completed advert: 0 money, 1 pit-crew upgrade, 2 engine upgrade.</summary>
    public int type;

    public override void OnCreated() => oo = this;

    public override void OnDestroyed()
    {
        if (oo == this) oo = null;
    }

    public void ShowAd() => ready = false;
}
