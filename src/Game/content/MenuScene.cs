using System.Numerics;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Settings;
using static OvalTrucks.Game.Content.Widgets;

namespace OvalTrucks.Game.Content;

/// <summary>
/// Builds the menu scene "MainMenu": the showroom, and a canvas (1280 × 720 units, scaling with the screen)
/// with the player's name and balance over six panels — home, garage, race set-up, pre-race upgrades, options and
/// keys — and the engine and crew choices, the not-enough-money, message and help boxes on top.
/// </summary>
/// <remarks>
/// Every control's object is named for scripts and tests: the panels "pnl_Home", "pnl_Garage", "pnl_RaceSetUp",
/// "pnl_PreRace", "pnl_Options" and "pnl_Keys"; buttons by what they do ("btn_Garage", "btn_NextTruck", "btn_StartRace", …).
/// </remarks>
public static class MenuScene
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    public const int OptionsPanel = 4, KeysPanel = 5;

    public static readonly string[] EngineLevelNames = ["Stock engine", "Street tune", "Race build", "Championship V8"];
    public static readonly string[] CrewLevelNames = ["Weekend helpers", "Club crew", "Pro crew", "Championship crew"];

    private const float Margin = 24f;
    private static readonly Vector2 BackSize = new(200f, 60f);

    public static void Build(Scene scene)
    {
        MenuShowroom.Build(scene);
        var root = scene.Create("MainMenu");
        var canvas = root.Add<Canvas>();
        canvas.ReferenceSize = ReferenceSize;
        // A desktop player never needs the mouse: the arrow keys or d-pad move a focus, Enter or A presses.
        canvas.KeyboardNavigation = true;
        var menu = root.Add<MainMenu>();
        menu.selectableRoad = Roads();
        (menu.img_SteerTypes, menu.engineLvlImages, menu.crewLvlImages) = (MenuPictures.ControlSchemes, MenuPictures.EngineLevels, MenuPictures.CrewLevels);
        (menu.engineLevels, menu.crewLevels) = (EngineLevelNames, CrewLevelNames);

        var (keysPanel, keys) = MenuOptionsPanels.Keys(scene, root, menu);
        menu.menuPanels =
        [
            MenuHomePanels.Home(scene, root, menu),
            MenuRacePanels.Garage(scene, root, menu),
            MenuRacePanels.RaceSetUp(scene, root, menu),
            MenuRacePanels.PreRace(scene, root, menu),
            MenuOptionsPanels.Options(scene, root, menu),
            keysPanel,
        ];
        TopBar(scene, root, menu);
        menu.pnl_selEngine = MenuRacePanels.LevelChoice(scene, root, menu, engine: true);
        menu.pnl_selCrew = MenuRacePanels.LevelChoice(scene, root, menu, engine: false);
        MenuHomePanels.Boxes(scene, root, menu);
        Back(scene, root, menu, keys);
    }

    /// <summary>Escape or B: the box on top closes, else one panel back, and from home the question whether to quit.</summary>
    private static void Back(Scene scene, SceneObject root, MainMenu menu, KeyBindingPanel keys)
    {
        var back = root.Add<MenuBack>();
        (back.menu, back.keys) = (menu, keys);
        back.boxes = [menu.pnl_Help!, menu.pnl_MSG!, menu.pnl_Broke!, menu.pnl_selEngine!, menu.pnl_selCrew!];
        back.backTo = [MainMenu.HomePanel, MainMenu.HomePanel, MainMenu.HomePanel, MainMenu.RaceSetUpPanel, MainMenu.HomePanel, OptionsPanel];

        var (quit, box) = Modal(scene, root, "pnl_Quit", new Vector2(560f, 240f));
        back.pnl_Quit = quit;
        LabelAt(scene, box, "Title", TopCentre, new Vector2(0f, 36f), new Vector2(520f, 48f), "Quit OvalTrucks?", 38f);
        ButtonAt(scene, box, "btn_QuitYes", BottomCentre, new Vector2(-130f, -28f), new Vector2(220f, 60f), "QUIT", back.QuitGame);
        ButtonAt(scene, box, "btn_QuitNo", BottomCentre, new Vector2(130f, -28f), new Vector2(220f, 60f), "STAY", () => quit.SetActive(false)).DefaultFocus = true;
    }

    /// <summary>The tracks in browser order, with their pictures.</summary>
    public static SO_Road[] Roads() =>
    [
        .. TrackCatalog.All.Select((t, i) => new SO_Road { id = t.Id, roadName = t.Name, price = t.Price, sprite = MenuPictures.TrackPictures[i] }),
    ];

    /// <summary>The player's name in the top-left corner, the balance in the top-right one, over every panel.</summary>
    private static void TopBar(Scene scene, SceneObject root, MainMenu menu)
    {
        LabelAt(scene, root, "DriverCaption", TopLeft, new Vector2(Margin, 10f), new Vector2(400f, 22f), "DRIVER", 18f, TextAlignment.Left).Color = Muted;
        menu.txt_PlrName = LabelAt(scene, root, "txt_PlrName", TopLeft, new Vector2(Margin, 32f), new Vector2(460f, 34f), "", 30f, TextAlignment.Left);
        menu.txt_playerBalance = LabelAt(scene, root, "txt_playerBalance", TopRight, new Vector2(-Margin, 22f), new Vector2(460f, 40f), "", 32f, TextAlignment.Right);
        menu.txt_playerBalance.Color = Gold;
    }

    /// <summary>A panel: a hidden object filling the canvas that lets pointers through to the showroom.</summary>
    internal static SceneObject Panel(Scene scene, SceneObject root, string name) => Hidden(scene.Create(name, root));

    /// <summary>The way back, in the bottom-left corner of the screen.</summary>
    internal static void Back(Scene scene, SceneObject panel, string caption, Action onClick) =>
        ButtonAt(scene, panel, "btn_Back", BottomLeft, new Vector2(Margin, -Margin), BackSize, caption, onClick);

}
