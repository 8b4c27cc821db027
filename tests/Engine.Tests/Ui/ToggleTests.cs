/*
 * Checks that a toggle flips on a completed click, reports only real changes, and ignores the
 * pointer while it is not interactable.
 */
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Tests.Ui;

public class ToggleTests
{
    [Fact]
    public void Click_FlipsAndReportsEachChange()
    {
        var ui = new UiFixture();
        var toggle = ui.Widget<Toggle>(ui.Canvas(), "Toggle", 0, 0, 50, 50);
        var changes = new List<bool>();
        toggle.OnChanged = changes.Add;
        ui.RunFrame();

        ui.Tap(0, 10, 10);
        ui.Tap(0, 10, 10);
        // The release lands outside the 50×50 toggle, so this is no click, and the two taps before
        // it remain the only changes.
        ui.Press(0, 10, 10);
        ui.Release(0, 300, 300);

        Assert.False(toggle.IsOn);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void SetFromCode_ReportsOnlyRealChanges()
    {
        var toggle = new SceneObject().Add<Toggle>();
        var changes = new List<bool>();
        toggle.OnChanged = changes.Add;

        // A new toggle is already off, so this must not be reported, and neither must the second
        // true.
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.IsOn = false;

        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void NotInteractable_ClickLeavesItAsItIs()
    {
        var ui = new UiFixture();
        var toggle = ui.Widget<Toggle>(ui.Canvas(), "Toggle", 0, 0, 50, 50);
        toggle.Interactable = false;
        ui.RunFrame();

        ui.Tap(0, 10, 10);

        Assert.False(toggle.IsOn);
    }
}
