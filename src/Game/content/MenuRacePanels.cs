/*
 * Builds the panels a player passes through before a race, and the overlays for choosing an engine
 * or crew level. Each public method creates its objects under the given root, wires clicks to
 * MainMenu methods and stores the changing texts, pictures and buttons in the menu's fields. The
 * garage and the race set-up also get a GarageCard and a TrackCard, fed with arrays worked out
 * once here, in roster and catalogue order. Private helpers make the repeated pieces: text lines,
 * bars, steppers and upgrade columns.
 */
using System.Globalization;
using System.Numerics;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Frontend;
using static OvalTrucks.Game.Content.Widgets;

namespace OvalTrucks.Game.Content;

/// <summary>The menu's way to a race: the garage, the race set-up, the pre-race upgrades and the two level choices.</summary>
internal static class MenuRacePanels
{
    /// <summary>
    /// The unfilled part of a bar, drawn behind the coloured filling.
    /// </summary>
    private static readonly Color BarBack = new(0.16f, 0.18f, 0.24f);
    private static readonly Color SpeedBar = new(0.35f, 0.7f, 1f);
    private static readonly Color TorqueBar = new(1f, 0.55f, 0.25f);
    private static readonly Color OwnedGreen = new(0.4f, 0.9f, 0.45f);

    /// <summary>The bars start at this share of the slowest tier's figure, so the tiers' differences show.</summary>
    private const float BarFloor = 0.8f;

    /// <summary>
    /// The left card describes the truck on show, and the arrows along the bottom change it. Texts
    /// and bars start empty, and the card component and the menu fill them through the fields set
    /// here.
    /// </summary>
    public static SceneObject Garage(Scene scene, SceneObject root, MainMenu menu)
    {
        var panel = MenuScene.Panel(scene, root, "pnl_Garage");
        var card = Node(scene, panel, "Card", Left, new Vector2(Margin, 0f), new Vector2(400f, 500f));
        Face(card, PanelFace);
        var details = card.Add<GarageCard>();
        // The card component needs the menu as well as its own texts, bars and figure arrays; all
        // are assigned here before the panel is returned.
        details.menu = menu;
        details.txt_Count = Line(scene, card, "txt_Count", 14f, 24f, 20f, Muted);
        details.txt_Number = Line(scene, card, "txt_Number", 40f, 54f, 50f, Gold);
        details.txt_Driver = Line(scene, card, "txt_Driver", 100f, 34f, 30f, Color.White);
        details.txt_Team = Line(scene, card, "txt_Team", 138f, 28f, 22f, Muted);
        details.bar_Speed = Bar(scene, card, "TOP SPEED", 184f, SpeedBar);
        details.bar_Torque = Bar(scene, card, "TORQUE", 250f, TorqueBar);
        details.txt_Owned = Line(scene, card, "txt_Owned", 326f, 36f, 30f, OwnedGreen);
        // Same place and size as txt_Owned above, so the two would print over each other if both
        // had text at once.
        menu.txt_vehiclePrice = Line(scene, card, "txt_vehiclePrice", 326f, 36f, 28f, Gold);
        (details.teams, details.speedShares, details.torqueShares) = TruckFigures();

        // Shared by the buy and select buttons, which cover exactly the same spot. Both are kept
        // in the menu's fields so that it can show the one that applies.
        var buttonAt = new Vector2(0f, 400f);
        var buttonSize = new Vector2(352f, 64f);
        menu.btn_BuyVehicle = ButtonAt(scene, card, "btn_BuyVehicle", TopCentre, buttonAt, buttonSize, "BUY", menu.BuyTruck, BuyFace, 30f);
        menu.btn_SelectVehicle = ButtonAt(scene, card, "btn_SelectVehicle", TopCentre, buttonAt, buttonSize, "RACE THIS TRUCK", menu.SelectTruck, GoFace, 30f);

        // Along the bottom edge, below the platform, so that on a narrow screen they never stand in front of the truck.
        var arrowSize = new Vector2(96f, 80f);
        // 448 is the card's left margin 24, its width 400 and another 24, so the arrow starts
        // clear of the card. The number is written out and does not follow Margin.
        ButtonAt(scene, panel, "btn_PrevTruck", BottomLeft, new Vector2(448f, -Margin), arrowSize, "<", () => menu.ViewSelectableVehicle(-1), fontSize: 48f);
        ButtonAt(scene, panel, "btn_NextTruck", BottomRight, new Vector2(-Margin, -Margin), arrowSize, ">", () => menu.ViewSelectableVehicle(1), fontSize: 48f).DefaultFocus = true;
        MenuScene.Back(scene, panel, "BACK", () => menu.ShowPanel(MainMenu.HomePanel));
        return panel;
    }

    /// <summary>
    /// Track choice on the left half, laps, field size and the start button on the right. The
    /// boxes' texts stay blank until the menu and the track card write them.
    /// </summary>
    public static SceneObject RaceSetUp(Scene scene, SceneObject root, MainMenu menu)
    {
        var panel = MenuScene.Panel(scene, root, "pnl_RaceSetUp");
        var box = Node(scene, panel, "Box", Centre, new Vector2(0f, 10f), new Vector2(1040f, 500f));
        Face(box, PanelFace);

        // The track browser on the left half.
        var pictureSize = new Vector2(TrackPreview.DefaultWidth, TrackPreview.DefaultHeight) * 1.5f;
        // The arrows leave 76 to 484 free. Starting at 88 and drawn at 1.5 times the preview's
        // size, the picture fits as long as the preview is at most 264 wide.
        menu.img_roadImage = Picture(scene, box, "img_roadImage", TopLeft, new Vector2(88f, 24f), pictureSize);
        ButtonAt(scene, box, "btn_PrevTrack", TopLeft, new Vector2(16f, 84f), new Vector2(60f, 120f), "<", () => menu.ViewSelectableRoad(-1), fontSize: 44f);
        ButtonAt(scene, box, "btn_NextTrack", TopLeft, new Vector2(484f, 84f), new Vector2(60f, 120f), ">", () => menu.ViewSelectableRoad(1), fontSize: 44f);
        menu.txt_roadName = LabelAt(scene, box, "txt_roadName", TopLeft, new Vector2(16f, 274f), new Vector2(528f, 36f), "", 30f);
        // Its details array follows TrackCatalog.All, the order MenuPictures also uses for its
        // track drawings, so one index fits both.
        var facts = box.Add<TrackCard>();
        (facts.menu, facts.details) = (menu, TrackFacts());
        facts.txt_Details = LabelAt(scene, box, "txt_TrackDetails", TopLeft, new Vector2(16f, 314f), new Vector2(528f, 28f), "", 22f);
        facts.txt_Details.Color = Muted;
        menu.txt_roadPrice = LabelAt(scene, box, "txt_roadPrice", TopLeft, new Vector2(16f, 350f), new Vector2(528f, 32f), "", 28f);
        menu.txt_roadPrice.Color = Gold;
        menu.btn_BuyRoad = ButtonAt(scene, box, "btn_BuyRoad", TopLeft, new Vector2(130f, 404f), new Vector2(300f, 60f), "BUY TRACK", menu.BuyRoad, BuyFace);

        // The race's length and field on the right half.
        menu.txt_raceLaps = Stepper(scene, box, "Laps", 24f, menu.SelectDistance);
        menu.txt_raceOpponents = Stepper(scene, box, "Trucks", 144f, menu.SelectOpponents);
        ButtonAt(scene, box, "btn_PreRace", TopRight, new Vector2(-24f, 290f), new Vector2(440f, 60f), "UPGRADES", () => menu.ShowPanel(MainMenu.PreRacePanel));
        menu.btn_StartRace = ButtonAt(scene, box, "btn_StartRace", TopRight, new Vector2(-24f, 386f), new Vector2(440f, 78f), "START RACE", menu.LoadGame, GoFace, 36f);
        // Makes confirming straight away start the race, without first moving past the track and
        // lap controls.
        menu.btn_StartRace.DefaultFocus = true;

        MenuScene.Back(scene, panel, "BACK", () => menu.ShowPanel(MainMenu.HomePanel));
        return panel;
    }

    /// <summary>
    /// Shows the chosen engine and crew side by side with a combined level bar beneath. The
    /// choosing itself happens in the LevelChoice overlays, which the CHANGE buttons lead to
    /// through the menu.
    /// </summary>
    public static SceneObject PreRace(Scene scene, SceneObject root, MainMenu menu)
    {
        var panel = MenuScene.Panel(scene, root, "pnl_PreRace");
        var box = Node(scene, panel, "Box", Centre, new Vector2(0f, 10f), new Vector2(1000f, 500f));
        Face(box, PanelFace);
        LabelAt(scene, box, "Title", TopCentre, new Vector2(0f, 18f), new Vector2(960f, 44f), "Upgrades for the next race", 36f);

        (menu.img_engine, menu.txt_engine) = Upgrade(scene, box, "Engine", 40f, menu.UpgradeEngine);
        (menu.img_crew, menu.txt_crew) = Upgrade(scene, box, "Crew", 520f, menu.UpgradeCrew);

        menu.txt_upgradeLevel = LabelAt(scene, box, "txt_upgradeLevel", TopCentre, new Vector2(0f, 320f), new Vector2(600f, 28f), "Upgrade level", 24f);
        menu.txt_upgradeLevel.Color = Muted;
        // Used as a gauge, not a control: it is not interactable, and its maximum is twice one
        // upgrade's top level, leaving room for engine and crew together. A top level of 3 would
        // give a scale of 0 to 6.
        var slider = Node(scene, box, "sld_carUpgrades", TopCentre, new Vector2(0f, 360f), new Vector2(600f, 32f)).Add<Slider>();
        (slider.Maximum, slider.WholeNumbers, slider.Interactable) = (2 * ProfileRanges.MaxUpgradeLevel, true, false);
        menu.sld_carUpgrades = slider;
        LabelAt(scene, box, "Note", TopCentre, new Vector2(0f, 410f), new Vector2(900f, 26f), "Upgrades are paid for one race; reopening a choice gives the money back.", 20f).Color = Muted;

        // Leads to the race set-up even when the player came from the home panel's UPGRADES
        // button.
        ButtonAt(scene, panel, "btn_Done", BottomLeft, new Vector2(Margin, -Margin), new Vector2(200f, 60f), "DONE", () => menu.ShowPanel(MainMenu.RaceSetUpPanel)).DefaultFocus = true;
        return panel;
    }

    /// <summary>The four levels side by side with their pictures, names and prices, and the advert that earns the top level.</summary>
    public static SceneObject LevelChoice(Scene scene, SceneObject root, MainMenu menu, bool engine)
    {
        // Becomes part of the object names, such as pnl_selEngine or btn_Crew2, which keeps the
        // two overlays' names apart.
        var kind = engine ? "Engine" : "Crew";
        var (overlay, box) = Modal(scene, root, "pnl_sel" + kind, new Vector2(1060f, 500f));
        LabelAt(scene, box, "Title", TopCentre, new Vector2(0f, 16f), new Vector2(1000f, 44f), engine ? "Choose your engine" : "Choose your pit crew", 36f);
        // The loop below runs over the names and uses the same index for pictures and prices, so
        // those need at least as many entries.
        var names = engine ? MenuScene.EngineLevelNames : MenuScene.CrewLevelNames;
        var pictures = engine ? MenuPictures.EngineLevels : MenuPictures.CrewLevels;
        Action<int> choose = engine ? menu.SelectEngine : menu.SelectCrew;
        // Formatted once, when the overlay is built. The order is the level order, from the free
        // level 0 to the one earned by an advert.
        string[] prices = ["No cost", MainMenu.Money(MainMenu.Level1Price), MainMenu.Money(MainMenu.Level2Price), "Watch an advert"];
        for (var level = 0; level < names.Length; level++)
        {
            // Cards are 240 wide and 260 apart: lefts of 20, 280, 540 and 800, the last ending at
            // 1040 and leaving 20 of the box's 1060.
            var card = Node(scene, box, "Level" + level, TopLeft, new Vector2(20f + level * 260f, 72f), new Vector2(240f, 330f));
            Face(card, new Color(1f, 1f, 1f, 0.05f), blocks: false);
            Picture(scene, card, "Picture", TopCentre, new Vector2(0f, 8f), new Vector2(140f, 140f), pictures[level]);
            LabelAt(scene, card, "Name", TopCentre, new Vector2(0f, 156f), new Vector2(236f, 30f), names[level], 22f);
            LabelAt(scene, card, "Price", TopCentre, new Vector2(0f, 192f), new Vector2(236f, 28f), prices[level], 22f).Color = Gold;
            // A for loop has a single variable shared by its lambdas. Without this copy, a click
            // on any card would pass the value after the last round, 4 for four levels.
            var chosen = level;
            ButtonAt(scene, card, $"btn_{kind}{level}", BottomCentre, new Vector2(0f, -14f), new Vector2(200f, 56f), "CHOOSE", () => choose(chosen));
        }
        // Tells the menu which of the two rewards the advert pays out, as both overlays call
        // GetRewardedUpgrade.
        var advertType = engine ? MyOrvaneAds.RewardEngine : MyOrvaneAds.RewardCrew;
        var advert = ButtonAt(scene, box, "btn_rewarded" + kind, BottomCentre, new Vector2(0f, -20f), new Vector2(560f, 56f),
            "WATCH AN ADVERT FOR THE TOP LEVEL", () => menu.GetRewardedUpgrade(advertType), BuyFace, 24f).Object;
        // The scene object is kept rather than the button component, so the menu can switch the
        // whole control on and off.
        if (engine) menu.btn_rewardedEngine = advert;
        else menu.btn_rewardedCrew = advert;
        return overlay;
    }

    /// <summary>A column of one upgrade: its picture, its level's name and the control that opens its choice.</summary>
    private static (Image Picture, Text Name) Upgrade(Scene scene, SceneObject box, string kind, float left, Action open)
    {
        // The invariant upper and lower case keep captions and object names the same in all
        // languages; Turkish rules, for one, would turn the i of Engine into a dotted capital.
        LabelAt(scene, box, kind + "Caption", TopLeft, new Vector2(left, 80f), new Vector2(440f, 28f), kind.ToUpperInvariant(), 24f, TextAlignment.Left).Color = Muted;
        var picture = Picture(scene, box, "img_" + kind.ToLowerInvariant(), TopLeft, new Vector2(left, 116f), new Vector2(170f, 170f));
        // Starts 20 to the right of the picture, which ends at left + 170.
        var name = LabelAt(scene, box, "txt_" + kind.ToLowerInvariant(), TopLeft, new Vector2(left + 190f, 140f), new Vector2(260f, 34f), "", 28f, TextAlignment.Left);
        ButtonAt(scene, box, "btn_Change" + kind, TopLeft, new Vector2(left + 190f, 200f), new Vector2(220f, 58f), "CHANGE", open);
        return (picture, name);
    }

    /// <summary>A caption over a row of −5, −1, the value, +1 and +5 on the right half of the race set-up; returns the value's text.</summary>
    private static Text Stepper(Scene scene, SceneObject box, string caption, float top, Action<int> step)
    {
        // Positions here count from the box's right edge, so they are negative and the first
        // button lies furthest left.
        LabelAt(scene, box, caption + "Caption", TopRight, new Vector2(-24f, top), new Vector2(440f, 28f), caption.ToUpperInvariant(), 24f).Color = Muted;
        var buttonSize = new Vector2(74f, 60f);
        (string Name, string Caption, int Step, float X)[] steps = [("Down5", "-5", -5, -390f), ("Down1", "-1", -1, -306f), ("Up1", "+1", 1, -90f), ("Up5", "+5", 5, -6f)];
        // Unlike a for loop's counter, these variables are new on each round, so each lambda keeps
        // its own step. Buttons are 74 wide and end at x − 24: −1 ends at −330 and +1 begins at
        // −188, exactly the 142 left for the value.
        foreach (var (name, label, by, x) in steps)
            ButtonAt(scene, box, $"btn_{caption}{name}", TopRight, new Vector2(x - 24f, top + 36f), buttonSize, label, () => step(by));
        // The count fills the gap between the -1 and +1 buttons.
        return LabelAt(scene, box, "txt_race" + caption, TopRight, new Vector2(-188f, top + 36f), new Vector2(142f, 60f), "", 32f);
    }

    /// <summary>
    /// A left-aligned text that starts blank; 352 is the card's 400 less 24 on either side.
    /// </summary>
    private static Text Line(Scene scene, SceneObject card, string name, float top, float height, float fontSize, Color color)
    {
        var text = LabelAt(scene, card, name, TopLeft, new Vector2(24f, top), new Vector2(352f, height), "", fontSize, TextAlignment.Left);
        text.Color = color;
        return text;
    }

    /// <summary>A caption over a bar whose filling the garage card sets.</summary>
    private static Image Bar(Scene scene, SceneObject card, string caption, float top, Color color)
    {
        LabelAt(scene, card, caption, TopLeft, new Vector2(24f, top), new Vector2(352f, 24f), caption, 20f, TextAlignment.Left).Color = Muted;
        // Created before the filling, with the same position and size, so the filling is drawn
        // over it.
        Picture(scene, card, caption + "Back", TopLeft, new Vector2(24f, top + 30f), new Vector2(352f, 20f)).Color = BarBack;
        var bar = Picture(scene, card, caption + "Bar", TopLeft, new Vector2(24f, top + 30f), new Vector2(352f, 20f));
        (bar.Color, bar.Fill) = (color, 0f);
        // Only the filling is returned, empty at first; the background never changes.
        return bar;
    }

    /// <summary>Each roster truck's team and its tier's top speed and torque as shares of the bars.</summary>
    private static (string[] Teams, float[] Speeds, float[] Torques) TruckFigures()
    {
        // The three arrays share the roster's order, so the card can read them with one truck
        // index.
        var tiers = TruckTier.All;
        // Maps BarFloor × slowest to 0 and the fastest to 1. With a slowest of 50 and a fastest of
        // 60 the bar starts at 40: the slowest gets 10 / 20 = 0.5 and the fastest 1. Starting at
        // the slowest itself would leave its bar empty. If the tiers were all equal and positive
        // the result would be 1, not a division by zero.
        float Share(float value, float slowest, float fastest) => (value - BarFloor * slowest) / (fastest - BarFloor * slowest);
        // The range comes from the tiers, not the roster, so a bar keeps its scale even if no
        // truck uses the slowest or fastest tier.
        var (slowSpeed, fastSpeed) = (tiers.Min(t => t.MaxSpeed), tiers.Max(t => t.MaxSpeed));
        var (lowTorque, highTorque) = (tiers.Min(t => t.MaxMotorTorque), tiers.Max(t => t.MaxMotorTorque));
        var roster = TruckRoster.All;
        return (
            [.. roster.Select(t => MenuTeams.Of(t.RacerID))],
            [.. roster.Select(t => Share(t.Tier.MaxSpeed, slowSpeed, fastSpeed))],
            [.. roster.Select(t => Share(t.Tier.MaxMotorTorque, lowTorque, highTorque))]);
    }

    /// <summary>Each track's lap length and banking, in browser order.</summary>
    private static string[] TrackFacts() =>
    [
        .. TrackCatalog.All.Select(t => string.Format(CultureInfo.InvariantCulture, "Lap {0:0.00} km · turns banked {1:0}°", BuiltTracks.Get(t).Length / 1000f, t.TurnBank)),
    ];

    /// <summary>
    /// Gap between the panel's edges and what is anchored to them; negative where the anchor is the
    /// right or bottom edge.
    /// </summary>
    private const float Margin = 24f;
}
