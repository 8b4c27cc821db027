using OvalTrucks.Engine;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Save;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Ads;
using OvalTrucks.Game.Tests.Frontend.Save;
using OvalTrucks.Game.Tests.Race;

namespace OvalTrucks.Game.Tests.Frontend;

/// <summary>
/// A menu scene with every control of the menu as a plain widget of its own, on a profile that saves to a
/// folder of its own. Three trucks (the first owned, then 2000$ and 8000$), two tracks (the first owned,
/// then 3000$), a kept advert controller, and empty race scenes "T1" and "T2". Panel 4 is the options.
/// With <c>adverts</c> the controller has the house advert service in that mode, with short adverts; without, no service.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const int SecondTruckPrice = 2000, ThirdTruckPrice = 8000, SecondTrackPrice = 3000;

    private readonly TempDirectory _folder = new();

    private readonly HouseAdvertMode? _adverts;

    public MenuFixture(Action<DATA>? profileValues = null, HouseAdvertMode? adverts = null)
    {
        _adverts = adverts;
        Profile = new DATA
        {
            SaveFolder = _folder.Path,
            ownedVehicleIDs = [true, false, false],
            ownedRoadIDs = [true, false],
            playerName = "Ada",
            opt_ControlsUI = 2,
        };
        profileValues?.Invoke(Profile);
        World = new GameWorld(Build, Profile, boot: Boot, name: GameplayControl.MenuScene,
            otherScenes: [("T1", _ => { }), ("T2", _ => { })]);
        World.Step();
    }

    public GameWorld World { get; }
    public DATA Profile { get; }
    public MainMenu Menu { get; private set; } = null!;
    public RaceDATA Field { get; private set; } = null!;
    public MyOrvaneAds Ads { get; private set; } = null!;
    public SceneObject[] Panels => Menu.menuPanels;

    /// <summary>The profile as the save file holds it; null while nothing was saved.</summary>
    public SavedData? Saved => new SaveFileStore(_folder.Path).Load().Profile;

    public void Dispose() => _folder.Dispose();

    /// <summary>Every panel and overlay of the menu that is shown, by name.</summary>
    public string[] Shown() =>
    [
        .. Panels.Concat([Menu.pnl_MSG!, Menu.pnl_Broke!, Menu.pnl_selEngine!, Menu.pnl_selCrew!, Menu.pnl_Help!])
            .Where(p => p.ActiveSelf).Select(p => p.Name),
    ];

    /// <summary>The truck copies standing in the menu scene.</summary>
    public RacerData[] TrucksOnShow()
    {
        var trucks = new List<RacerData>();
        foreach (var root in World.Runtime.Active.Roots)
            if (root.IsAlive && root.Get<RacerData>() is { } truck) trucks.Add(truck);
        return [.. trucks];
    }

    private void Boot(Scene s)
    {
        Field = s.Create("Field").Add<RaceDATA>();
        Field.racerLibrary = [Truck(1, 0), Truck(2, SecondTruckPrice), Truck(3, ThirdTruckPrice)];
        if (_adverts is not { } mode)
        {
            Ads = s.Create("Ads").Add<MyOrvaneAds>();
            return;
        }
        // Built dormant, as the boot scene's objects are, so that the service is wired before anything starts.
        var adverts = new SceneObject("Ads");
        Ads = BootScene.AddAdverts(adverts, HouseAdvertsTests.Quick, mode);
        s.Enter(adverts);
    }

    /// <summary>Leaves the menu for an empty race scene, as a race start does.</summary>
    public void GoRacing() => World.Runtime.LoadScene("T1");

    /// <summary>Enters the menu again, as the race's Quit does, and lets it start.</summary>
    public void BackToTheMenu()
    {
        World.Runtime.LoadScene(GameplayControl.MenuScene);
        World.Step();
    }

    private static RacerData Truck(int id, int price)
    {
        var truck = TestTrucks.Template(id);
        truck.price = price;
        return truck;
    }

    private void Build(Scene s)
    {
        var menu = s.Create("Menu").Add<MainMenu>();
        Menu = menu;
        menu.menuPanels = [Hidden(s, "Home"), Hidden(s, "Garage"), Hidden(s, "RaceSetUp"), Hidden(s, "PreRace"), Hidden(s, "Options")];
        (menu.pnl_MSG, menu.pnl_Broke, menu.pnl_Help) = (Hidden(s, "Message"), Hidden(s, "Broke"), Hidden(s, "Help"));
        (menu.pnl_selEngine, menu.pnl_selCrew) = (Hidden(s, "EngineChoice"), Hidden(s, "CrewChoice"));
        (menu.btn_rewardedEngine, menu.btn_rewardedCrew) = (s.Create("EngineAdvert"), s.Create("CrewAdvert"));
        (menu.btn_BuyVehicle, menu.btn_SelectVehicle, menu.btn_BuyRoad, menu.btn_StartRace) = (Control<Button>(s, "BuyTruck"), Control<Button>(s, "SelectTruck"), Control<Button>(s, "BuyTrack"), Control<Button>(s, "Start"));
        menu.btn_ShowAd = Control<Button>(s, "MoneyAdvert");
        (menu.txt_PlrName, menu.txt_optSteerType, menu.txt_playerBalance, menu.txt_vehiclePrice) = (Control<Text>(s, "Name"), Control<Text>(s, "Scheme"), Control<Text>(s, "Balance"), Control<Text>(s, "TruckPrice"));
        (menu.txt_raceLaps, menu.txt_raceOpponents, menu.txt_MSG) = (Control<Text>(s, "Laps"), Control<Text>(s, "Trucks"), Control<Text>(s, "MessageText"));
        (menu.txt_crew, menu.txt_engine, menu.txt_roadName, menu.txt_roadPrice) = (Control<Text>(s, "Crew"), Control<Text>(s, "Engine"), Control<Text>(s, "Track"), Control<Text>(s, "TrackPrice"));
        (menu.img_optSteerType, menu.img_crew, menu.img_engine, menu.img_roadImage) = (Control<Image>(s, "SchemePicture"), Control<Image>(s, "CrewPicture"), Control<Image>(s, "EnginePicture"), Control<Image>(s, "TrackPicture"));
        menu.input_Name = Control<TextInput>(s, "NameInput");
        menu.sld_carUpgrades = Control<Slider>(s, "Upgrades");
        menu.sld_carUpgrades.Maximum = 6f;
        menu.img_SteerTypes = Pictures("Scheme");
        (menu.crewLvlImages, menu.engineLvlImages) = (Pictures("Crew"), Pictures("Engine"));
        menu.crewLevels = ["Crew 0", "Crew 1", "Crew 2", "Crew 3"];
        menu.engineLevels = ["Engine 0", "Engine 1", "Engine 2", "Engine 3"];
        menu.selectableRoad =
        [
            new SO_Road { id = 1, roadName = "First Oval", price = 0, sprite = new Texture("Track1", 4, 4) },
            new SO_Road { id = 2, roadName = "Second Oval", price = SecondTrackPrice, sprite = new Texture("Track2", 4, 4) },
        ];
    }

    private static Texture[] Pictures(string kind) => [.. Enumerable.Range(0, 4).Select(i => new Texture(kind + i, 4, 4))];

    private static SceneObject Hidden(Scene s, string name)
    {
        var obj = s.Create(name);
        obj.SetActive(false);
        return obj;
    }

    private static T Control<T>(Scene s, string name) where T : Component, new() => s.Create(name).Add<T>();
}
