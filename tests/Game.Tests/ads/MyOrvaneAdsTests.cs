/*
 * Checks the advert controller together with the menu and the house service: loading, offering,
 * paying out and failing. Menu opens the fixture in a chosen mode and waits for the first load; a
 * test then asks for an advert through the menu, or through the controller itself when racing, and
 * steps on until the answer is in. The controller's type decides which reward a completed advert
 * brings. Results are read from the profile, the saved game, the open panels and the exact log
 * lines.
 */
using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Tests.Frontend;

namespace OvalTrucks.Game.Tests.Ads;

/// <summary>The advert controller on the house service, in the menu and from a race, with the texts the log shows.</summary>
public class MyOrvaneAdsTests
{
    private const string Unit = "Rewarded_Android";

    private static MenuFixture Menu(HouseAdvertMode mode, int balance = 0)
    {
        var menu = new MenuFixture(p => p.playerBalance = balance, mode);
        // Gives the service time to start and to answer the menu's first load, so Ads.ready is
        // already true on return in the modes where a load succeeds.
        menu.World.RunFor(0.2f);
        return menu;
    }

    private static IEnumerable<string> Lines(MenuFixture menu, string start) =>
        menu.World.Runtime.Log.Lines.Where(l => l.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void TheMenu_LoadsAnAdvertOnItsStart_AndTheServiceSaysItStarted()
    {
        using var menu = Menu(HouseAdvertMode.Normal);

        Assert.True(menu.Ads.ready);
        foreach (var line in new[] { "Orvane Ads initialization complete.", "Loading Ad: " + Unit, "Ad Loaded: " + Unit })
            Assert.Single(menu.World.Runtime.Log.Lines, line);
    }

    [Fact]
    public void TwoCompletedMoneyAdverts_AddTwoThousand_AndSaveEachTime_WithTheTypeKept()
    {
        using var menu = Menu(HouseAdvertMode.Instant);
        // Each round goes through the full circle: the menu offers the advert, ShowAd uses it up,
        // the completion adds 1000 and saves, and the last 0.2 s loads the next one.
        foreach (var expected in new[] { 1000, 2000 })
        {
            menu.Menu.NotEnoughMoney();
            Assert.True(menu.Menu.btn_ShowAd!.Object.ActiveSelf);
            menu.Menu.ShowAd();
            Assert.False(menu.Ads.ready);
            menu.World.Step(2);
            Assert.Equal((expected, expected), (menu.Profile.playerBalance, menu.Saved!.balance));
            menu.World.RunFor(0.2f);
        }

        Assert.Equal(MyOrvaneAds.RewardMoney, menu.Ads.type);
        Assert.Equal(2, Lines(menu, "Orvane Ads Rewarded Ad Completed").Count());
        // One load on entering the menu and one after each of the two completions.
        Assert.Equal(3, Lines(menu, "Loading Ad: ").Count());
        Assert.True(menu.Ads.ready);
    }

    [Fact]
    public void ACompletionForAnotherUnit_IsIgnoredEntirely()
    {
        using var menu = Menu(HouseAdvertMode.Normal, balance: 10);
        // Cleared by hand so that a reload would give itself away: had the foreign completion been
        // taken, ready would be true again after the wait. The unchanged line count also rules out
        // a load attempt that was merely logged.
        menu.Ads.ready = false;
        var lines = menu.World.Runtime.Log.Lines.Count;

        menu.Ads.AdvertEnded("Rewarded_iOS", AdvertEnding.Completed);
        menu.World.RunFor(0.3f);

        Assert.Equal((10, false), (menu.Profile.playerBalance, menu.Ads.ready));
        Assert.Equal(lines, menu.World.Runtime.Log.Lines.Count);
    }

    [Fact]
    public void ASkippedAdvert_GrantsNothing_AndLeavesNoAdvertReady_UntilTheMenuIsEnteredAgain()
    {
        using var menu = Menu(HouseAdvertMode.Skip);
        menu.Menu.NotEnoughMoney();
        menu.Menu.ShowAd();
        // A whole second is far more than a load needs, so ready still being false means that a
        // skip asks for no new advert. The offer button then stays hidden until the menu is
        // entered again and makes its own load.
        menu.World.RunFor(1f);

        Assert.Equal((0, false), (menu.Profile.playerBalance, menu.Ads.ready));
        menu.Menu.NotEnoughMoney();
        Assert.False(menu.Menu.btn_ShowAd!.Object.ActiveSelf);
        Assert.Empty(Lines(menu, "Orvane Ads Rewarded Ad Completed"));

        menu.GoRacing();
        menu.BackToTheMenu();
        menu.World.RunFor(0.2f);
        Assert.True(menu.Ads.ready);
    }

    [Theory]
    [InlineData(HouseAdvertMode.FailLoad, "Error loading Ad Unit Rewarded_Android: NoFill - no advert to load")]
    [InlineData(HouseAdvertMode.Off, "Error loading Ad Unit Rewarded_Android: NotInitialised - the advert service has not started")]
    public void AFailedLoad_LogsOneLine_AndTheMenuGoesOnWithoutAdverts(HouseAdvertMode mode, string line)
    {
        using var menu = Menu(mode);
        // Two seconds leave ample time for a second attempt, so the single loading line below
        // shows that a failed load is not tried again.
        menu.World.RunFor(2f);

        Assert.Equal([line], Lines(menu, "Error loading Ad Unit "));
        Assert.Single(Lines(menu, "Loading Ad: "));
        Assert.False(menu.Ads.ready);
        menu.Menu.NotEnoughMoney();
        Assert.False(menu.Menu.btn_ShowAd!.Object.ActiveSelf);
        // Asking for an upgrade advert when none is ready must answer the player with a message
        // instead of doing nothing.
        menu.Menu.GetRewardedUpgrade(MyOrvaneAds.RewardCrew);
        Assert.Equal(MainMenu.NoAdvertMessage, menu.Menu.txt_MSG!.Value);
    }

    [Fact]
    public void AServiceThatIsOff_LogsWhyItDidNotStart()
    {
        using var menu = Menu(HouseAdvertMode.Off);
        Assert.Equal(["Orvane Ads Initialization Failed: ServiceOff - adverts are turned off (OVALTRUCKS_ADS=off)"], Lines(menu, "Orvane Ads Initialization"));
    }

    [Fact]
    public void AFailedShow_LogsOneLine_GrantsNothing_AndLoadsNoNewAdvert()
    {
        using var menu = Menu(HouseAdvertMode.FailShow);
        menu.Menu.NotEnoughMoney();
        menu.Menu.ShowAd();
        menu.World.RunFor(2f);

        Assert.Equal(["Error showing Ad Unit Rewarded_Android: PlaybackFailed - the advert could not be played"], Lines(menu, "Error showing Ad Unit "));
        // The one loading line is from entering the menu. The failed show used up that advert
        // without asking for another, which leaves ready false.
        Assert.Single(Lines(menu, "Loading Ad: "));
        Assert.Equal((0, false), (menu.Profile.playerBalance, menu.Ads.ready));
    }

    [Theory]
    [InlineData(MyOrvaneAds.RewardCrew)]
    [InlineData(MyOrvaneAds.RewardEngine)]
    public void AnUpgradeAdvertCompletedInTheMenu_ReopensItsChoiceWithoutTheAdvert_AndTheTopLevelIsFree(int type)
    {
        using var menu = Menu(HouseAdvertMode.Instant, balance: 50);
        var crew = type == MyOrvaneAds.RewardCrew;
        menu.Menu.ShowPanel(MainMenu.PreRacePanel);
        menu.Menu.GetRewardedUpgrade(type);
        menu.World.Step(2);

        Assert.Equal(["PreRace", crew ? "CrewChoice" : "EngineChoice"], menu.Shown());
        // The choice opens again over the pre-race panel with its advert button hidden, since that
        // reward has already been earned.
        Assert.False((crew ? menu.Menu.btn_rewardedCrew : menu.Menu.btn_rewardedEngine)!.ActiveSelf);
        if (crew) menu.Menu.SelectCrew(MainMenu.RewardedLevel);
        else menu.Menu.SelectEngine(MainMenu.RewardedLevel);
        // The top level becomes 3 while the balance stays at 50, so nothing was charged for it.
        Assert.Equal((3, 50), (crew ? menu.Profile.upgradeCrew : menu.Profile.upgradeEngine, menu.Profile.playerBalance));
        Assert.Equal(type, menu.Ads.type);
    }

    [Theory]
    [InlineData(MyOrvaneAds.RewardCrew)]
    [InlineData(MyOrvaneAds.RewardEngine)]
    public void AnUpgradeAdvertCompletedInARace_WaitsForTheNextMenu_WhichOpensThatChoiceWithTheTopLevelFree(int type)
    {
        using var menu = Menu(HouseAdvertMode.Instant, balance: 50);
        var crew = type == MyOrvaneAds.RewardCrew;
        menu.GoRacing();
        menu.World.Step();
        // There is no menu during a race to set the type, so the test sets it on the controller
        // before showing the advert.
        menu.Ads.type = type;
        menu.Ads.ShowAd();
        menu.World.Step(2);
        // With no menu to open the choice, the reward is queued. The next menu takes it out of the
        // queue and opens the pre-race panel and the choice by itself.
        Assert.Equal([type], menu.Ads.PendingUpgrades);
        Assert.Single(Lines(menu, "Rewarded upgrade " + type + " kept for the menu"));

        menu.BackToTheMenu();

        Assert.Empty(menu.Ads.PendingUpgrades);
        Assert.Equal(["PreRace", crew ? "CrewChoice" : "EngineChoice"], menu.Shown());
        Assert.False((crew ? menu.Menu.btn_rewardedCrew : menu.Menu.btn_rewardedEngine)!.ActiveSelf);
        if (crew) menu.Menu.SelectCrew(MainMenu.RewardedLevel);
        else menu.Menu.SelectEngine(MainMenu.RewardedLevel);
        Assert.Equal((3, 50), (crew ? menu.Profile.upgradeCrew : menu.Profile.upgradeEngine, menu.Profile.playerBalance));
    }

    [Fact]
    public void AnAdvertOfAnotherType_GrantsNothing_AndTheNextIsLoaded()
    {
        using var menu = Menu(HouseAdvertMode.Instant, balance: 50);
        // 7 matches none of the rewards. The completion leaves money and panels as they were, but
        // it still leads to the next load, so an unknown type does not stop later adverts.
        menu.Ads.type = 7;
        menu.Ads.ShowAd();
        menu.World.RunFor(0.3f);

        Assert.Equal((50, 50), (menu.Profile.playerBalance, menu.Saved!.balance));
        Assert.Equal(["Home"], menu.Shown());
        Assert.True(menu.Ads.ready);
    }
}
