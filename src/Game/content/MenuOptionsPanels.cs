/*
 * Lays out the options panel and the key-binding panel and connects their controls to MainMenu and
 * KeyBindingPanel. Options places the scheme picker and name field at fixed spots on the left,
 * while the right column is built from numbered rows through RowTop, Choice and Volume. Those
 * helpers return the texts and sliders, which are stored in the menu's fields so that it can show
 * the current settings. Keys builds a grid from ControlActions and hands KeyBindingPanel a flat
 * array of button texts, addressed by the same index that a click passes to StartCapture.
 */
using System.Numerics;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Settings;
using static OvalTrucks.Game.Content.Widgets;

namespace OvalTrucks.Game.Content;

/// <summary>
/// The menu's options: the on-screen control scheme and the player's name on the left, the screen, window size,
/// frame rate, speed unit and volumes on the right, and the keys on a panel of their own.
/// </summary>
internal static class MenuOptionsPanels
{
    // Both boxes stay within 1,080 units, the canvas's width on a 4:3 screen.
    private const float Column = 540f, ControlAt = 720f, ControlWidth = 340f, RowHeight = 44f;
    /// <summary>
    /// Rows are 40 apart and their buttons 36 high, which leaves 4 between them. The first row
    /// starts at 100, just under the headings, which end at 62 + 30 = 92.
    /// </summary>
    private const float KeyRowHeight = 40f, KeyRowTop = 100f;
    /// <summary>
    /// Left edges for the action, first key, second key and gamepad. Key slots use entry 1 + slot,
    /// so a third key per action would land on the gamepad column and a fourth would index past the
    /// array.
    /// </summary>
    private static readonly float[] KeyColumns = [30f, 330f, 560f, 790f];

    /// <summary>
    /// Returns the panel for the caller to register; its texts start blank or at defaults until the
    /// menu fills them.
    /// </summary>
    public static SceneObject Options(Scene scene, SceneObject root, MainMenu menu)
    {
        var panel = MenuScene.Panel(scene, root, "pnl_Options");
        var box = Node(scene, panel, "Box", Centre, new Vector2(0f, -6f), new Vector2(1080f, 540f));
        Face(box, PanelFace);
        LabelAt(scene, box, "Title", TopCentre, new Vector2(0f, 14f), new Vector2(1040f, 44f), "Options", 38f);

        LabelAt(scene, box, "ControlsCaption", TopLeft, new Vector2(10f, 70f), new Vector2(500f, 28f), "On-screen controls", 24f).Color = Muted;
        // The arrows flank the picture, which starts at 100 and is 320 wide: this one ends at 84
        // and the next one starts at 436.
        ButtonAt(scene, box, "btn_PrevScheme", TopLeft, new Vector2(14f, 150f), new Vector2(70f, 100f), "<", () => menu.SetSteerType(-1), fontSize: 40f);
        ButtonAt(scene, box, "btn_NextScheme", TopLeft, new Vector2(436f, 150f), new Vector2(70f, 100f), ">", () => menu.SetSteerType(1), fontSize: 40f).DefaultFocus = true;
        menu.img_optSteerType = Picture(scene, box, "img_optSteerType", TopLeft, new Vector2(100f, 110f), new Vector2(MenuPictures.SchemeWidth, MenuPictures.SchemeHeight));
        menu.txt_optSteerType = LabelAt(scene, box, "txt_optSteerType", TopLeft, new Vector2(10f, 298f), new Vector2(500f, 30f), "", 20f);

        LabelAt(scene, box, "NameCaption", TopLeft, new Vector2(10f, 350f), new Vector2(500f, 28f), "Your name (click, type, then Enter)", 24f).Color = Muted;
        var input = Node(scene, box, "input_Name", TopLeft, new Vector2(50f, 388f), new Vector2(420f, 54f)).Add<TextInput>();
        (input.FontSize, input.Alignment, input.CharacterLimit) = (28f, TextAlignment.Center, PlayerName.MaxLength);
        // The typed text is discarded here, so SaveName takes no argument and has to find the name
        // through menu.input_Name.
        input.OnEndEdit = _ => menu.SaveName();
        menu.input_Name = input;

        LabelAt(scene, box, "SettingsCaption", TopLeft, new Vector2(Column, 70f), new Vector2(520f, 28f), "This computer", 24f).Color = Muted;
        // Rows are numbered by hand: choices take 0 to 4, volumes 5 to 7 and the keys button 8. A
        // duplicate number would draw two controls on top of each other.
        menu.txt_optFullscreen = Choice(scene, box, "btn_Fullscreen", 0, "Screen", menu.ToggleFullscreen);
        menu.txt_optWindowSize = Choice(scene, box, "btn_WindowSize", 1, "Window size", menu.NextWindowSize);
        menu.txt_optFrameRate = Choice(scene, box, "btn_FrameRate", 2, "Frame rate", () => menu.NextFrameRate(1));
        menu.txt_optSpeedUnit = Choice(scene, box, "btn_SpeedUnit", 3, "Speed", () => menu.NextSpeedUnit(1));
        menu.txt_optGraphics = Choice(scene, box, "btn_Graphics", 4, "Graphics", () => menu.NextGraphics(1));
        (menu.sld_masterVolume, menu.txt_masterVolume) = Volume(scene, box, "sld_masterVolume", 5, "Master volume", menu);
        (menu.sld_engineVolume, menu.txt_engineVolume) = Volume(scene, box, "sld_engineVolume", 6, "Engines", menu);
        (menu.sld_spotterVolume, menu.txt_spotterVolume) = Volume(scene, box, "sld_spotterVolume", 7, "Spotter", menu);
        // Row 8 starts at 106 + 8 × 48 = 490 and this button is 50 high, so it ends at 540, the
        // box's full height. Another row needs a taller box or tighter spacing.
        ButtonAt(scene, box, "btn_Keys", TopLeft, new Vector2(ControlAt, RowTop(8)), new Vector2(ControlWidth, 50f), "KEYS", () => menu.ShowPanel(MenuScene.KeysPanel));
        LabelAt(scene, box, "KeysCaption", TopLeft, new Vector2(Column, RowTop(8)), new Vector2(170f, 50f), "Race keys", 22f, TextAlignment.Left);

        MenuScene.Back(scene, panel, "BACK", () => menu.ShowPanel(MainMenu.HomePanel));
        return panel;
    }

    /// <summary>The keys: per action its caption, two key buttons and what the gamepad has for it, then the last change's line.</summary>
    public static (SceneObject Panel, KeyBindingPanel Keys) Keys(Scene scene, SceneObject root, MainMenu menu)
    {
        var panel = MenuScene.Panel(scene, root, "pnl_Keys");
        // The component sits on the panel's object and is created first because the button
        // callbacks below capture it.
        var keys = panel.Add<KeyBindingPanel>();
        var box = Node(scene, panel, "Box", Centre, new Vector2(0f, -6f), new Vector2(1040f, 560f));
        Face(box, PanelFace);
        LabelAt(scene, box, "Title", TopCentre, new Vector2(0f, 12f), new Vector2(1000f, 44f), "Race keys", 38f);
        string[] heads = ["Action", "Key", "Second key", "Gamepad"];
        for (var c = 0; c < heads.Length; c++)
            LabelAt(scene, box, "Head" + c, TopLeft, new Vector2(KeyColumns[c], 62f), new Vector2(220f, 30f), heads[c], 20f, c == 0 ? TextAlignment.Left : TextAlignment.Center).Color = Muted;

        // One flat array holds the texts row by row; its length is actions times keys per action,
        // so each index below fits.
        var slots = new Text?[ControlActions.All.Length * ControlActions.KeysPerAction];
        for (var row = 0; row < ControlActions.All.Length; row++)
        {
            var action = ControlActions.All[row];
            var top = KeyRowTop + row * KeyRowHeight;
            LabelAt(scene, box, "Action_" + action, TopLeft, new Vector2(KeyColumns[0], top), new Vector2(300f, 36f), ControlActions.Caption(action), 22f, TextAlignment.Left);
            for (var slot = 0; slot < ControlActions.KeysPerAction; slot++)
            {
                // With two keys per action, row 3 and slot 1 give 3 × 2 + 1 = 7. Being declared
                // inside the loop, it is a fresh variable for each button; capturing row and slot
                // directly would give all the buttons the loops' final values.
                var index = row * ControlActions.KeysPerAction + slot;
                var button = ButtonAt(scene, box, $"btn_Key_{action}_{slot + 1}", TopLeft, new Vector2(KeyColumns[1 + slot], top), new Vector2(220f, 36f), "", () => keys.StartCapture(index), fontSize: 22f);
                button.DefaultFocus = index == 0;
                // The caption's Text lives on the button's own object. Storing it at the same
                // index lets the panel rewrite the button that started a capture.
                slots[index] = button.Object.Get<Text>();
            }
            LabelAt(scene, box, "Pad_" + action, TopLeft, new Vector2(KeyColumns[3], top), new Vector2(220f, 36f), ControlActions.Gamepad(action), 22f).Color = Muted;
        }
        keys.txt_Slots = slots;
        // The status line and the DEFAULTS button share the strip from about 502 down. Ten action
        // rows end at 100 + 9 × 40 + 36 = 496 and still clear it; an eleventh would overlap.
        keys.txt_Status = LabelAt(scene, box, "txt_KeyStatus", TopLeft, new Vector2(30f, 508f), new Vector2(740f, 30f), "Choose a key to change it.", 20f, TextAlignment.Left);
        keys.txt_Status.Color = Gold;
        ButtonAt(scene, box, "btn_DefaultKeys", TopLeft, new Vector2(KeyColumns[3], 502f), new Vector2(220f, 44f), "DEFAULTS", keys.ResetToDefaults, fontSize: 22f);

        // Goes back to the options, one level up, rather than to the home panel.
        MenuScene.Back(scene, panel, "BACK", () => menu.ShowPanel(MenuScene.OptionsPanel));
        return (panel, keys);
    }

    /// <summary>
    /// The top of a right-column row: 44 of height plus a gap of 4 makes a step of 48, so row 0 is
    /// at 106 and row 5 at 346.
    /// </summary>
    private static float RowTop(int row) => 106f + row * (RowHeight + 4f);

    /// <summary>A caption and a button that shows the current choice and moves to the next one.</summary>
    private static Text Choice(Scene scene, SceneObject box, string name, int row, string caption, Action next)
    {
        LabelAt(scene, box, name + "Caption", TopLeft, new Vector2(Column, RowTop(row)), new Vector2(170f, RowHeight), caption, 22f, TextAlignment.Left);
        var button = ButtonAt(scene, box, name, TopLeft, new Vector2(ControlAt, RowTop(row)), new Vector2(ControlWidth, RowHeight), "", next, fontSize: 22f);
        // The button is made with an empty caption and its own Text is returned, so the caller
        // shows the current choice by writing on the button. This relies on ButtonAt adding a Text
        // even for an empty caption.
        return button.Object.Get<Text>()!;
    }

    /// <summary>A caption, a slider of 0..100 per cent (the arrow keys step it by ten) and its readout.</summary>
    private static (Slider, Text) Volume(Scene scene, SceneObject box, string name, int row, string caption, MainMenu menu)
    {
        LabelAt(scene, box, name + "Caption", TopLeft, new Vector2(Column, RowTop(row)), new Vector2(170f, RowHeight), caption, 22f, TextAlignment.Left);
        // The 26-high slider is lowered by 10 to sit near the middle of the 44-high row. It covers
        // 720 to 970, and the readout 980 to 1060.
        var slider = Node(scene, box, name, TopLeft, new Vector2(ControlAt, RowTop(row) + 10f), new Vector2(250f, 26f)).Add<Slider>();
        (slider.Maximum, slider.Value) = (GameSettings.MaxVolume, GameSettings.MaxVolume);
        // Attached after the starting value is set, so that assignment can't call SetVolumes
        // before this slider has reached the menu's field. The new value is ignored: the three
        // sliders share one parameterless handler.
        slider.OnChanged = _ => menu.SetVolumes();
        var readout = LabelAt(scene, box, name + "Value", TopLeft, new Vector2(ControlAt + 260f, RowTop(row)), new Vector2(80f, RowHeight), "", 22f, TextAlignment.Right);
        return (slider, readout);
    }
}
