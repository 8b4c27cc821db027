/*
 * Checks focus on navigable canvases: where it starts, how keys, gamepad and pointer move it, what
 * confirm and back do, and who gets the keys while text is edited. UiFixture feeds input and runs
 * frames; the tests then read Focused, click counters and reports. Focus is settled during a
 * frame, so a changed layout or panel is followed by RunFrame before it is read. It starts on the
 * control marked DefaultFocus, or else the top-left one, and is chosen anew when its control goes
 * away.
 */
using System.Numerics;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Tests.Ui;

public class FocusTests
{
    // Three buttons in a row, a wide one and a narrow one below, one more at the bottom:
    //   A (100..200)   B (300..400)   C (500..600)      y 100..150
    //   D (100..400, wide)       E (550..650)           y 250..300 (E 260..310)
    //              F (350..450)                         y 400..450
    private static (UiFixture Ui, SceneObject Canvas) Grid()
    {
        var ui = new UiFixture();
        var canvas = ui.NavigableCanvas();
        ui.Widget<Button>(canvas, "A", 100, 100, 100, 50);
        ui.Widget<Button>(canvas, "B", 300, 100, 100, 50);
        ui.Widget<Button>(canvas, "C", 500, 100, 100, 50);
        ui.Widget<Button>(canvas, "D", 100, 250, 300, 50);
        ui.Widget<Button>(canvas, "E", 550, 260, 100, 50);
        ui.Widget<Button>(canvas, "F", 350, 400, 100, 50);
        ui.RunFrame();
        return (ui, canvas);
    }

    private static Button Named(SceneObject canvas, string name) => canvas.Children.First(c => c.Name == name).Get<Button>()!;

    /// <summary>
    /// Where nothing lies that way, focus stays, as for C right and A up. F up picks D, whose span
    /// 100..400 overlaps F's 350..450, and not E, which begins at 550.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Right, "C")]
    [InlineData("C", Key.Right, "C")]
    [InlineData("A", Key.Up, "A")]
    [InlineData("A", Key.Down, "D")]
    [InlineData("B", Key.Down, "D")]
    [InlineData("C", Key.Down, "E")]
    [InlineData("D", Key.Right, "E")]
    [InlineData("E", Key.Left, "D")]
    [InlineData("D", Key.Down, "F")]
    [InlineData("E", Key.Down, "F")]
    [InlineData("F", Key.Up, "D")]
    [InlineData("E", Key.Up, "C")]
    public void Arrow_MovesFocusToNearestControlThatWay(string start, Key key, string expected)
    {
        var (ui, canvas) = Grid();
        Assert.True(ui.Ui.SetFocus(Named(canvas, start)));

        ui.PressKey(key);

        Assert.Equal(expected, ui.Ui.Focused?.Object.Name);
    }

    [Fact]
    public void KeysTaken_NeitherMovesNorPressesTheFocus_ButEscapeStillGoesBack()
    {
        var (ui, canvas) = Grid();
        var clicks = 0;
        Named(canvas, "A").OnClick = () => clicks++;
        var backs = 0;
        ui.Ui.Back += () => backs++;
        ui.Ui.SetFocus(Named(canvas, "A"));
        ui.Ui.KeysTaken = true;

        ui.PressKey(Key.Right);
        ui.PressKey(Key.Enter);
        ui.PressKey(Key.Space);
        Assert.Equal("A", ui.Ui.Focused?.Object.Name);
        Assert.Equal(0, clicks);
        ui.PressKey(Key.Escape);
        Assert.Equal(1, backs);

        // The earlier Right press was dropped, not queued, or the next one would carry focus past
        // B to C.
        ui.Ui.KeysTaken = false;
        ui.PressKey(Key.Right);
        Assert.Equal("B", ui.Ui.Focused?.Object.Name);
    }

    [Theory]
    [InlineData(GamepadButton.DPadRight, "B")]
    [InlineData(GamepadButton.DPadDown, "D")]
    [InlineData(GamepadButton.DPadLeft, "A")]
    public void DPad_MovesFocusAsTheArrowsDo(GamepadButton button, string expected)
    {
        var (ui, _) = Grid();

        // Focus already rests on A, the top-left button, after Grid's frame; DPadLeft finds no
        // neighbour there and leaves it.
        ui.PressButton(button);

        Assert.Equal(expected, ui.Ui.Focused?.Object.Name);
    }

    [Fact]
    public void Stick_StepsOncePerPushPastHalfway_AndHeldArrowStepsOnEachRepeat()
    {
        var (ui, _) = Grid();
        var input = ui.Runtime.Input;

        // 0.3 is too small a tilt to count; 0.9 steps from A to B, and the second frame with the
        // stick still held adds nothing.
        input.SetGamepad(new Vector2(0.3f, 0f), 0f, 0f);
        ui.RunFrame();
        Assert.Equal("A", ui.Ui.Focused?.Object.Name);
        input.SetGamepad(new Vector2(0.9f, 0.2f), 0f, 0f);
        ui.RunFrame();
        ui.RunFrame();
        Assert.Equal("B", ui.Ui.Focused?.Object.Name);
        // Returning to the centre arms the next push, which then goes on to C.
        input.SetGamepad(Vector2.Zero, 0f, 0f);
        ui.RunFrame();
        input.SetGamepad(new Vector2(0.8f, 0f), 0f, 0f);
        ui.RunFrame();
        Assert.Equal("C", ui.Ui.Focused?.Object.Name);

        // Holding the key over two frames moves once, from C to B; RepeatKey plays the part of the
        // keyboard's own repeat and moves again, to A.
        input.SetKey(Key.Left, true);
        ui.RunFrame();
        ui.RunFrame();
        Assert.Equal("B", ui.Ui.Focused?.Object.Name);
        input.RepeatKey(Key.Left);
        ui.RunFrame();
        Assert.Equal("A", ui.Ui.Focused?.Object.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FirstFocus_IsTheDefaultControlElseTheTopLeftOne(bool markE)
    {
        var ui = new UiFixture();
        var canvas = ui.NavigableCanvas();
        // Made out of reading order, so creation order cannot pass for top-left first.
        ui.Widget<Button>(canvas, "E", 550, 260, 100, 50).DefaultFocus = markE;
        ui.Widget<Button>(canvas, "B", 300, 100, 100, 50);
        ui.Widget<Button>(canvas, "A", 100, 100, 100, 50);

        ui.RunFrame();

        Assert.Equal(markE ? "E" : "A", ui.Ui.Focused?.Object.Name);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("disabled")]
    [InlineData("not interactable")]
    [InlineData("covered")]
    [InlineData("off screen")]
    public void ControlsThePointerCouldNotReach_AreSkipped(string how)
    {
        var (ui, canvas) = Grid();
        var b = Named(canvas, "B");
        switch (how)
        {
            case "hidden": b.Object.SetActive(false); break;
            case "disabled": b.Enabled = false; break;
            case "not interactable": b.Interactable = false; break;
            // Cover spans 250..450 by 80..180, which takes in the whole of B but no part of A or
            // C.
            case "covered": ui.Box(canvas, "Cover", 250, 80, 200, 100); break;
            case "off screen": b.Get<RectPlacement>()!.Position = new Vector2(300, -100); break;
        }
        ui.RunFrame();

        ui.PressKey(Key.Right);

        Assert.Equal("C", ui.Ui.Focused?.Object.Name);
        // Asking for it by code is refused too, not just passed over by the arrows.
        Assert.False(ui.Ui.SetFocus(b));
    }

    /// <summary>
    /// Alt with Enter must not click, and an ordinary letter does not confirm.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, false, 1)]
    [InlineData(Key.Space, false, 1)]
    [InlineData(Key.Enter, true, 0)]
    [InlineData(Key.B, false, 0)]
    public void PressKey_ClicksTheFocusedButton(Key key, bool altHeld, int expectedClicks)
    {
        var (ui, canvas) = Grid();
        var clicks = new List<string>();
        // Each button notes its own name, so a click on the wrong one shows as well as a missing
        // one.
        foreach (var child in canvas.Children) child.Get<Button>()!.OnClick = () => clicks.Add(child.Name);
        ui.Ui.SetFocus(Named(canvas, "B"));
        ui.Runtime.Input.SetKey(Key.LeftAlt, altHeld);

        ui.PressKey(key);

        Assert.Equal(Enumerable.Repeat("B", expectedClicks), clicks);
    }

    [Fact]
    public void GamepadA_FlipsTheFocusedToggle()
    {
        var ui = new UiFixture();
        var toggle = ui.Widget<Toggle>(ui.NavigableCanvas(), "Sound", 100, 100, 200, 40);
        ui.RunFrame();

        // No SetFocus is needed: the toggle is the sole control and took the focus in the first
        // frame. A and Space each flip it, on and then off again.
        ui.PressButton(GamepadButton.A);
        Assert.True(toggle.IsOn);
        ui.PressKey(Key.Space);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void CanvasWithoutNavigation_KeepsItsArrowsAndEnter()
    {
        var ui = new UiFixture();
        var button = ui.Widget<Button>(ui.Canvas(), "Pause", 100, 100, 100, 50);
        var clicks = 0;
        button.OnClick = () => clicks++;
        ui.RunFrame();

        ui.PressKey(Key.Down);
        ui.PressKey(Key.Enter);
        ui.PressKey(Key.Space);
        // The tap is the one click expected. It also leaves Focused null, since a press gives no
        // focus on this canvas.
        ui.Tap(0, 150, 120);

        Assert.Null(ui.Ui.Focused);
        Assert.False(ui.Ui.SetFocus(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PointerPress_FocusesTheControl()
    {
        var (ui, canvas) = Grid();

        // 620,280 lies within E, 550..650 by 260..310, while the focus was on A.
        ui.Tap(0, 620, 280);

        Assert.Same(Named(canvas, "E"), ui.Ui.Focused);
    }

    /// <summary>
    /// One press moves a tenth of the range from the middle, towards Maximum for Right: 0.5 becomes
    /// 0.6, 5 becomes 6, and with the ends swapped to 10 and 0 it becomes 4. Down leaves the value
    /// alone and moves on to the button below.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, Key.Right, 0.6f)]
    [InlineData(0f, 1f, false, Key.Left, 0.4f)]
    [InlineData(0f, 10f, true, Key.Right, 6f)]
    [InlineData(10f, 0f, true, Key.Right, 4f)]
    [InlineData(0f, 6f, true, Key.Down, 3f)]
    public void LeftAndRight_StepTheFocusedSlider(float minimum, float maximum, bool wholeNumbers, Key key, float expected)
    {
        var ui = new UiFixture();
        var canvas = ui.NavigableCanvas();
        var slider = ui.Widget<Slider>(canvas, "Volume", 100, 100, 300, 40);
        slider.Minimum = minimum;
        slider.Maximum = maximum;
        slider.WholeNumbers = wholeNumbers;
        slider.Value = (minimum + maximum) * 0.5f;
        var below = ui.Widget<Button>(canvas, "Below", 100, 200, 300, 40);
        ui.RunFrame();

        ui.PressKey(key);

        Assert.Equal(expected, slider.Value, 4);
        Assert.Same(key == Key.Down ? below : slider, ui.Ui.Focused);
    }

    [Fact]
    public void FocusedTextInput_TypingEditsAndEnterEndsTheEdit()
    {
        var ui = new UiFixture();
        var canvas = ui.NavigableCanvas();
        var input = ui.Widget<TextInput>(canvas, "Name", 100, 100, 300, 40);
        var below = ui.Widget<Button>(canvas, "Save", 100, 200, 300, 40);
        var reports = new List<string>();
        input.OnEndEdit = reports.Add;
        var saves = 0;
        below.OnClick = () => saves++;
        ui.RunFrame();

        // Typing alone starts the edit on the focused input, without Enter first.
        ui.Runtime.Input.Type("Rox");
        ui.RunFrame();
        Assert.True(input.IsEditing);
        ui.PressKey(Key.Backspace);
        ui.Runtime.Input.Type("b");
        ui.PressKey(Key.Enter);
        Assert.Equal(["Rob"], reports);
        Assert.False(input.IsEditing);
        Assert.Same(input, ui.Ui.Focused);

        // Enter on the input starts a new edit; going down leaves it, ending the edit, and presses nothing.
        ui.PressKey(Key.Enter);
        Assert.True(input.IsEditing);
        ui.PressKey(Key.Down);

        // The second edit is reported although the value did not change.
        Assert.Equal(["Rob", "Rob"], reports);
        Assert.Same(below, ui.Ui.Focused);
        Assert.Equal(0, saves);
    }

    /// <summary>
    /// The tap leaves the caret behind the last letter, at 4. Second case: Left puts it at 3 and
    /// Backspace takes the second n, giving Ana with the caret at 2. Last case: two Lefts put it at
    /// 2, and the typed e makes Anena with the caret at 3.
    /// </summary>
    [Theory]
    [InlineData("", new[] { Key.Backspace }, "Ann", 3)]
    [InlineData("", new[] { Key.Left, Key.Backspace }, "Ana", 2)]
    [InlineData("", new[] { Key.Home, Key.Delete }, "nna", 0)]
    [InlineData("", new[] { Key.Home, Key.End, Key.Backspace }, "Ann", 3)]
    [InlineData("e", new[] { Key.Left, Key.Left }, "Anena", 3)]
    public void EditingKeys_ReachTheInputBeingEdited(string typedAfter, Key[] keys, string expected, int caret)
    {
        var ui = new UiFixture();
        // Not navigable: editing keys reach an edit begun by a pointer on any canvas.
        var input = ui.Widget<TextInput>(ui.Canvas(), "Name", 100, 100, 300, 40);
        input.Value = "Anna";
        ui.RunFrame();
        ui.Tap(0, 150, 120);

        foreach (var key in keys) ui.PressKey(key);
        ui.Runtime.Input.Type(typedAfter);
        ui.RunFrame();

        Assert.Equal(expected, input.Value);
        Assert.Equal(caret, input.Caret);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeOrB_RaisesBack_WithOrWithoutNavigation(bool gamepad)
    {
        var ui = new UiFixture();
        ui.Widget<Button>(ui.Canvas(), "Pause", 100, 100, 100, 50);
        var backs = 0;
        void Count() => backs++;
        ui.Ui.Back += Count;
        ui.RunFrame();

        Press(ui, gamepad);
        ui.RunFrame();
        // With the handler removed, the second press must leave the count at 1.
        ui.Ui.Back -= Count;
        Press(ui, gamepad);

        Assert.Equal(1, backs);
    }

    [Fact]
    public void EscapeWhileEditing_EndsTheEditInsteadOfGoingBack()
    {
        var ui = new UiFixture();
        var input = ui.Widget<TextInput>(ui.NavigableCanvas(), "Name", 100, 100, 300, 40);
        var reports = new List<string>();
        input.OnEndEdit = reports.Add;
        var backs = 0;
        ui.Ui.Back += () => backs++;
        ui.RunFrame();
        // Enter opens the edit, so the next Escape belongs to the input: it reports the still
        // empty value and is used up. The second Escape finds no edit and goes back.
        ui.PressKey(Key.Enter);

        ui.PressKey(Key.Escape);
        Assert.Equal([""], reports);
        Assert.Equal(0, backs);
        ui.PressKey(Key.Escape);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void BackHandlerThatThrows_IsLoggedAndTheOthersStillRun()
    {
        var ui = new UiFixture();
        // With rethrowing on, the exception would leave the frame instead of being logged and
        // counted.
        ui.Runtime.RethrowErrors = false;
        var owner = ui.Scene.Create("Menu").Add<Thrower>();
        var backs = 0;
        // The thrower is subscribed first, so the counter behind it shows that the remaining
        // handlers are still called.
        ui.Ui.Back += owner.Throw;
        ui.Ui.Back += () => backs++;
        ui.RunFrame();

        ui.PressKey(Key.Escape);

        Assert.Equal(1, backs);
        Assert.Equal(1, ui.Runtime.ErrorCount);
    }

    // Two panels shown one at a time, and a prompt that covers the whole screen.
    private static (UiFixture Ui, SceneObject Home, SceneObject Garage, SceneObject Prompt) Panels()
    {
        var ui = new UiFixture();
        var canvas = ui.NavigableCanvas();
        var home = ui.Box(canvas, "Home", 0, 0, 800, 600);
        ui.Widget<Button>(home, "Play", 100, 100, 200, 50);
        ui.Widget<Button>(home, "Garage", 100, 200, 200, 50);
        var garage = ui.Box(canvas, "GaragePanel", 0, 0, 800, 600);
        ui.Widget<Button>(garage, "Buy", 100, 300, 200, 50);
        // Next is higher up but further right than Buy, so it shows that height counts before the
        // left edge when the first control is chosen.
        ui.Widget<Button>(garage, "Next", 400, 100, 200, 50);
        garage.SetActive(false);
        var prompt = ui.Box(canvas, "Prompt", 0, 0, 800, 600);
        ui.Widget<Button>(prompt, "Yes", 200, 300, 100, 50);
        // Yes comes first in reading order at the same height, so the mark on No has to win over
        // it.
        ui.Widget<Button>(prompt, "No", 400, 300, 100, 50).DefaultFocus = true;
        prompt.SetActive(false);
        ui.RunFrame();
        return (ui, home, garage, prompt);
    }

    [Fact]
    public void PanelSwitch_MovesFocusToTheFirstControlShown()
    {
        var (ui, home, garage, _) = Panels();
        ui.PressKey(Key.Down);
        Assert.Equal("Garage", ui.Ui.Focused?.Object.Name);

        home.SetActive(false);
        garage.SetActive(true);
        ui.RunFrame();
        Assert.Equal("Next", ui.Ui.Focused?.Object.Name);

        // The focus was on Garage when Home was hidden; that is not remembered, and Home starts
        // over at Play.
        garage.SetActive(false);
        home.SetActive(true);
        ui.RunFrame();
        Assert.Equal("Play", ui.Ui.Focused?.Object.Name);
    }

    [Fact]
    public void Prompt_TakesTheFocusAtItsDefault_KeepsIt_AndGivesItBackWhenItCloses()
    {
        var (ui, _, _, prompt) = Panels();
        ui.PressKey(Key.Down);

        prompt.SetActive(true);
        ui.RunFrame();
        Assert.Equal("No", ui.Ui.Focused?.Object.Name);
        // Up finds nothing in the prompt and stays, although Home's buttons lie higher up behind
        // it.
        ui.PressKey(Key.Up);
        ui.PressKey(Key.Left);
        Assert.Equal("Yes", ui.Ui.Focused?.Object.Name);

        prompt.SetActive(false);
        ui.RunFrame();
        // The focus returns to the panel, not to the button it left: it was on Garage and lands on
        // Play.
        Assert.Equal("Play", ui.Ui.Focused?.Object.Name);
    }

    [Fact]
    public void FocusedControlDestroyed_FocusMovesOn_AndAnEmptyScreenHasNone()
    {
        var (ui, canvas) = Grid();
        ui.Ui.SetFocus(Named(canvas, "E"));

        Named(canvas, "E").Object.Destroy();
        ui.RunFrame();
        // With E gone the choice starts over at the top left, not at the nearest neighbour.
        Assert.Equal("A", ui.Ui.Focused?.Object.Name);

        canvas.SetActive(false);
        ui.RunFrame();
        Assert.Null(ui.Ui.Focused);
    }

    [Fact]
    public void TopMostNavigableCanvasWithControls_HoldsTheFocus()
    {
        var ui = new UiFixture();
        var lower = ui.NavigableCanvas(0, "Lower");
        ui.Widget<Button>(lower, "Low", 100, 100, 100, 50);
        var upper = ui.NavigableCanvas(5, "Upper");
        ui.Widget<Button>(upper, "High", 500, 400, 100, 50);
        // Hud has the highest order, 9, but is not navigable, so Upper with order 5 holds the
        // focus.
        var hud = ui.Canvas(9, "Hud");
        ui.Widget<Button>(hud, "Steer", 0, 0, 50, 50);
        ui.RunFrame();
        Assert.Equal("High", ui.Ui.Focused?.Object.Name);

        // Low lies higher on the screen, yet the arrow does not cross to another canvas.
        ui.PressKey(Key.Up);
        Assert.Equal("High", ui.Ui.Focused?.Object.Name);

        upper.SetActive(false);
        ui.RunFrame();
        Assert.Equal("Low", ui.Ui.Focused?.Object.Name);
    }

    private static void Press(UiFixture ui, bool gamepad)
    {
        if (gamepad) ui.PressButton(GamepadButton.B);
        else ui.PressKey(Key.Escape);
    }

    private sealed class Thrower : Component
    {
        public void Throw() => throw new InvalidOperationException("back failed");
    }
}
