/*
 * Drives the main menu as a player would: showing panels, browsing trucks and tracks, buying,
 * setting up a race and starting it. MenuFixture takes a callback that sets the profile before the
 * menu starts. A test then calls the menu's methods and compares up to three things: what the menu
 * shows, the profile in memory (Profile) and the saved one (Saved), as some choices are saved at
 * once and others are not. A panel has to be shown before its list is browsed, and scene changes
 * and the removal of trucks are checked after a World.Step.
 */
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Frontend;

public class MainMenuTests
{
    [Fact]
    public void Start_NormalisesTheSchemeAndSaves_ClearsTheFirstLaunch_AndShowsHomeAndTheName()
    {
        // Scheme 0 lies below the lowest one, 1, so the menu has to raise it, and the saved
        // profile must have the raised value too.
        using var menu = new MenuFixture(p => (p.opt_ControlsUI, p.firstLaunch) = (0, true));

        Assert.Equal(1, menu.Profile.opt_ControlsUI);
        Assert.Equal(1, menu.Saved?.opt_ControlsUI);
        Assert.False(menu.Profile.firstLaunch);
        Assert.Equal(["Home"], menu.Shown());
        Assert.Equal(("Ada", "Ada"), (menu.Menu.txt_PlrName!.Value, menu.Menu.input_Name!.Value));
        Assert.Contains("Loading Ad: Rewarded_Android", menu.World.Runtime.Log.Lines);
    }

    [Fact]
    public void Start_AfterAPausedRace_RunsTimeAndSoundAgain()
    {
        using var menu = new MenuFixture();
        // A paused race leaves time and sound at 0. If the menu did not set both back to 1, it
        // would stand still and be silent.
        menu.World.Runtime.Clock.TimeScale = 0f;
        menu.World.Runtime.ListenerVolume = 0f;
        menu.World.Runtime.LoadScene(GameplayControl.MenuScene);
        menu.World.Step();

        Assert.Equal((1f, 1f), (menu.World.Runtime.Clock.TimeScale, menu.World.Runtime.ListenerVolume));
    }

    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 2, 3)]
    public void Creation_DropsTheUpgradesOfTheLastRaceOnly(bool afterRace, int crew, int engine)
    {
        // With the flag set, both levels go to 0; without it 2 and 3 stay. The flag ends up false
        // either way, so levels are not dropped a second time.
        using var menu = new MenuFixture(p => (p.resetUpgrades, p.upgradeCrew, p.upgradeEngine) = (afterRace, 2, 3));
        Assert.Equal((crew, engine, false), (menu.Profile.upgradeCrew, menu.Profile.upgradeEngine, menu.Profile.resetUpgrades));
    }

    [Fact]
    public void EveryFrame_TheBalanceLineShowsTheBalance()
    {
        using var menu = new MenuFixture(p => p.playerBalance = 1234);
        // Changed directly in the profile, without telling the menu: the line must pick it up by
        // itself in the next frame.
        menu.Profile.playerBalance = 987;
        menu.World.Step();
        Assert.Equal("Balance: 987$", menu.Menu.txt_playerBalance!.Value);
    }

    /// <summary>
    /// The index is held within 0 to 2 after each step, not only at the end: 5 stops at 2, then -1
    /// gives 1. Adding the steps up first would give 4, and so 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1 }, 0)]
    [InlineData(new[] { 1, 1, 1, 1 }, 2)]
    [InlineData(new[] { 5, -1 }, 1)]
    [InlineData(new[] { -5, 1 }, 1)]
    public void Garage_BrowsingStaysWithinTheList_WithOneTruckOnShow(int[] steps, int expected)
    {
        using var menu = new MenuFixture();
        menu.Menu.ShowPanel(MainMenu.GaragePanel);
        foreach (var step in steps) menu.Menu.ViewSelectableVehicle(step);
        // Trucks browsed past must be gone after this frame, or Single below would find several.
        menu.World.Step();

        Assert.Equal(expected, menu.Menu.SelectedVehicleIndex);
        var shown = Assert.Single(menu.TrucksOnShow());
        // The id is the index plus one, as in the roster.
        Assert.Equal((expected + 1, true), (shown.racerID, shown.player));
        Assert.Same(shown, menu.Menu.displayedVehicle);
        Assert.False(shown.Object.FindChild(RacerData.MirrorCameraName)!.Get<Camera>()!.Enabled);
    }

    [Fact]
    public void Garage_AStepWithNoTruckOnShowIsNotTaken()
    {
        using var menu = new MenuFixture();
        // The garage has not been opened, so there is no truck to replace and the index stays at
        // 0.
        menu.Menu.ViewSelectableVehicle(1);
        Assert.Equal(0, menu.Menu.SelectedVehicleIndex);
    }

    [Theory]
    [InlineData(0, "", false)]
    [InlineData(1, "Unlock Price: 2000$", true)]
    public void Garage_OffersAnOwnedTruckToSelect_AndAnotherToBuy(int steps, string price, bool onSale)
    {
        using var menu = new MenuFixture();
        menu.Menu.ShowPanel(MainMenu.GaragePanel);
        // A step of 0 stays on the first truck, which is owned; a step of 1 goes to one that is
        // for sale.
        menu.Menu.ViewSelectableVehicle(steps);

        Assert.Equal(price, menu.Menu.txt_vehiclePrice!.Value);
        // The two buttons exclude each other: what is on sale cannot be selected, and what is
        // owned cannot be bought.
        Assert.Equal((onSale, !onSale), (menu.Menu.btn_BuyVehicle!.Object.ActiveSelf, menu.Menu.btn_SelectVehicle!.Object.ActiveSelf));
    }

    [Fact]
    public void Panels_ShowingAnotherPanelTakesTheTruckAway()
    {
        using var menu = new MenuFixture();
        menu.Menu.ShowPanel(MainMenu.GaragePanel);
        menu.Menu.ShowPanel(MainMenu.PreRacePanel);
        menu.World.Step();

        Assert.Empty(menu.TrucksOnShow());
        Assert.Equal(["PreRace"], menu.Shown());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buying_WithExactlyThePrice_LeavesNothing_OwnsItAndSaves(bool truck)
    {
        // Having exactly the price must be enough, the lowest balance that buys.
        var price = truck ? MenuFixture.SecondTruckPrice : MenuFixture.SecondTrackPrice;
        using var menu = new MenuFixture(p => p.playerBalance = price);
        Browse(menu, truck);
        Buy(menu, truck);

        var owned = truck ? menu.Profile.ownedVehicleIDs! : menu.Profile.ownedRoadIDs!;
        // Index 1 is the second truck or track, the one Browse moved to.
        Assert.Equal((0, true), (menu.Profile.playerBalance, owned[1]));
        Assert.Equal(0, menu.Saved!.balance);
        Assert.True((truck ? menu.Saved.ownedVehicleIDs : menu.Saved.ownedRoadIDs)![1]);
        // The panel must refresh with the purchase, without another browsing step: no price, no
        // buy button, and Select for a truck or Start for a track in its place.
        Assert.Equal("", (truck ? menu.Menu.txt_vehiclePrice : menu.Menu.txt_roadPrice)!.Value);
        Assert.False((truck ? menu.Menu.btn_BuyVehicle : menu.Menu.btn_BuyRoad)!.Object.ActiveSelf);
        Assert.True((truck ? menu.Menu.btn_SelectVehicle : menu.Menu.btn_StartRace)!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Buying_WithTooLittle_BuysNothing_AndOffersAMoneyAdvertOnlyWhenOneIsReady(bool truck, bool advertReady)
    {
        var price = truck ? MenuFixture.SecondTruckPrice : MenuFixture.SecondTrackPrice;
        // One short of the price, the highest balance that must be refused.
        using var menu = new MenuFixture(p => p.playerBalance = price - 1);
        menu.Ads.ready = advertReady;
        // A marker the menu does not use here: it becomes 0 when the menu offers the money advert,
        // and still being 7 shows that no advert was prepared.
        menu.Ads.type = 7;
        Browse(menu, truck);
        Buy(menu, truck);

        Assert.Equal(price - 1, menu.Profile.playerBalance);
        Assert.False((truck ? menu.Profile.ownedVehicleIDs! : menu.Profile.ownedRoadIDs!)[1]);
        Assert.Contains("Broke", menu.Shown());
        Assert.Equal(advertReady, menu.Menu.btn_ShowAd!.Object.ActiveSelf);
        Assert.Equal(advertReady ? 0 : 7, menu.Ads.type);
    }

    [Fact]
    public void SelectTruck_TakesAnOwnedTruckOnly_AndGoesOnToTheRaceSetUp()
    {
        using var menu = new MenuFixture();
        menu.Menu.ShowPanel(MainMenu.GaragePanel);
        menu.Menu.ViewSelectableVehicle(1);
        // Kept for comparison, since a refused selection must leave the earlier choice as it was.
        var before = menu.Profile.selVehicle;
        menu.Menu.SelectTruck();
        Assert.Same(before, menu.Profile.selVehicle);
        Assert.Equal(["Garage"], menu.Shown());

        // Back to the first truck, which is owned, so the same call now succeeds.
        menu.Menu.ViewSelectableVehicle(-1);
        menu.Menu.SelectTruck();
        menu.World.Step();
        Assert.Same(menu.Field.racerLibrary[0], menu.Profile.selVehicle);
        Assert.Equal(["RaceSetUp"], menu.Shown());
        Assert.Empty(menu.TrucksOnShow());
    }

    /// <summary>
    /// Two tracks, so the index stays within 0 and 1 after each step: 1 followed by -4 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1 }, 0, "First Oval", "")]
    [InlineData(new[] { 1, 1, 1 }, 1, "Second Oval", "Unlock Price: 3000$")]
    [InlineData(new[] { 1, -4 }, 0, "First Oval", "")]
    public void TrackBrowser_StaysWithinTheList_AndShowsTheTrack(int[] steps, int expected, string name, string price)
    {
        using var menu = new MenuFixture();
        menu.Menu.ShowPanel(MainMenu.RaceSetUpPanel);
        foreach (var step in steps) menu.Menu.ViewSelectableRoad(step);

        Assert.Equal(expected, menu.Menu.SelectedRoadIndex);
        Assert.Equal((name, price), (menu.Menu.txt_roadName!.Value, menu.Menu.txt_roadPrice!.Value));
        Assert.Same(menu.Menu.selectableRoad[expected].sprite, menu.Menu.img_roadImage!.Picture);
    }

    /// <summary>
    /// A step that would pass a limit stops on it instead of being refused: 48 + 5 goes to 50, not
    /// back to 48.
    /// </summary>
    [Theory]
    [InlineData(50, 1, 50)]
    [InlineData(3, -1, 3)]
    [InlineData(10, 5, 15)]
    [InlineData(48, 5, 50)]
    public void Laps_StayWithinThreeToFifty_AndAreNotSavedHere(int laps, int step, int expected)
    {
        using var menu = new MenuFixture(p => p.raceLaps = laps);
        menu.Menu.SelectDistance(step);

        Assert.Equal(expected, menu.Profile.raceLaps);
        Assert.Equal(expected + " Laps", menu.Menu.txt_raceLaps!.Value);
        // The saved profile still has the laps from before the step; only the profile in memory
        // changed.
        Assert.Equal(laps, menu.Saved!.raceLaps);
    }

    /// <summary>
    /// The same rule as for the laps, with other limits: 12 - 5 would be 7 and stops at 10.
    /// </summary>
    [Theory]
    [InlineData(40, 1, 40)]
    [InlineData(10, -1, 10)]
    [InlineData(12, -5, 10)]
    [InlineData(20, 5, 25)]
    public void FieldSize_StaysWithinTenToForty_AndIsNotSavedHere(int trucks, int step, int expected)
    {
        using var menu = new MenuFixture(p => p.raceOpponents = trucks);
        menu.Menu.SelectOpponents(step);

        Assert.Equal(expected, menu.Profile.raceOpponents);
        Assert.Equal(expected.ToString(), menu.Menu.txt_raceOpponents!.Value);
        Assert.Equal(trucks, menu.Saved!.raceOpponents);
    }

    /// <summary>
    /// Schemes run from 1 to 4 and stop at both ends, so 4 + 1 stays 4 and does not come round to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 4, "Steer by buttons, throttle and brake on right side")]
    [InlineData(1, -1, 1, "Tilt steer, throttle and brake on left side")]
    [InlineData(1, 1, 2, "Tilt steer, throttle and brake on right side")]
    [InlineData(2, 1, 3, "Steer by buttons, throttle and brake on left side")]
    public void ControlScheme_MovesWithoutWrapping_ShowsItsPictureAndSaves(int scheme, int step, int expected, string text)
    {
        using var menu = new MenuFixture(p => p.opt_ControlsUI = scheme);
        menu.Menu.SetSteerType(step);

        Assert.Equal(expected, menu.Profile.opt_ControlsUI);
        // Unlike laps and field size, the scheme is saved at once.
        Assert.Equal(expected, menu.Saved!.opt_ControlsUI);
        Assert.Equal(text, menu.Menu.txt_optSteerType!.Value);
        // Schemes count from 1 and the pictures from 0, hence the - 1.
        Assert.Same(menu.Menu.img_SteerTypes[expected - 1], menu.Menu.img_optSteerType!.Picture);
    }

    /// <summary>
    /// Control characters are removed, so "Zo\te\n" becomes "Zoe". Cutting to 24 comes before a
    /// last trim: the sixth name has a space as its 24th character, which is dropped and leaves 23.
    /// </summary>
    [Theory]
    [InlineData("  Bo  ", "Bo")]
    [InlineData("", "Ada")]
    [InlineData(" \t ", "Ada")]
    [InlineData("Zo\te\n", "Zoe")]
    [InlineData("Maximilian Fortescue-Smythe III", "Maximilian Fortescue-Smy")]
    [InlineData("Twenty-three letters ab  cdef", "Twenty-three letters ab")]
    public void Name_IsTrimmedCleanAndAtMostTwentyFour_AndAnEmptyOneKeepsTheOld(string typed, string expected)
    {
        using var menu = new MenuFixture();
        menu.Menu.input_Name!.Value = typed;
        menu.Menu.SaveName();

        Assert.Equal(expected, menu.Profile.playerName);
        Assert.Equal((expected, expected), (menu.Menu.txt_PlrName!.Value, menu.Menu.input_Name.Value));
        // The new name is in memory and on screen, while the saved profile keeps the old one.
        Assert.Equal("Ada", menu.Saved!.plrName);
    }

    [Fact]
    public void Start_OnAnOwnedTrack_DrawsTheFieldAndLoadsItsRace_AndTheMenuIsGone()
    {
        using var menu = new MenuFixture(p => p.raceOpponents = 10);
        menu.Profile.selVehicle = menu.Field.racerLibrary[0];
        menu.Menu.ShowPanel(MainMenu.RaceSetUpPanel);
        menu.Menu.LoadGame();
        menu.World.Step();

        Assert.Equal("T1", menu.World.Runtime.Active.Name);
        Assert.Same(menu.Menu.selectableRoad[0], menu.Profile.selRoad);
        // The player's truck must be drawn into the field exactly once, neither left out nor
        // doubled as an opponent.
        Assert.Equal(1, menu.Field.grid.Count(t => t == menu.Profile.selVehicle));
        Assert.Null(MainMenu.oo);
    }

    [Fact]
    public void Start_OnATrackNotOwned_StaysInTheMenu()
    {
        using var menu = new MenuFixture();
        menu.Profile.selVehicle = menu.Field.racerLibrary[0];
        menu.Menu.ShowPanel(MainMenu.RaceSetUpPanel);
        // Moves to the second track, which is not owned; the chosen truck is in place, so the
        // track alone stops the start.
        menu.Menu.ViewSelectableRoad(1);
        menu.Menu.LoadGame();
        menu.World.Step();

        Assert.Equal(GameplayControl.MenuScene, menu.World.Runtime.Active.Name);
        // The refusal has to come before anything is changed: no track is chosen and no field is
        // drawn.
        Assert.Null(menu.Profile.selRoad);
        Assert.Empty(menu.Field.grid);
    }

    /// <summary>
    /// Moves to the second item of either list, so that the buying tests run for trucks and tracks
    /// alike. The panel comes first, because the garage ignores a step while no truck is on show.
    /// </summary>
    private static void Browse(MenuFixture menu, bool truck)
    {
        menu.Menu.ShowPanel(truck ? MainMenu.GaragePanel : MainMenu.RaceSetUpPanel);
        if (truck) menu.Menu.ViewSelectableVehicle(1);
        else menu.Menu.ViewSelectableRoad(1);
    }

    /// <summary>
    /// Buys whatever Browse left in view; the menu's buying methods take no index.
    /// </summary>
    private static void Buy(MenuFixture menu, bool truck)
    {
        if (truck) menu.Menu.BuyTruck();
        else menu.Menu.BuyRoad();
    }
}
