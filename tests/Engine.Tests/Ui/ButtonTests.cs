/*
 * Checks when a Button counts as pressed or clicked, by sending pointer events through UiFixture
 * and reading click counters, IsPressed or the results of a bound operation. A click needs a
 * pointer that went down on the button and is over it again at release. Being pressed is looser:
 * it lasts while a pointer that started there is held, wherever it goes.
 */
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Tests.Ui;

public class ButtonTests
{
    // Button at (0,0)-(100,100); Cover, a blocking panel created later, at (200,0)-(300,100).
    private static (UiFixture Ui, Button Button) OneButton()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Widget<Button>(canvas, "Button", 0, 0, 100, 100);
        ui.Box(canvas, "Cover", 200, 0, 100, 100);
        ui.RunFrame();
        return (ui, button);
    }

    /// <summary>
    /// The moves are a flat list of x, y pairs visited between press and release. In the fourth
    /// case the pointer leaves and comes back, which still clicks; 250,50 lies on Cover.
    /// </summary>
    [Theory]
    [InlineData(new float[] { }, 50, 50, 1)]
    [InlineData(new float[] { }, 150, 50, 0)]
    [InlineData(new float[] { }, 250, 50, 0)]
    [InlineData(new float[] { 400, 400 }, 60, 60, 1)]
    [InlineData(new float[] { 20, 20, 500, 500 }, 500, 500, 0)]
    public void Click_FiresOnlyWhenReleasedOverTheButton(float[] moves, float releaseX, float releaseY, int expectedClicks)
    {
        var (ui, button) = OneButton();
        var clicks = 0;
        button.OnClick = () => clicks++;

        ui.Press(0, 50, 50);
        for (var i = 0; i < moves.Length; i += 2) ui.Move(0, moves[i], moves[i + 1]);
        ui.Release(0, releaseX, releaseY);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Click_PressStartedElsewhere_DoesNotClickWhenReleasedOverButton()
    {
        var (ui, button) = OneButton();
        var clicks = 0;
        button.OnClick = () => clicks++;

        ui.Press(0, 500, 500);
        ui.Move(0, 50, 50);
        ui.Release(0, 50, 50);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Bind_OperationWithArgument_PassesEachButtonsNumber()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var back = ui.Widget<Button>(canvas, "Back", 0, 0, 100, 100);
        var next = ui.Widget<Button>(canvas, "Next", 100, 0, 100, 100);
        var steps = new List<int>();
        back.Bind(steps.Add, -1);
        next.Bind(steps.Add, 1);
        ui.RunFrame();

        // Tapping the later button first would expose a number shared by both or handed out in
        // creation order.
        ui.Tap(0, 150, 50);
        ui.Tap(0, 50, 50);
        ui.Tap(0, 150, 50);

        Assert.Equal([1, -1, 1], steps);
    }

    [Fact]
    public void IsPressed_WhileAnyPressingPointerIsHeld_WhereverItMoved()
    {
        var (ui, button) = OneButton();

        ui.Press(0, 50, 50);
        Assert.True(button.IsPressed);
        ui.Move(0, 500, 500);
        Assert.True(button.IsPressed);
        ui.Press(1, 10, 10);
        // Pointer 0 goes up away from the button, but pointer 1 still holds it.
        ui.Release(0, 500, 500);
        Assert.True(button.IsPressed);
        ui.Release(1, 10, 10);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void NotInteractable_NeitherPressesNorClicks_ButStillBlocks()
    {
        var (ui, button) = OneButton();
        var clicks = 0;
        button.OnClick = () => clicks++;
        button.Interactable = false;

        ui.Press(0, 50, 50);
        Assert.False(button.IsPressed);
        ui.Release(0, 50, 50);
        // Calling Click directly does nothing either, so the rule is not limited to pointers.
        button.Click();

        Assert.Equal(0, clicks);
        // The button still covers its place, so a press there does not count as one beside the
        // controls.
        Assert.True(ui.Ui.IsOverControl(new System.Numerics.Vector2(50, 50)));
    }

    [Fact]
    public void HiddenWhileHeld_IsNotPressedAndShownAgainDoesNotClick()
    {
        var (ui, button) = OneButton();
        var clicks = 0;
        button.OnClick = () => clicks++;

        ui.Press(0, 50, 50);
        button.Object.SetActive(false);
        // No frame has run since hiding: the press is dropped at once, and the later release finds
        // nothing to click.
        Assert.False(button.IsPressed);
        ui.RunFrame();
        ui.Release(0, 50, 50);
        button.Object.SetActive(true);
        ui.RunFrame();

        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);
    }
}
