/*
 * Plays the race HUD on a HudLayoutScene, which each layout or behaviour test starts afresh and
 * then drives with taps, finger presses, keys and stepped time. The checks read the outcome from
 * the HUD's parts, the race objects behind them and the runtime's clock, and compare screen
 * rectangles for placement. Time moves only when the world is stepped, so a test has to step or
 * run it before it reads anything the HUD updates on its own. The results tests must also wait out
 * two delays, one before the result lines exist and one before the finish panel shows.
 */
using System.Reflection;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Content;

public class RaceHudTests
{
    [Fact]
    public void Build_GivesTheHudEveryObjectItNames()
    {
        var scene = new HudLayoutScene().Start();
        var hud = scene.Parts.Hud;
        var fields = typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Assert.All passes on an empty list, so this guards against the reflection finding no
        // fields. A public field added to UIManager later is covered without a change here.
        Assert.NotEmpty(fields);
        Assert.All(fields, f => Assert.NotNull(f.GetValue(hud)));
        Assert.Same(hud, UIManager.instance);
    }

    [Fact]
    public void HudTexts_LetTouchesThroughToTheViewBelow()
    {
        var scene = new HudLayoutScene().Start();
        var texts = new List<Text>();
        // Inactive objects are included, so the texts of panels still hidden are checked as well.
        scene.Root.GetAllInChildren(texts, includeInactive: true);
        Assert.All(texts, t => Assert.False(t.BlocksPointer, t.ToString()));

        var ui = UiInput.For(scene.World.Runtime);
        // The flags above are checked text by text; this asks the input system itself at the
        // middle of two texts, where something else could still block the pointer.
        Assert.False(ui.IsOverControl(HudLayoutScene.ScreenRect(scene.Parts.Hud.txt_Pos!.Object).Center));
        Assert.False(ui.IsOverControl(HudLayoutScene.ScreenRect(scene.Parts.Hud.txt_BestLapTime!.Object).Center));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void MirrorFrame_SurroundsTheMirrorsPicture_AtAnyScreenShape(int width, int height)
    {
        var scene = new HudLayoutScene().Start();
        var screen = new System.Numerics.Vector2(width, height);
        var view = OvalTrucks.Game.Content.Trucks.TruckDressing.MirrorViewport;

        var frame = scene.Parts.Hud.obj_Mirrors!.Get<RectPlacement>()!.ScreenRect(screen);
        // The frame's extra width over the picture, left and right sides together. An evenly
        // placed frame therefore starts half of this before the picture, inside the ranges below.
        var border = frame.Width - view.Width * width;

        Assert.InRange(frame.X, view.X * width - border, view.X * width);
        Assert.InRange(frame.Y, view.Y * height - border, view.Y * height);
        Assert.InRange(border, 2f, 30f);
        // The extra height must equal the extra width, so the border stays equally thick on wide
        // and narrow screens alike.
        Assert.Equal(frame.Height - view.Height * height, border, 0.01f);
        Assert.Equal(Color.Clear, scene.Parts.Hud.obj_Mirrors.Get<Panel>()!.Background);
    }

    [Fact]
    public void RaceLinesBackdrop_ShowsOnlyWhileALineHasText()
    {
        var scene = new HudLayoutScene().Start();
        var backdrop = scene.Find("RaceLines").Get<Panel>()!;
        scene.World.Step();
        Assert.False(backdrop.Enabled, "empty lines before the start sit on no box");

        scene.Race.Race.StartRace();
        // Every racer is put on lap 1 by hand, so the position text has something to show after a
        // single step without driving a lap.
        foreach (var record in scene.Race.Race.racerList) record.lap = 1;
        scene.World.Step();
        Assert.False(scene.Parts.Hud.txt_Pos!.IsEmpty);
        Assert.True(backdrop.Enabled);
    }

    /// <summary>
    /// Schemes 1 and 3 have the pedals on the left, 2 and 4 on the right; only 3 and 4 have
    /// steering buttons, on the side away from the pedals.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    [InlineData(3, true, true)]
    [InlineData(4, false, true)]
    public void ChosenScheme_KeepsOnlyItsLayout_PlacedAsItsMenuTextSays_AndHandsItsButtonsToTheCarControl(int scheme, bool pedalsLeft, bool steerButtons)
    {
        var scene = new HudLayoutScene { Scheme = scheme }.Start();
        // Exactly one layout may still be alive after the start; Single fails on none or several
        // and returns the one left.
        var kept = Assert.Single(scene.Parts.Layouts, o => o.IsAlive);
        Assert.Equal(scheme, kept.id);

        var control = scene.Control;
        Assert.Same(kept.btn_Throttle, control.btn_Throttle);
        Assert.Same(kept.btn_Brake, control.btn_Brake);
        var middle = HudLayoutScene.Screen.X / 2f;
        Assert.Equal(pedalsLeft, Rect(kept.btn_Throttle!).Right < middle);
        Assert.Equal(pedalsLeft, Rect(kept.btn_Brake!).Right < middle);
        var pad = Rect(scene.Parts.TouchPad);
        // OfType drops the null steering buttons of schemes 1 and 2. Screen y grows downwards, so
        // the pad's bottom at or above a button's top means that touches on the two cannot
        // overlap.
        Assert.All(new[] { kept.btn_Throttle, kept.btn_Brake, kept.btn_Left, kept.btn_Right }.OfType<UIButton>(), b => Assert.True(pad.Bottom <= Rect(b).Top));

        if (!steerButtons)
        {
            Assert.Null(kept.btn_Left);
            return;
        }
        Assert.Same(kept.btn_Left, control.btn_Left);
        Assert.Same(kept.btn_Right, control.btn_Right);
        // With the pedals on the left the steering buttons must start right of the middle; with
        // them on the right the comparison must be false, so the left button starts at or before
        // it.
        Assert.Equal(pedalsLeft, Rect(kept.btn_Left!).Left > middle);
        Assert.True(Rect(kept.btn_Left!).Right <= Rect(kept.btn_Right!).Left);
    }

    private static Rect Rect(Component c) => HudLayoutScene.ScreenRect(c.Object);

    [Fact]
    public void HeldThrottlePad_RampsUp_AndFallsBackWhenLetGo()
    {
        var scene = new HudLayoutScene().Start();
        var throttle = scene.Control.btn_Throttle!;
        var at = Rect(throttle).Center;

        scene.Press(1, at);
        scene.World.Step(9);
        // Ten steps of 0.02 s at 1.5 per second give 0.3. Only nine are run above, so the press
        // itself accounts for the tenth.
        Assert.Equal(10 * 0.02f * 1.5f, throttle.inputValue, 4);
        scene.Release(1, at);
        // Twenty steps are enough to fall from 0.3, and the value must stop at exactly 0 without
        // going below it.
        scene.World.Step(20);
        Assert.Equal(0f, throttle.inputValue);
    }

    [Fact]
    public void TouchPad_CountsTheFingersHeldOnIt()
    {
        var scene = new HudLayoutScene().Start();
        var pad = Rect(scene.Parts.TouchPad);
        scene.Press(1, pad.Center);
        // A second finger with its own id, off the centre but still on the pad; lifting finger 1
        // must then leave this one counted.
        scene.Press(2, pad.Center + new System.Numerics.Vector2(50f, 30f));
        Assert.Equal(2, scene.Race.Gameplay.touchPadDown);
        scene.Release(1, pad.Center);
        Assert.Equal(1, scene.Race.Gameplay.touchPadDown);
    }

    [Fact]
    public void PauseButton_PausesAndShowsThePausePanel_AndResumeUndoesBoth()
    {
        var scene = new HudLayoutScene().Start();
        var clock = scene.World.Runtime.Clock;
        scene.Tap("PauseButton");
        Assert.Equal(0f, clock.TimeScale);
        Assert.True(scene.Parts.Hud.pnl_Pause!.ActiveSelf);

        // The clock stands still here, so Resume has to answer a tap without any scaled time
        // passing.
        scene.Tap("pnl_Pause/Box/Resume");
        Assert.Equal(1f, clock.TimeScale);
        Assert.False(scene.Race.Gameplay.gamePaused);
        Assert.False(scene.Parts.Hud.pnl_Pause.ActiveSelf);
    }

    [Fact]
    public void PausePanel_AloneTakesTheKeyboardFocus_AndEnterResumes()
    {
        var scene = new HudLayoutScene().Start();
        var ui = UiInput.For(scene.World.Runtime);
        // With no panel open, Enter and Space must find nothing to focus or press; otherwise a key
        // used while driving could set off a HUD button.
        PressKey(scene, Key.Enter);
        PressKey(scene, Key.Space);
        Assert.Null(ui.Focused);
        Assert.False(scene.Race.Gameplay.gamePaused);

        PressKey(scene, Key.Escape);
        Assert.Same(scene.Find("pnl_Pause/Box/Resume").Get<Button>(), ui.Focused);
        // Down and then Up must lead back to Resume, so that Enter presses it and not a neighbour.
        PressKey(scene, Key.Down);
        PressKey(scene, Key.Up);
        PressKey(scene, Key.Enter);

        Assert.False(scene.Race.Gameplay.gamePaused);
        Assert.False(scene.Parts.Hud.pnl_Pause!.ActiveSelf);
        Assert.Null(ui.Focused);
    }

    /// <summary>
    /// One step with the key down and one with it up, so the next press of the same key is seen as
    /// new.
    /// </summary>
    private static void PressKey(HudLayoutScene scene, Key key)
    {
        scene.World.Runtime.Input.SetKey(key, true);
        scene.World.Step();
        scene.World.Runtime.Input.SetKey(key, false);
        scene.World.Step();
    }

    [Fact]
    public void PausePanelsReset_ResumesAndPutsTheTruckBack_BehindTheLoadingPanel()
    {
        var scene = new HudLayoutScene().Start();
        scene.Tap("PauseButton");
        scene.Tap("pnl_Pause/Box/Reset");

        var hud = scene.Parts.Hud;
        Assert.False(hud.pnl_Pause!.ActiveSelf);
        Assert.Equal(1f, scene.World.Runtime.Clock.TimeScale);
        Assert.True(hud.pnl_Loading!.ActiveSelf);
        // The loading panel goes by elapsed time, which passes only because Reset has set the time
        // scale back to 1; 1.1 s must be enough.
        scene.World.RunFor(1.1f);
        Assert.False(hud.pnl_Loading.ActiveSelf);
    }

    [Theory]
    [InlineData("pnl_Pause", "pnl_Pause/Box/Restart", "T1")]
    [InlineData("pnl_Pause", "pnl_Pause/Box/Quit", "MainMenu")]
    [InlineData("pnl_Finish", "pnl_Finish/Box/Restart", "T1")]
    [InlineData("pnl_Finish", "pnl_Finish/Box/Quit", "MainMenu")]
    public void RestartAndQuit_LoadTheirScenes(string panel, string button, string expectedScene)
    {
        var scene = new HudLayoutScene().Start();
        // The panel is opened directly, so its buttons can be tapped without pausing or finishing
        // a race first.
        scene.Find(panel).SetActive(true);
        scene.Tap(button);
        Assert.Equal(expectedScene, scene.World.Runtime.Active.Name);
        // A restart loads T1 again and builds the race a second time; quitting leaves the count at
        // the first build.
        Assert.Equal(expectedScene == "T1" ? 2 : 1, scene.Race.Builds);
    }

    [Fact]
    public void AssistButton_SwitchesTheSteeringAssistAndItsLight()
    {
        var scene = new HudLayoutScene().Start();
        var light = scene.Parts.Hud.steerAssistLight!;
        Assert.True(scene.Race.Assist.steerAssist);
        Assert.True(light.ActiveSelf);

        scene.Tap("AssistButton");
        Assert.False(scene.Race.Assist.steerAssist);
        Assert.False(light.ActiveSelf);
        scene.Tap("AssistButton");
        Assert.True(light.ActiveSelf);
    }

    [Fact]
    public void AutoThrottleToggle_IsTheCarControls_AndFlipsOnATap()
    {
        var scene = new HudLayoutScene().Start();
        Assert.Same(scene.Parts.AutoThrottle, scene.Control.tgl_AutoThrottle);
        scene.Tap(scene.Parts.AutoThrottle.Object);
        Assert.True(scene.Parts.AutoThrottle.IsOn);
    }

    [Fact]
    public void CameraButton_SwitchesTheRaceCamerasView()
    {
        var scene = new HudLayoutScene().Start();
        scene.Tap("CameraButton");
        Assert.Equal(1, scene.Camera.mode);
        scene.Tap("CameraButton");
        Assert.Equal(0, scene.Camera.mode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FinishPanelAdverts_ShowOnlyWhileAnAdvertIsReady(bool ready)
    {
        var scene = new HudLayoutScene().Start();
        var ads = scene.World.Runtime.Persistent.Create("Ads").Add<MyOrvaneAds>();
        ads.ready = ready;
        // The panel is shown in both cases, so when no advert is ready the buttons can be hidden
        // only by their own state, not by an inactive parent.
        scene.Find("pnl_Finish").SetActive(true);
        scene.World.Step();

        Assert.Equal(ready, scene.Parts.Hud.btn_Ad_2x!.Object.ActiveInHierarchy);
        Assert.Equal(ready, scene.Parts.Hud.btn_Ad_NoPenalty!.Object.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("btn_Ad_2x", MyOrvaneAds.RewardCrew)]
    [InlineData("btn_Ad_NoPenalty", MyOrvaneAds.RewardEngine)]
    public void FinishPanelAdverts_AskForAFreeUpgrade_AndHideOnceTheAdvertIsUsed(string button, int type)
    {
        var scene = new HudLayoutScene().Start();
        var ads = scene.World.Runtime.Persistent.Create("Ads").Add<MyOrvaneAds>();
        ads.ready = true;
        scene.Find("pnl_Finish").SetActive(true);
        scene.World.Step();
        // Taken before the tap: asking for the advert must not itself change the balance.
        var prize = DATA.instace!.playerBalance;

        scene.Tap("pnl_Finish/Box/" + button);
        scene.World.Step();

        Assert.Equal((type, false), (ads.type, ads.ready));
        Assert.Equal(prize, DATA.instace.playerBalance);
        Assert.False(scene.Find("pnl_Finish/Box/" + button).ActiveSelf);
    }

    [Fact]
    public void ResultsTable_HoldsALinePerTruckInTwoColumnsOf20_ShownAndFilledOnTheFinishPanel()
    {
        var scene = new HudLayoutScene { ComputerTrucks = 24 }.Start();
        var race = scene.Race;
        // Puts the player far along the road, which makes the truck first when it finishes below.
        race.Player!.posOnRoad = 900f;
        scene.World.RunFor(ResultLinesDelayAndAFrame);

        var container = scene.Parts.ResultsContainer.Object;
        var lines = race.Race.resultsList;
        // 24 computer trucks and the player make 25 lines: 20 in the first column and 5 in the
        // second.
        Assert.Equal(25, lines.Count);
        Assert.All(lines, l => Assert.Same(container, l.Object.Parent));
        Assert.False(container.ActiveInHierarchy);

        race.Race.StartRace();
        race.Player.FinishRace();
        scene.World.RunFor(FinishPanelDelayAndAFrame);
        Assert.True(container.ActiveInHierarchy);
        var top = HudLayoutScene.ScreenRect(container);
        Rect At(int i) => HudLayoutScene.ScreenRect(lines[i].Object);
        Assert.Equal((top.Left, top.Top), (At(0).Left, At(0).Top));
        Assert.Equal(At(0).Top + 19 * At(0).Height, At(19).Top, 3);
        Assert.Equal((At(0).Top, At(0).Left + top.Width / 2f), (At(20).Top, At(20).Left));
        Assert.True(At(24).Bottom <= top.Bottom);

        Assert.Equal("You won: 2250$ in prize money!", scene.Parts.Hud.txt_Reward!.Value);
        Assert.Equal("1", lines[0].pos!.Value);
        Assert.Equal("Player Name", lines[0].driverName!.Value);
        // Only the player has finished, so the next line shows the running text in place of a
        // time.
        Assert.Equal(RaceControl.RunningText, lines[1].time!.Value);
    }

    [Fact]
    public void SmallField_OneCenteredColumn_ThePlayersPlaceOverThePrize_AndTheFlagGoesWhenThePanelComes()
    {
        var scene = new HudLayoutScene { ComputerTrucks = 9 }.Start();
        var race = scene.Race;
        race.Player!.posOnRoad = 900f;
        scene.World.RunFor(ResultLinesDelayAndAFrame);
        race.Race.StartRace();
        race.Player.FinishRace();
        // One step is enough for the flag but well short of the panel's delay, so the flag is seen
        // before the panel replaces it.
        scene.World.Step();
        Assert.True(scene.Parts.Hud.flag_Finish!.ActiveSelf);
        scene.World.RunFor(FinishPanelDelayAndAFrame);

        var hud = scene.Parts.Hud;
        var box = HudLayoutScene.ScreenRect(hud.pnl_Finish!.FindChild("Box")!);
        var table = HudLayoutScene.ScreenRect(scene.Parts.ResultsContainer.Object);
        var last = HudLayoutScene.ScreenRect(race.Race.resultsList[9].Object);
        Assert.False(hud.flag_Finish.ActiveSelf);
        Assert.Equal("You finished 1st", hud.txt_FinishPosition!.Value);
        Assert.True(HudLayoutScene.ScreenRect(hud.txt_FinishPosition.Object).Bottom <= HudLayoutScene.ScreenRect(hud.txt_Reward!.Object).Top);
        Assert.Equal(box.Center.X, table.Center.X, 1);
        Assert.True(last.Bottom <= table.Bottom && table.Bottom < box.Bottom - 60f, "the ten lines fill the table and the box ends soon after");
        Assert.True(box.Height < 520f, $"a box {box.Height} high leaves half of it empty");
        // The winner has nobody ahead to be measured against, so the gap stays empty.
        Assert.Equal("", race.Race.resultsList[0].gap!.Value);
    }

    /// <summary>
    /// 11, 12 and 13 take "th" in spite of their last digits, while 21 and 22 go back to "st" and
    /// "nd".
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(40, "40th")]
    public void Ordinal_NamesThePlace(int position, string expected) => Assert.Equal(expected, UIManager.Ordinal(position));

    /// <summary>
    /// Both waits run 0.04 s past the delay, so the step on which it expires is surely over.
    /// </summary>
    private const float ResultLinesDelayAndAFrame = RaceControl.ResultLinesDelay + 0.04f;
    private const float FinishPanelDelayAndAFrame = UIManager.FinishPanelDelay + 0.04f;
}
