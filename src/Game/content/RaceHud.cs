using System.Numerics;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Cameras;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Util;
using static OvalTrucks.Game.Content.Widgets;

namespace OvalTrucks.Game.Content;

/// <summary>What a race scene's builder takes from the HUD it built.</summary>
/// <param name="Layouts">The on-screen control layouts of schemes 1..4, in that order; only the profile's scheme survives its first frame.</param>
/// <param name="ResultLine">The results-line template, kept out of the scene: race control copies it into <paramref name="ResultsContainer"/>.</param>
public sealed record RaceHudParts(
    UIManager Hud,
    Canvas Canvas,
    Transform ResultsContainer,
    ResultLine ResultLine,
    IReadOnlyList<ControlsOption> Layouts,
    Toggle AutoThrottle,
    UITouchPad TouchPad);

/// <summary>
/// Builds a race scene's HUD canvas (1280 × 720 units, scaling with the screen): the race lines, the profile's notice, flags,
/// loading, crash, pause and finish panels with the results table, the steering-assist and auto-throttle
/// controls, the camera and pause buttons, the touch pad and the four on-screen control layouts.
/// </summary>
/// <remarks>
/// Object names, for scene code and tests: "PauseButton", "CameraButton", "AssistButton",
/// "pnl_Pause/Box/Resume" (and "Reset", "Restart", "Quit"), "pnl_Finish/Box/Restart" and "pnl_Finish/Box/Quit".
/// </remarks>
public static class RaceHud
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    /// <summary>Trucks the results table shows side by side in one column before it starts another.</summary>
    public const int ResultRowsPerColumn = 20;

    private const float ResultRowHeight = 22f, ResultColumnWidth = 494f;

    private const float Margin = 24f;

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PanelFace = new(0.07f, 0.09f, 0.13f, 0.94f);
    private static readonly Color ThrottleFace = new(0.15f, 0.65f, 0.3f, 0.6f);
    private static readonly Color BrakeFace = new(0.8f, 0.2f, 0.2f, 0.6f);
    private static readonly Color SteerFace = new(0.3f, 0.4f, 0.65f, 0.6f);
    private static readonly Color FlagGreen = new(0.1f, 0.72f, 0.2f);
    private static readonly Color AssistOn = new(0.3f, 1f, 0.35f);
    private static readonly Color PrizeGold = new(1f, 0.86f, 0.3f);
    private static readonly Color FinishFace = new(0.07f, 0.09f, 0.13f);
    private static readonly Color ColumnHeadGrey = new(0.62f, 0.66f, 0.72f);

    private static readonly Color MirrorFrameColor = new(0.08f, 0.08f, 0.09f);
    private const float MirrorFrameWidth = 5f;

    private static readonly Vector2 PedalSize = new(170f, 230f), SteerSize = new(170f, 170f);

    /// <summary>
    /// Builds the HUD into <paramref name="scene"/> and binds its controls to the scene's gameplay control, car
    /// control and, when given, race camera. The car control is given the toggle and, until a layout hands
    /// over its own, the buttons of layouts 1 (throttle, brake) and 3 (steer).
    /// </summary>
    /// <param name="fieldSize">Trucks in the race, for the size of the results table.</param>
    public static RaceHudParts Build(Scene scene, GameplayControl gameplay, MyCarControl carControl, PlayerCamera? camera = null, int fieldSize = 40)
    {
        var root = scene.Create("RaceHud");
        var canvas = root.Add<Canvas>();
        canvas.ReferenceSize = ReferenceSize;
        var hud = root.Add<UIManager>();

        // First child, so every other control lies on top of it; it ends above the pads in the bottom corners.
        var touchPad = Node(scene, root, "TouchPad", TopCentre, new Vector2(0f, 120f), new Vector2(640f, 320f));
        touchPad.Add<Image>().Color = Color.Clear;
        var pad = touchPad.Add<UITouchPad>();

        var layouts = ControlLayouts(scene, root);
        (carControl.btn_Throttle, carControl.btn_Brake) = (layouts[0].btn_Throttle, layouts[0].btn_Brake);
        (carControl.btn_Left, carControl.btn_Right) = (layouts[2].btn_Left, layouts[2].btn_Right);

        RaceLines(scene, root, hud);
        var autoThrottle = TopRightControls(scene, root, hud, gameplay, carControl, camera);
        carControl.tgl_AutoThrottle = autoThrottle;
        Flags(scene, root, hud);
        hud.txt_StartMessage = Label(Node(scene, root, "txt_StartMessage", TopCentre, new Vector2(0f, 320f), new Vector2(900f, 40f)), "", 32f);
        hud.txt_ResetHint = Label(Node(scene, root, "txt_ResetHint", Centre, new Vector2(0f, 60f), new Vector2(700f, 56f)), "", 44f);
        hud.txt_ResetHint.Color = PrizeGold;
        // On a backdrop of its own: the truck and the road behind the readout change colour all the time.
        var speed = Node(scene, root, "txt_Speed", BottomCentre, new Vector2(0f, -Margin), new Vector2(240f, 56f));
        Face(speed, Backdrop, blocks: false);
        hud.txt_Speed = Label(speed, "", 44f);

        hud.obj_Mirrors = MirrorFrame(scene, root);
        ProfileNoticeStrip(scene, root);
        hud.obj_Instruments = Node(scene, root, "obj_Instruments", BottomCentre, new Vector2(0f, -Margin), new Vector2(360f, 120f));

        hud.pnl_Crashed = Hidden(Node(scene, root, "pnl_Crashed", Centre, Vector2.Zero, new Vector2(420f, 120f)));
        Face(hud.pnl_Crashed, new Color(0.55f, 0.08f, 0.08f, 0.85f), blocks: false);
        Label(hud.pnl_Crashed, "Crashed", 44f);

        hud.pnl_Loading = Hidden(scene.Create("pnl_Loading", root));
        Face(hud.pnl_Loading, Dim, blocks: true);
        Label(hud.pnl_Loading, "Loading...", 40f);

        var (results, template) = FinishPanel(scene, root, hud, gameplay, fieldSize);
        PausePanel(scene, root, hud, gameplay);

        return new RaceHudParts(hud, canvas, results, template, layouts, autoThrottle, pad);
    }

    private static ControlsOption[] ControlLayouts(Scene scene, SceneObject root)
    {
        var controls = scene.Create("Controls", root);
        return
        [
            Layout(scene, controls, 1, pedalsLeft: true, steerButtons: false),
            Layout(scene, controls, 2, pedalsLeft: false, steerButtons: false),
            Layout(scene, controls, 3, pedalsLeft: true, steerButtons: true),
            Layout(scene, controls, 4, pedalsLeft: false, steerButtons: true),
        ];
    }

    /// <summary>Brake and throttle side by side in one bottom corner, the steer buttons, if any, in the other.</summary>
    private static ControlsOption Layout(Scene scene, SceneObject parent, int id, bool pedalsLeft, bool steerButtons)
    {
        var layout = scene.Create("Layout" + id, parent);
        var option = layout.Add<ControlsOption>();
        option.id = id;

        var (brakeAt, throttleAt) = Pair(pedalsLeft, PedalSize.X);
        var pedalCorner = pedalsLeft ? BottomLeft : BottomRight;
        option.btn_Brake = Pad(scene, layout, "Brake", pedalCorner, brakeAt, PedalSize, BrakeFace, "BRAKE");
        option.btn_Throttle = Pad(scene, layout, "Throttle", pedalCorner, throttleAt, PedalSize, ThrottleFace, "GAS");
        if (!steerButtons) return option;

        var (leftAt, rightAt) = Pair(!pedalsLeft, SteerSize.X);
        var steerCorner = pedalsLeft ? BottomRight : BottomLeft;
        option.btn_Left = Pad(scene, layout, "Left", steerCorner, leftAt, SteerSize, SteerFace, "<");
        option.btn_Right = Pad(scene, layout, "Right", steerCorner, rightAt, SteerSize, SteerFace, ">");
        return option;
    }

    /// <summary>Offsets of the left and the right one of two pads of <paramref name="width"/> in a bottom corner, measured from that corner.</summary>
    private static (Vector2 Left, Vector2 Right) Pair(bool leftCorner, float width)
    {
        var edge = Margin;
        var inner = 2f * Margin + width;
        return leftCorner
            ? (new Vector2(edge, -Margin), new Vector2(inner, -Margin))
            : (new Vector2(-inner, -Margin), new Vector2(-edge, -Margin));
    }

    private static UIButton Pad(Scene scene, SceneObject parent, string name, Vector2 corner, Vector2 position, Vector2 size, Color face, string caption)
    {
        var obj = Node(scene, parent, name, corner, position, size);
        Face(obj, face, blocks: true);
        Label(obj, caption, 34f);
        return obj.Add<UIButton>();
    }

    /// <summary>Position, lap, current and best lap on a backdrop in the top-left corner.</summary>
    private static void RaceLines(Scene scene, SceneObject root, UIManager hud)
    {
        var block = Node(scene, root, "RaceLines", TopLeft, new Vector2(Margin, Margin), new Vector2(320f, 176f));
        var backdrop = Face(block, Backdrop, blocks: false);
        hud.txt_Pos = Line(scene, block, "txt_Pos", 10f, 44f);
        hud.txt_Lap = Line(scene, block, "txt_Lap", 62f, 34f);
        hud.txt_LapTime = Line(scene, block, "txt_LapTime", 104f, 28f);
        hud.txt_BestLapTime = Line(scene, block, "txt_BestLapTime", 138f, 28f);
        var shown = block.Add<LinesBackdrop>();
        (shown.backdrop, shown.lines) = (backdrop, [hud.txt_Pos, hud.txt_Lap, hud.txt_LapTime, hud.txt_BestLapTime]);
    }

    private static Text Line(Scene scene, SceneObject block, string name, float top, float size)
    {
        var obj = Node(scene, block, name, TopLeft, new Vector2(14f, top), new Vector2(300f, size));
        return Label(obj, "", size, TextAlignment.Left);
    }

    /// <summary>
    /// A frame around the rear-view mirror's picture. It is anchored to the mirror camera's own viewport, so it
    /// stays around the picture at any screen shape, and it is hollow, since widgets are drawn over the cameras.
    /// </summary>
    private static SceneObject MirrorFrame(Scene scene, SceneObject root)
    {
        var frame = scene.Create("obj_Mirrors", root);
        var view = TruckDressing.MirrorViewport;
        var placement = frame.Add<RectPlacement>();
        (placement.AnchorMin, placement.AnchorMax) = (new Vector2(view.X, view.Y), new Vector2(view.X + view.Width, view.Y + view.Height));
        placement.Size = new Vector2(2f * MirrorFrameWidth, 2f * MirrorFrameWidth);
        var panel = Face(frame, Color.Clear, blocks: false);
        (panel.Border, panel.BorderWidth) = (MirrorFrameColor, MirrorFrameWidth);
        return frame;
    }

    /// <summary>A strip across the screen below the top controls for the profile's notice, hidden until there is one.</summary>
    private static void ProfileNoticeStrip(Scene scene, SceneObject root)
    {
        var strip = Hidden(Node(scene, root, "pnl_Notice", TopCentre, new Vector2(0f, 266f), new Vector2(1180f, 44f)));
        Face(strip, PanelFace, blocks: false);
        var notice = root.Add<ProfileNotice>();
        (notice.pnl_Notice, notice.txt_Notice) = (strip, Label(strip, "", 22f));
    }

    /// <summary>Pause and camera buttons, the steering-assist button with its light, and the auto-throttle toggle.</summary>
    private static Toggle TopRightControls(Scene scene, SceneObject root, UIManager hud, GameplayControl gameplay, MyCarControl carControl, PlayerCamera? camera)
    {
        var pause = ButtonAt(scene, root, "PauseButton", TopRight, new Vector2(-Margin, Margin), new Vector2(80f, 64f), "II", 34f);
        pause.OnClick = gameplay.Pause;
        if (camera is not null)
            ButtonAt(scene, root, "CameraButton", TopRight, new Vector2(-2f * Margin - 80f, Margin), new Vector2(150f, 64f), "CAMERA", 26f).OnClick = camera.switchtMode;

        var assist = ButtonAt(scene, root, "AssistButton", TopRight, new Vector2(-Margin, 2f * Margin + 64f), new Vector2(254f, 60f), "STEER ASSIST", 24f);
        assist.OnClick = carControl.SetAutoSteer;
        hud.steerAssistLight = Node(scene, assist.Object, "steerAssistLight", new Vector2(0f, 0.5f), new Vector2(16f, -11f), new Vector2(22f, 22f));
        Face(hud.steerAssistLight, AssistOn, blocks: false);

        var toggleObject = Node(scene, root, "AutoThrottle", TopRight, new Vector2(-Margin, 3f * Margin + 124f), new Vector2(254f, 52f));
        Face(toggleObject, Backdrop, blocks: true);
        // The caption fills the room right of the tick box, clear of the box's edge.
        Label(Node(scene, toggleObject, "Caption", TopLeft, new Vector2(60f, 0f), new Vector2(184f, 52f)), "AUTO THROTTLE", 24f);
        return toggleObject.Add<Toggle>();
    }

    /// <summary>A green flag, and a chequered flag of 6 × 4 squares, both hidden, at the top centre.</summary>
    private static void Flags(Scene scene, SceneObject root, UIManager hud)
    {
        hud.flag_Green = Hidden(Flag(scene, root, "flag_Green"));
        Cloth(scene, hud.flag_Green, rows: 1, (_, _) => FlagGreen);

        // Six squares by four, each two strips wide.
        hud.flag_Finish = Hidden(Flag(scene, root, "flag_Finish"));
        Cloth(scene, hud.flag_Finish, rows: 4, (strip, row) => (strip / 2 + row) % 2 == 0 ? Color.White : Color.Black);
    }

    private static readonly Vector2 FlagCloth = new(240f, 150f);
    private const int FlagStrips = 12;
    private static readonly Color PoleColor = new(0.78f, 0.78f, 0.8f);

    /// <summary>A flag's object: a light pole on the left with a gold knob on top, the cloth hung from the pole's top.</summary>
    private static SceneObject Flag(Scene scene, SceneObject root, string name)
    {
        var flag = Node(scene, root, name, TopCentre, new Vector2(0f, 140f), new Vector2(FlagCloth.X + 12f, FlagCloth.Y + 70f));
        Face(Node(scene, flag, "Pole", TopLeft, new Vector2(2f, 6f), new Vector2(8f, FlagCloth.Y + 64f)), PoleColor, blocks: false);
        Face(Node(scene, flag, "Knob", TopLeft, Vector2.Zero, new Vector2(12f, 12f)), PrizeGold, blocks: false);
        return flag;
    }

    /// <summary>The cloth in strips from the pole outwards, each of <paramref name="rows"/> pieces painted by <paramref name="paint"/>, waving.</summary>
    private static void Cloth(Scene scene, SceneObject flag, int rows, Func<int, int, Color> paint)
    {
        var cloth = Node(scene, flag, "Cloth", TopLeft, new Vector2(10f, 12f), FlagCloth);
        var wave = cloth.Add<FlagWave>();
        var stripSize = new Vector2(FlagCloth.X / FlagStrips, FlagCloth.Y);
        var pieceSize = new Vector2(stripSize.X, FlagCloth.Y / rows);
        (wave.strips, wave.restingTop, wave.pieces, wave.colours) = (new RectPlacement[FlagStrips], new float[FlagStrips], new Panel[FlagStrips][], new Color[FlagStrips][]);
        for (var i = 0; i < FlagStrips; i++)
        {
            var strip = Node(scene, cloth, "Strip", TopLeft, new Vector2(i * stripSize.X, 0f), stripSize);
            wave.strips[i] = strip.Get<RectPlacement>()!;
            (wave.pieces[i], wave.colours[i]) = (new Panel[rows], new Color[rows]);
            for (var r = 0; r < rows; r++)
            {
                wave.colours[i][r] = paint(i, r);
                wave.pieces[i][r] = Face(Node(scene, strip, "Piece", TopLeft, new Vector2(0f, r * pieceSize.Y), pieceSize), wave.colours[i][r], blocks: false);
            }
        }
    }

    /// <summary>
    /// The finish panel: a dimmed screen that stops every touch, with a box sized to the field: title, the
    /// player's place over the prize line, the results table with its column heads, and the way on. A field of
    /// up to <see cref="ResultRowsPerColumn"/> trucks takes one column. Returns the table and the line template.
    /// </summary>
    private static (Transform Results, ResultLine Template) FinishPanel(Scene scene, SceneObject root, UIManager hud, GameplayControl gameplay, int fieldSize)
    {
        var columns = fieldSize > ResultRowsPerColumn ? 2 : 1;
        var rows = Math.Clamp(fieldSize, 1, ResultRowsPerColumn);
        var table = new Vector2(columns * ResultColumnWidth, rows * ResultRowHeight);
        const float tableTop = 166f, buttonsHeight = 60f, padding = 24f;

        var panel = NavigablePanel(scene, root, "pnl_Finish");
        hud.pnl_Finish = panel;
        // One row of four controls: an advert, restart, quit, the other advert.
        const float buttonWidth = 210f, buttonGap = 16f;
        var box = Node(scene, panel, "Box", Centre, Vector2.Zero, new Vector2(Math.Max(table.X, 4f * buttonWidth + 3f * buttonGap) + 2f * padding, tableTop + table.Y + padding + buttonsHeight + padding));
        Face(box, FinishFace, blocks: true);
        Label(Node(scene, box, "Title", TopCentre, new Vector2(0f, 16f), new Vector2(520f, 44f)), "Race results", 40f);
        hud.txt_FinishPosition = Label(Node(scene, box, "txt_FinishPosition", TopCentre, new Vector2(0f, 64f), new Vector2(520f, 36f)), "", 32f);
        hud.txt_Reward = Label(Node(scene, box, "txt_Reward", TopCentre, new Vector2(0f, 102f), new Vector2(520f, 30f)), "", 26f);
        hud.txt_Reward.Color = PrizeGold;

        for (var c = 0; c < columns; c++)
        {
            var heads = Node(scene, box, "Heads", TopCentre, new Vector2((c - (columns - 1) * 0.5f) * ResultColumnWidth, tableTop - ResultRowHeight - 4f), new Vector2(ResultColumnWidth, ResultRowHeight));
            var head = ResultColumns(heads, ResultRowHeight);
            foreach (var (text, caption) in new[] { (head.pos, "Pos"), (head.driverName, "Driver"), (head.time, "Time"), (head.bestLap, "Best lap"), (head.gap, "Gap") })
            {
                text!.Value = caption;
                text.Color = ColumnHeadGrey;
            }
        }

        var results = Node(scene, box, "Results", TopCentre, new Vector2(0f, tableTop), table);
        var stack = results.Add<RowStack>();
        (stack.RowHeight, stack.ColumnWidth, stack.RowsPerColumn) = (ResultRowHeight, ResultColumnWidth, ResultRowsPerColumn);

        var buttonSize = new Vector2(buttonWidth, buttonsHeight);
        Vector2 Slot(int i) => new((i - 1.5f) * (buttonWidth + buttonGap), -padding);
        ButtonAt(scene, box, "Restart", BottomCentre, Slot(1), buttonSize, "Restart", 28f).OnClick = gameplay.RestartLevel;
        var quit = ButtonAt(scene, box, "Quit", BottomCentre, Slot(2), buttonSize, "Quit", 28f);
        (quit.OnClick, quit.DefaultFocus) = (gameplay.Quit, true);
        // The advert controls grant upgrades for the next race, taken by the menu; the HUD shows them while an advert is ready.
        hud.btn_Ad_2x = ButtonAt(scene, box, "btn_Ad_2x", BottomCentre, Slot(0), buttonSize, "Advert: free pit crew\nfor the next race", 18f);
        hud.btn_Ad_NoPenalty = ButtonAt(scene, box, "btn_Ad_NoPenalty", BottomCentre, Slot(3), buttonSize, "Advert: free engine\nfor the next race", 18f);
        hud.btn_Ad_2x.OnClick = gameplay.showAd_T1;
        hud.btn_Ad_NoPenalty.OnClick = gameplay.showAd_T2;
        Hidden(hud.btn_Ad_2x.Object);
        Hidden(hud.btn_Ad_NoPenalty.Object);

        var template = new SceneObject("ResultLine");
        template.Add<RectPlacement>().Set(TopLeft, TopLeft, Vector2.Zero, new Vector2(ResultColumnWidth, ResultRowHeight));
        return (results.Transform, ResultColumns(template, ResultRowHeight));
    }

    /// <summary>The five texts of a results line (position, driver, time, best lap, gap) on <paramref name="obj"/>; the column heads use the same.</summary>
    private static ResultLine ResultColumns(SceneObject obj, float rowHeight)
    {
        var line = obj.Add<ResultLine>();
        const float fontSize = 17f;
        line.pos = Label(Child(obj, "pos", 0f, 38f, rowHeight), "", fontSize, TextAlignment.Right);
        line.driverName = Label(Child(obj, "driverName", 48f, 176f, rowHeight), "", fontSize, TextAlignment.Left);
        line.time = Label(Child(obj, "time", 226f, 96f, rowHeight), "", fontSize, TextAlignment.Right);
        line.bestLap = Label(Child(obj, "bestLap", 326f, 86f, rowHeight), "", fontSize, TextAlignment.Right);
        line.gap = Label(Child(obj, "gap", 414f, 72f, rowHeight), "", fontSize, TextAlignment.Right);
        return line;
    }

    private static SceneObject Child(SceneObject parent, string name, float left, float width, float height)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, keepWorldPose: false);
        obj.Add<RectPlacement>().Set(TopLeft, TopLeft, new Vector2(left, 0f), new Vector2(width, height));
        return obj;
    }

    /// <summary>A dimmed screen that stops every touch, with resume, reset, restart and quit, and the race's keys as the player has bound them.</summary>
    private static void PausePanel(Scene scene, SceneObject root, UIManager hud, GameplayControl gameplay)
    {
        var panel = NavigablePanel(scene, root, "pnl_Pause");
        hud.pnl_Pause = panel;
        var box = Node(scene, panel, "Box", Centre, Vector2.Zero, new Vector2(980f, 440f));
        Face(box, PanelFace, blocks: true);
        Label(Node(scene, box, "Title", TopLeft, new Vector2(40f, 24f), new Vector2(320f, 48f)), "Paused", 44f);

        var buttonSize = new Vector2(320f, 64f);
        // Resuming, however it comes, hides the panel.
        ButtonAt(scene, box, "Resume", TopLeft, new Vector2(40f, 100f), buttonSize, "Resume", 30f).OnClick = () => gameplay.SetPause(false);
        ButtonAt(scene, box, "Reset", TopLeft, new Vector2(40f, 180f), buttonSize, "Reset", 30f).OnClick = gameplay.ResetCar;
        ButtonAt(scene, box, "Restart", TopLeft, new Vector2(40f, 260f), buttonSize, "Restart", 30f).OnClick = gameplay.RestartLevel;
        ButtonAt(scene, box, "Quit", TopLeft, new Vector2(40f, 340f), buttonSize, "Quit", 30f).OnClick = gameplay.Quit;
        var keys = Label(Node(scene, box, "Keys", TopLeft, new Vector2(400f, 30f), new Vector2(560f, 390f)), ControlsHelp.KeyLines(PlayerSettings.Current), 20f, TextAlignment.TopLeft);
        keys.Color = ColumnHeadGrey;
    }

    /// <summary>
    /// A hidden dimmed screen that stops every touch, on a canvas of its own over the HUD, so that its buttons take
    /// the keyboard focus while the race's keys stay the truck's.
    /// </summary>
    private static SceneObject NavigablePanel(Scene scene, SceneObject root, string name)
    {
        var panel = Hidden(scene.Create(name, root));
        var canvas = panel.Add<Canvas>();
        canvas.ReferenceSize = ReferenceSize;
        canvas.SortOrder = 1;
        canvas.KeyboardNavigation = true;
        Face(panel, Dim, blocks: true);
        return panel;
    }

    private static Button ButtonAt(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, float fontSize)
    {
        var obj = Node(scene, parent, name, anchor, position, size);
        Label(obj, caption, fontSize);
        return obj.Add<Button>();
    }

}
