/*
 * Builds the landing panel and the three modal boxes as scene objects under a shared root and ties
 * them to a MainMenu. Home turns a small table of names, captions and click actions into buttons,
 * and each action calls back into the menu. Boxes makes the overlays and stores their objects, one
 * button and two texts in the menu's fields, so it has to run before menu code that uses those
 * fields. The Close and OK buttons bypass the menu and deactivate their own overlay.
 */
using System.Numerics;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Frontend;
using static OvalTrucks.Game.Content.Widgets;

namespace OvalTrucks.Game.Content;

/// <summary>The menu's home panel, and the boxes that open over any panel: not enough money, a message, the help.</summary>
internal static class MenuHomePanels
{
    /// <summary>How the trucks are driven, for the help box beside the keys: the on-screen schemes, the assists, the prize.</summary>
    public static readonly string HelpText = string.Join("\n",
    [
        "On-screen controls (choose a scheme in Options):",
        .. MainMenu.SteerTypeNames.Select((name, i) => $" {i + 1}. {name}"),
        "",
        "Auto throttle keeps the gas down for you;",
        "steer assist holds your lane.",
        "",
        "Prize money grows with your finishing place",
        "and the laps raced (up to 20).",
        "Upgrades last one race.",
    ]);

    /// <summary>
    /// Stores nothing in the menu: the caller gets the panel back and must register it if ShowPanel
    /// is to find it.
    /// </summary>
    public static SceneObject Home(Scene scene, SceneObject root, MainMenu menu)
    {
        var panel = MenuScene.Panel(scene, root, "pnl_Home");
        var box = Node(scene, panel, "Box", Left, new Vector2(40f, 20f), new Vector2(440f, 540f));
        Face(box, PanelFace);
        LabelAt(scene, box, "Title", TopCentre, new Vector2(0f, 24f), new Vector2(400f, 64f), "OVAL TRUCKS", 56f).Color = Gold;
        LabelAt(scene, box, "Tagline", TopCentre, new Vector2(0f, 92f), new Vector2(400f, 28f), "Forty trucks, banked ovals, one prize purse.", 20f).Color = Muted;
        (string Name, string Caption, Action Click)[] entries =
        [
            ("btn_Garage", "GARAGE", () => menu.ShowPanel(MainMenu.GaragePanel)),
            ("btn_Race", "RACE", () => menu.ShowPanel(MainMenu.RaceSetUpPanel)),
            ("btn_Upgrades", "UPGRADES", () => menu.ShowPanel(MainMenu.PreRacePanel)),
            ("btn_Options", "OPTIONS", () => menu.ShowOptions(MenuScene.OptionsPanel)),
            ("btn_Help", "HELP", menu.ShowHelp),
        ];
        // Tops are 76 units apart and buttons 62 high, leaving gaps of 14: the fifth starts at 150
        // + 4 × 76 = 454 and ends at 516, inside the box's 540. A sixth entry would need a taller
        // box. The highlight and the default focus go by position, index 1, so reordering the
        // entries moves them off RACE.
        for (var i = 0; i < entries.Length; i++)
            ButtonAt(scene, box, entries[i].Name, TopCentre, new Vector2(0f, 150f + i * 76f), new Vector2(360f, 62f), entries[i].Caption, entries[i].Click,
                i == 1 ? GoFace : null, 30f).DefaultFocus = i == 1;
        return panel;
    }

    /// <summary>The boxes over every panel, in the order they stack: not enough money, then a message, then the help.</summary>
    public static void Boxes(Scene scene, SceneObject root, MainMenu menu)
    {
        var (broke, brokeBox) = Modal(scene, root, "pnl_Broke", new Vector2(600f, 320f));
        menu.pnl_Broke = broke;
        LabelAt(scene, brokeBox, "Title", TopCentre, new Vector2(0f, 24f), new Vector2(560f, 44f), "Not enough money", 38f).Color = Gold;
        LabelAt(scene, brokeBox, "Hint", TopCentre, new Vector2(0f, 84f), new Vector2(560f, 60f), "Race for prize money, or watch an advert\nfor 1000$.", 24f);
        menu.btn_ShowAd = ButtonAt(scene, brokeBox, "btn_ShowAd", TopCentre, new Vector2(0f, 164f), new Vector2(400f, 58f), "WATCH AN ADVERT", menu.ShowAd, BuyFace);
        // The lambda captures this overlay's own local, so closing it leaves the other boxes as
        // they are.
        ButtonAt(scene, brokeBox, "btn_CloseBroke", BottomCentre, new Vector2(0f, -20f), new Vector2(220f, 56f), "CLOSE", () => broke.SetActive(false)).DefaultFocus = true;

        var (message, messageBox) = Modal(scene, root, "pnl_MSG", new Vector2(640f, 240f));
        menu.pnl_MSG = message;
        // Starts empty because the wording differs each time; the menu writes it through this
        // field.
        menu.txt_MSG = LabelAt(scene, messageBox, "txt_MSG", TopCentre, new Vector2(0f, 30f), new Vector2(600f, 100f), "", 28f);
        ButtonAt(scene, messageBox, "btn_CloseMSG", BottomCentre, new Vector2(0f, -20f), new Vector2(220f, 56f), "OK", () => message.SetActive(false)).DefaultFocus = true;

        var (help, helpBox) = Modal(scene, root, "pnl_Help", new Vector2(1080f, 600f));
        menu.pnl_Help = help;
        LabelAt(scene, helpBox, "Title", TopCentre, new Vector2(0f, 18f), new Vector2(1040f, 44f), "How to drive", 38f);
        LabelAt(scene, helpBox, "Text", TopLeft, new Vector2(30f, 80f), new Vector2(500f, 420f), HelpText, 20f, TextAlignment.TopLeft);
        LabelAt(scene, helpBox, "KeysCaption", TopLeft, new Vector2(550f, 80f), new Vector2(510f, 26f), "Keys (change them in Options > Keys):", 20f, TextAlignment.TopLeft).Color = Muted;
        // Key names can change while the game runs, so this column is left blank for the menu to
        // fill, whereas HelpText beside it is fixed. The two columns span 30 to 530 and 550 to
        // 1060 of the box's 1080.
        menu.txt_HelpKeys = LabelAt(scene, helpBox, "txt_HelpKeys", TopLeft, new Vector2(550f, 112f), new Vector2(510f, 400f), "", 20f, TextAlignment.TopLeft);
        ButtonAt(scene, helpBox, "btn_CloseHelp", BottomCentre, new Vector2(0f, -20f), new Vector2(220f, 56f), "CLOSE", () => help.SetActive(false)).DefaultFocus = true;
    }
}
