using OvalTrucks.Game.Ads;

namespace OvalTrucks.Game.Frontend;

// The pre-race panel: engine and pit-crew levels, bought for money or earned by watching an advert.
public sealed partial class MainMenu
{
    public const int Level1Price = 1000, Level2Price = 5000;

    /// <summary>The level an advert earns: it has no price.</summary>
    public const int RewardedLevel = 3;

    public const string NoAdvertMessage = "Advertisment currently not available";

    private void UpdatePreracePanel()
    {
        var profile = Profile;
        SetPicture(img_crew, crewLvlImages[profile.upgradeCrew]);
        SetPicture(img_engine, engineLvlImages[profile.upgradeEngine]);
        SetText(txt_crew, crewLevels[profile.upgradeCrew]);
        SetText(txt_engine, engineLevels[profile.upgradeEngine]);
        if (sld_carUpgrades is not null) sld_carUpgrades.Value = profile.upgradeCrew + profile.upgradeEngine;
    }

    /// <summary>Opens the engine choice: the level paid for is given back, and the engine is stock until a level is chosen.</summary>
    public void UpgradeEngine() => Profile.upgradeEngine = Reopen(Profile.upgradeEngine, pnl_selEngine, btn_rewardedEngine, engReward);

    /// <summary>Opens the pit-crew choice, as <see cref="UpgradeEngine"/> does the engine's.</summary>
    public void UpgradeCrew() => Profile.upgradeCrew = Reopen(Profile.upgradeCrew, pnl_selCrew, btn_rewardedCrew, crewReward);

    /// <summary>Engine level choice 0..3; saved at the next save point.</summary>
    public void SelectEngine(int sel)
    {
        Profile.upgradeEngine = Choose(sel, Profile.upgradeEngine, pnl_selEngine, engReward, MyOrvaneAds.RewardEngine);
        UpdatePreracePanel();
    }

    /// <summary>Pit-crew level choice 0..3; saved at the next save point.</summary>
    public void SelectCrew(int sel)
    {
        Profile.upgradeCrew = Choose(sel, Profile.upgradeCrew, pnl_selCrew, crewReward, MyOrvaneAds.RewardCrew);
        UpdatePreracePanel();
    }

    /// <summary>Shows an advert that pays with an upgrade of <paramref name="type"/> (crew or engine), if one is ready.</summary>
    public void GetRewardedUpgrade(int type)
    {
        if (Ads is { ready: true } ads)
        {
            ads.type = type;
            ads.ShowAd();
        }
        else
        {
            Message(NoAdvertMessage);
        }
    }

    /// <summary>After an upgrade advert was watched to the end: the top level of that upgrade is free while this menu lives.</summary>
    public void ProcessRewardedUpgrade(int type)
    {
        if (type == MyOrvaneAds.RewardCrew)
        {
            crewReward = true;
            UpgradeCrew();
        }
        else
        {
            engReward = true;
            UpgradeEngine();
        }
    }

    private int Reopen(int level, SceneObject? choice, SceneObject? advert, bool rewarded)
    {
        Show(choice, true);
        if (rewarded) Show(advert, false);
        Profile.AddMoney(Refund(level));
        return 0;
    }

    private static int Refund(int level) => level switch
    {
        1 => Level1Price,
        2 => Level2Price,
        _ => 0,
    };

    /// <summary>
    /// The level that choice <paramref name="sel"/> leaves. Paid levels need the money; the top level needs
    /// a watched advert, and without one the choice asks for that advert and grants nothing itself.
    /// </summary>
    private int Choose(int sel, int level, SceneObject? choice, bool rewarded, int advertType)
    {
        switch (sel)
        {
            case 0:
                level = 0;
                Show(choice, false);
                break;
            case 1 or 2:
                var price = sel == 1 ? Level1Price : Level2Price;
                if (Profile.playerBalance >= price)
                {
                    Profile.playerBalance -= price;
                    level = sel;
                    Show(choice, false);
                }
                else
                {
                    NotEnoughMoney();
                }
                break;
            case RewardedLevel when rewarded:
                level = RewardedLevel;
                Show(choice, false);
                break;
            case RewardedLevel:
                GetRewardedUpgrade(advertType);
                break;
        }
        return level;
    }
}
