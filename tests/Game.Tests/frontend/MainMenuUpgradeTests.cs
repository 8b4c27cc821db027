/*
 * Drives the main menu's engine and crew choices through level selection, payment, refund and the
 * rewarded advert. Start builds a MenuFixture with a given balance, opens the pre-race panel and
 * wraps the fixture in an Upgrade, whose members turn to the engine or the crew half of the menu
 * by one flag. The tests call Open before Select, then compare level, balance and visible panels.
 * Upgrade only holds the fixture, so each test disposes it through its own using variable.
 */
using OvalTrucks.Engine;
using OvalTrucks.Game.Frontend;

namespace OvalTrucks.Game.Tests.Frontend;

/// <summary>The engine and pit-crew choices behave alike; each case runs for both.</summary>
public class MainMenuUpgradeTests
{
    public static TheoryData<bool> Upgrades => new() { true, false };

    private sealed record Upgrade(MenuFixture Menu, bool Engine)
    {
        /// <summary>
        /// Read from the live profile at each call, so a test can compare it before and after a
        /// Select.
        /// </summary>
        public int Level => Engine ? Menu.Profile.upgradeEngine : Menu.Profile.upgradeCrew;
        public string Choice => Engine ? "EngineChoice" : "CrewChoice";
        public SceneObject Advert => Engine ? Menu.Menu.btn_rewardedEngine! : Menu.Menu.btn_rewardedCrew!;
        /// <summary>
        /// The number that the menu hands to the advert controller and that ProcessRewardedUpgrade
        /// takes back to tell the two upgrades apart.
        /// </summary>
        public int AdvertType => Engine ? 2 : 1;
        public void Open() { if (Engine) Menu.Menu.UpgradeEngine(); else Menu.Menu.UpgradeCrew(); }
        public void Select(int level) { if (Engine) Menu.Menu.SelectEngine(level); else Menu.Menu.SelectCrew(level); }
    }

    private static Upgrade Start(bool engine, int balance)
    {
        var menu = new MenuFixture(p => p.playerBalance = balance);
        menu.Menu.ShowPanel(MainMenu.PreRacePanel);
        return new Upgrade(menu, engine);
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void LevelTwo_WithTooLittle_OpensTheBrokePanel_AndLeavesTheChoiceOpen(bool engine)
    {
        // One short of the 5000 that level two costs.
        var upgrade = Start(engine, 4999);
        using var menu = upgrade.Menu;
        upgrade.Open();
        upgrade.Select(2);

        Assert.Equal((0, 4999), (upgrade.Level, menu.Profile.playerBalance));
        // Shown lists the menu panels first and then the overlays in a fixed order, so the choice
        // comes after Broke although it was opened earlier.
        Assert.Equal(["PreRace", "Broke", upgrade.Choice], menu.Shown());
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void LevelOne_ThenReopened_ThenLevelTwo_CostsFiveThousandInAll(bool engine)
    {
        var upgrade = Start(engine, 6000);
        using var menu = upgrade.Menu;
        upgrade.Open();
        upgrade.Select(1);
        Assert.Equal((1, 5000), (upgrade.Level, menu.Profile.playerBalance));
        upgrade.Open();
        upgrade.Select(2);

        // Level one took 1000 of the 6000. Ending at 1000 means that level two cost 5000 in place
        // of that payment, not on top of it, which would have left 0.
        Assert.Equal((2, 1000), (upgrade.Level, menu.Profile.playerBalance));
        Assert.Equal(["PreRace"], menu.Shown());
        Assert.Equal(2f, menu.Menu.sld_carUpgrades!.Value);
        Assert.Equal((engine ? "Engine 2" : "Engine 0", engine ? "Crew 0" : "Crew 2"), (menu.Menu.txt_engine!.Value, menu.Menu.txt_crew!.Value));
        Assert.Same(engine ? menu.Menu.engineLvlImages[2] : menu.Menu.crewLvlImages[2], (engine ? menu.Menu.img_engine : menu.Menu.img_crew)!.Picture);
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void TopLevel_WithoutAWatchedAdvert_GrantsNothing_AndSaysNoAdvertIsAvailable(bool engine)
    {
        var upgrade = Start(engine, 0);
        using var menu = upgrade.Menu;
        upgrade.Open();
        upgrade.Select(3);

        Assert.Equal(0, upgrade.Level);
        Assert.Equal("Advertisment currently not available", menu.Menu.txt_MSG!.Value);
        Assert.Contains("Message", menu.Shown());
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void TopLevel_WithAnAdvertReady_ShowsTheAdvertForThatUpgrade_AndGrantsNothingYet(bool engine)
    {
        var upgrade = Start(engine, 0);
        using var menu = upgrade.Menu;
        // The fixture's controller has no advert service here, so readiness is set by hand.
        menu.Ads.ready = true;
        upgrade.Open();
        upgrade.Select(3);

        Assert.Equal(0, upgrade.Level);
        Assert.Equal((upgrade.AdvertType, false), (menu.Ads.type, menu.Ads.ready));
        Assert.DoesNotContain("Message", menu.Shown());
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void AfterAWatchedAdvert_TheChoiceReopensWithoutItsAdvert_PaidLevelRefunded_AndTheTopLevelIsFree(bool engine)
    {
        var upgrade = Start(engine, 5000);
        using var menu = upgrade.Menu;
        upgrade.Open();
        upgrade.Select(2);
        // Reports the advert as watched without playing one. The 5000 just spent on level two must
        // come back.
        menu.Menu.ProcessRewardedUpgrade(upgrade.AdvertType);

        Assert.Equal((0, 5000), (upgrade.Level, menu.Profile.playerBalance));
        Assert.Contains(upgrade.Choice, menu.Shown());
        Assert.False(upgrade.Advert.ActiveSelf);
        upgrade.Select(3);
        Assert.Equal((3, 5000), (upgrade.Level, menu.Profile.playerBalance));

        // Reopening drops the free top level to 0, and the balance stays at 5000 because nothing
        // was paid for it.
        upgrade.Open();
        Assert.False(upgrade.Advert.ActiveSelf);
        Assert.Equal((0, 5000), (upgrade.Level, menu.Profile.playerBalance));
    }

    [Fact]
    public void Levels_AreNotSavedByTheChoice()
    {
        var upgrade = Start(engine: true, 1000);
        using var menu = upgrade.Menu;
        upgrade.Open();
        upgrade.Select(1);
        // Saved reads the file back from disk, so it still holds level 0 and the full 1000 after
        // the purchase.
        Assert.Equal((0, 1000), (menu.Saved!.upgradeEngine, menu.Saved.balance));
    }
}
