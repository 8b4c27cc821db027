using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Frontend;

/// <summary>
/// The menu of the menu scene: panels shown one at a time, the garage where trucks are browsed, bought
/// and chosen, the race set-up with the track browser, the laps and the field size, the pre-race panel
/// of engine and pit-crew upgrades, the control scheme and the player's name, and the start of a race.
/// Everything it changes is the profile's; the on-screen controls of the scene call its operations.
/// </summary>
public sealed partial class MainMenu : Component
{
    public const int HomePanel = 0, GaragePanel = 1, RaceSetUpPanel = 2, PreRacePanel = 3;

    /// <summary>The live menu, or null while none is.</summary>
    public static MainMenu? oo;

    /// <summary>The panels: home, garage, race set-up, pre-race, then any others the scene adds.</summary>
    public SceneObject[] menuPanels = [];
    public SceneObject? pnl_Help;
    public TextInput? input_Name;
    public Text? txt_PlrName;
    public Text? txt_optSteerType;
    public Image? img_optSteerType;
    /// <summary>One picture per control scheme, index = scheme − 1.</summary>
    public Texture[] img_SteerTypes = [];
    public Button? btn_BuyVehicle;
    /// <summary>Offered only for a truck the player owns.</summary>
    public Button? btn_SelectVehicle;
    public Button? btn_BuyRoad;
    /// <summary>Offered only on a track the player owns.</summary>
    public Button? btn_StartRace;
    public Text? txt_playerBalance;
    public Text? txt_vehiclePrice;
    public Text? txt_raceLaps;
    public Text? txt_raceOpponents;
    public SceneObject? pnl_MSG;
    public Text? txt_MSG;
    public SceneObject? pnl_selEngine;
    public SceneObject? btn_rewardedEngine;
    public SceneObject? pnl_selCrew;
    public SceneObject? btn_rewardedCrew;
    /// <summary>The sum of the two upgrade levels, 0..6.</summary>
    public Slider? sld_carUpgrades;
    public Text? txt_upgradeLevel;
    public Text? txt_crew;
    public Text? txt_engine;
    public Image? img_crew;
    public Image? img_engine;
    /// <summary>Level names and pictures, index = level 0..3.</summary>
    public string[] crewLevels = [];
    public string[] engineLevels = [];
    public Texture[] crewLvlImages = [];
    public Texture[] engineLvlImages = [];
    /// <summary>Set when a crew advert has been watched to the end; lives as long as this menu.</summary>
    public bool crewReward;
    /// <summary>Set when an engine advert has been watched to the end; lives as long as this menu.</summary>
    public bool engReward;
    public Text? txt_roadName;
    public Text? txt_roadPrice;
    public Image? img_roadImage;
    public SceneObject? pnl_Broke;
    public Button? btn_ShowAd;
    /// <summary>The racer library itself, not a copy.</summary>
    public List<RacerData> selectableVehicleList = [];
    /// <summary>The copy of the truck on show in the garage, or none.</summary>
    public RacerData? displayedVehicle;
    /// <summary>The tracks on offer, in browser order.</summary>
    public SO_Road[] selectableRoad = [];

    private int selectedVehicleID;
    private int selectedRoadID;

    /// <summary>Index of the truck in the garage's browser.</summary>
    public int SelectedVehicleIndex => selectedVehicleID;

    /// <summary>Index of the track in the race set-up's browser.</summary>
    public int SelectedRoadIndex => selectedRoadID;

    private static DATA Profile => DATA.instace ?? throw new InvalidOperationException("The menu needs the player profile.");

    private static MyOrvaneAds? Ads => MyOrvaneAds.oo is { IsAlive: true } ads ? ads : null;

    public override void OnCreated()
    {
        // Upgrades last one visit to the race scenes.
        if (DATA.instace is { resetUpgrades: true } profile)
        {
            profile.upgradeCrew = 0;
            profile.upgradeEngine = 0;
            profile.resetUpgrades = false;
        }
        oo = this;
    }

    public override void OnFirstFrame()
    {
        selectableVehicleList = RaceDATA.instance?.racerLibrary ?? throw new InvalidOperationException("The menu needs the racer library.");
        selectedVehicleID = 0;
        ShowPanel(HomePanel);
        // A paused race left for the menu leaves both at 0.
        Clock.TimeScale = 1f;
        Runtime.ListenerVolume = 1f;
        Ads?.LoadAd();
        var profile = Profile;
        SetText(txt_raceLaps, profile.raceLaps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetSteerType(0);
        profile.firstLaunch = false;
        SetText(txt_PlrName, profile.playerName ?? "");
        if (input_Name is not null) input_Name.Value = profile.playerName ?? "";
        GrantRaceRewards();
    }

    /// <summary>An upgrade advert watched in a race is granted here, on the pre-race panel, as if watched in the menu.</summary>
    private void GrantRaceRewards()
    {
        if (Ads is not { PendingUpgrades.Count: > 0 } ads) return;
        ShowPanel(PreRacePanel);
        ads.GrantPendingUpgrades(this);
    }

    public override void OnFrame()
    {
        updateUI();
        // A shown, skipped or failed advert leaves nothing to watch: its control goes until the panel opens again.
        if (btn_ShowAd is { Object.ActiveSelf: true } advert && Ads is not { ready: true }) Show(advert.Object, false);
    }

    public override void OnDestroyed()
    {
        if (oo == this) oo = null;
    }

    public void updateUI() => SetText(txt_playerBalance, "Balance: " + Money(Profile.playerBalance));

    /// <summary>Shows panel <paramref name="n"/> alone and fills it in; any truck on show goes.</summary>
    public void ShowPanel(int n)
    {
        foreach (var panel in menuPanels) panel.SetActive(false);
        menuPanels[n].SetActive(true);
        DestroyDisplayedVehicle();
        switch (n)
        {
            case GaragePanel:
                ViewSelectableVehicle(0);
                break;
            case RaceSetUpPanel:
                ViewSelectableRoad(0);
                SelectDistance(0);
                SelectOpponents(0);
                break;
            case PreRacePanel:
                UpdatePreracePanel();
                break;
        }
    }

    /// <summary>Opens the not-enough-money panel, offering a money advert only when one is ready.</summary>
    public void NotEnoughMoney()
    {
        Show(pnl_Broke, true);
        var ads = Ads;
        if (ads is { ready: true }) ads.type = MyOrvaneAds.RewardMoney;
        Show(btn_ShowAd?.Object, ads is { ready: true });
    }

    public void ShowAd() => Ads?.ShowAd();

    private void Message(string text)
    {
        SetText(txt_MSG, text);
        Show(pnl_MSG, true);
    }

    /// <summary>Dollars as the menu writes them: the number followed by "$".</summary>
    public static string Money(int dollars) => dollars.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$";

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private static void SetPicture(Image? image, Texture picture)
    {
        if (image is not null) image.Picture = picture;
    }

    private static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);
}
