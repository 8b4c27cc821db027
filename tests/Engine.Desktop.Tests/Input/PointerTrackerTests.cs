/*
 * Checks how raw mouse and gamepad readings become engine input. PointerTracker keeps the last
 * state and position between calls, so the order of updates in each test matters. One test sends
 * its pointers through a runtime to a real button, and the last two cover the scaling of sticks
 * and triggers.
 */
using System.Numerics;
using OvalTrucks.Engine.Desktop.Input;
using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine.Desktop.Tests.Input;

public class PointerTrackerTests
{
    [Fact]
    public void Update_PressMoveHoldRelease_ReportsEachPhase()
    {
        var tracker = new PointerTracker(0);

        // While the button is up there is no pointer at all, so moving the mouse gives null.
        Assert.Null(tracker.Update(false, new Vector2(5f, 5f)));
        Assert.Equal(new Pointer(0, new Vector2(10f, 20f), Vector2.Zero, PointerPhase.Began), tracker.Update(true, new Vector2(10f, 20f)));
        Assert.Equal(new Pointer(0, new Vector2(13f, 16f), new Vector2(3f, -4f), PointerPhase.Moved), tracker.Update(true, new Vector2(13f, 16f)));
        Assert.Equal(new Pointer(0, new Vector2(13f, 16f), Vector2.Zero, PointerPhase.Stationary), tracker.Update(true, new Vector2(13f, 16f)));
        // The release still carries the last movement, 15 - 13 = 2 to the right, so none is lost
        // when the button goes up.
        Assert.Equal(new Pointer(0, new Vector2(15f, 16f), new Vector2(2f, 0f), PointerPhase.Ended), tracker.Update(false, new Vector2(15f, 16f)));
        Assert.Null(tracker.Update(false, new Vector2(40f, 40f)));
    }

    [Fact]
    public void Update_PressInTheFrameAfterARelease_BeginsAgainWithoutDelta()
    {
        var tracker = new PointerTracker(7);
        tracker.Update(true, Vector2.Zero);
        tracker.Update(false, Vector2.Zero);

        // The pointer jumped 50 units since the release, but a new press starts from its own
        // position, so the delta is zero.
        Assert.Equal(new Pointer(7, new Vector2(50f, 0f), Vector2.Zero, PointerPhase.Began), tracker.Update(true, new Vector2(50f, 0f)));
    }

    /// <param name="samples">The mouse button as each sample saw it, held (1) or not (0), frames apart at "|".</param>
    [Theory]
    [InlineData("1|1|0")]
    [InlineData("10")] // pressed and let go between two frames
    [InlineData("1010|10")] // two such clicks before one frame, and one more
    public void Update_MousePointer_RoutesAClickToAButton(string samples)
    {
        var runtime = new Runtime(seed: 1) { RethrowErrors = true };
        var canvas = runtime.Active.Create("Canvas");
        canvas.Add<OvalTrucks.Engine.Ui.Canvas>();
        var obj = runtime.Active.Create("Go", canvas);
        obj.Add<OvalTrucks.Engine.Ui.RectPlacement>().Set(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 100f));
        var clicks = 0;
        obj.Add<OvalTrucks.Engine.Ui.Button>().OnClick = () => clicks++;
        runtime.RunFrame(1f / 30f);
        var mouse = new PointerTracker(DesktopInput.MousePointerId);

        foreach (var frame in samples.Split('|'))
        {
            // Value throws on null, so each sample must yield a pointer: the text has to start
            // with a press and never hold two releases in a row. Several samples may reach the
            // input before one frame runs.
            foreach (var held in frame) runtime.Input.SetPointer(mouse.Update(held == '1', new Vector2(110f, 150f))!.Value);
            runtime.RunFrame(1f / 30f);
        }

        // Each 0 ends one press, so "1010|10" must give three clicks, even though two of them fall
        // within one frame.
        Assert.Equal(samples.Count(c => c == '0'), clicks);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1.2f, 0f, -1f)]
    [InlineData(0.575f, 0f, 0.5f, 0f)]
    public void DeadZone_IgnoresTheCentreAndRescalesTheRest(float x, float y, float expectedX, float expectedY)
    {
        // The dead zone reaches to 0.15 and the rest is stretched over the full range: (0.575 -
        // 0.15) / 0.85 = 0.5. Readings beyond 1 are cut back to 1.
        var stick = DesktopInput.DeadZone(new Vector2(x, y));

        Assert.Equal(expectedX, stick.X, 4);
        Assert.Equal(expectedY, stick.Y, 4);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.3f, 1f)]
    public void Trigger_RunsFromReleasedToPulled(float axis, float expected)
    {
        // The axis runs from -1 to 1 and is mapped to 0 to 1, so the middle gives (0 + 1) / 2 =
        // 0.5, and 1.3 is held at 1.
        Assert.Equal(expected, DesktopInput.Trigger(axis), 4);
    }
}
