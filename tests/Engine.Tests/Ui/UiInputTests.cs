/*
 * Checks how the engine's UI turns pointers into widget events: which widget lies topmost under a
 * screen point, and whose components then receive the down, drag, up or click. A test builds a
 * small widget tree through its own UiFixture, so no state carries over between tests. It then
 * asks HitAt directly, or feeds in pointer phases and compares the strings collected by a
 * PointerLog or by handlers in a PointerHandlers table. Later tests cover what surrounds the
 * routing: scene loads, stopped time, copied widget trees and the limits on the screen size.
 */
using System.Numerics;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Tests.Ui;

public class UiInputTests
{
    // Back (0,0)-(200,200) and Front (100,100)-(300,300), Front created later; Front holds a Child at (150,150)-(200,200).
    private static (UiFixture Ui, SceneObject Back, SceneObject Front) Overlapping()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var back = ui.Box(canvas, "Back", 0, 0, 200, 200);
        var front = ui.Box(canvas, "Front", 100, 100, 200, 200);
        // Positions count from the parent's corner, so 50,50 inside Front, which starts at
        // 100,100, lands at 150,150 on the screen.
        ui.Box(front, "Child", 50, 50, 50, 50);
        return (ui, back, front);
    }

    /// <summary>
    /// The points separate the ordering rules. 120,120 lies in both Back and Front but outside
    /// Child, so the later sibling wins; 175,175 lies in all three, and the child beats its own
    /// parent. 400,400 is outside everything, where HitAt returns null and the expected name is
    /// null too.
    /// </summary>
    [Theory]
    [InlineData(50, 50, "Back")]
    [InlineData(120, 120, "Front")]
    [InlineData(175, 175, "Child")]
    [InlineData(250, 250, "Front")]
    [InlineData(400, 400, null)]
    public void HitAt_OverlappingWidgets_LaterSiblingsAndChildrenOnTop(float x, float y, string? expected)
    {
        var (ui, _, _) = Overlapping();

        Assert.Equal(expected, ui.Ui.HitAt(new Vector2(x, y))?.Name);
    }

    /// <summary>
    /// Ways to take the top widget out of hit testing. InactiveParent acts on the holder above the
    /// widget, the others on the widget's object or its Panel.
    /// </summary>
    public enum SwitchOff { InactiveObject, InactiveParent, DisabledWidget, NotBlocking, Destroyed }

    [Theory]
    [InlineData(SwitchOff.InactiveObject)]
    [InlineData(SwitchOff.InactiveParent)]
    [InlineData(SwitchOff.DisabledWidget)]
    [InlineData(SwitchOff.NotBlocking)]
    [InlineData(SwitchOff.Destroyed)]
    public void HitAt_WidgetOnTopSwitchedOff_PointerReachesWidgetBelow(SwitchOff how)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Box(canvas, "Below", 0, 0, 200, 200);
        // Top hangs under a separate holder so that InactiveParent can switch off the parent while
        // Top's own flag stays as it was. Top covers the same 200 by 200 area as Below, so it
        // would take the hit at 50,50 if it still counted.
        var holder = ui.Scene.Create("Holder", canvas);
        var top = ui.Box(holder, "Top", 0, 0, 200, 200);
        switch (how)
        {
            case SwitchOff.InactiveObject: top.SetActive(false); break;
            case SwitchOff.InactiveParent: holder.SetActive(false); break;
            case SwitchOff.DisabledWidget: top.Get<Panel>()!.Enabled = false; break;
            case SwitchOff.NotBlocking: top.Get<Panel>()!.BlocksPointer = false; break;
            case SwitchOff.Destroyed: top.Destroy(); break;
        }

        // No frame runs between the switch and this query, so the change has to take effect at
        // once, destruction included.
        Assert.Equal("Below", ui.Ui.HitAt(new Vector2(50, 50))?.Name);
    }

    [Fact]
    public void HitAt_CanvasDisabledOrHidden_HitsNothing()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Box(canvas, "Box", 0, 0, 200, 200);

        canvas.Get<Canvas>()!.Enabled = false;
        Assert.Null(ui.Ui.HitAt(new Vector2(50, 50)));

        // The canvas is enabled again before it is hidden, so the next null can come from the
        // inactive object alone. The last check shows that the box can be hit again once both
        // switches are back on.
        canvas.Get<Canvas>()!.Enabled = true;
        canvas.SetActive(false);
        Assert.Null(ui.Ui.HitAt(new Vector2(50, 50)));

        canvas.SetActive(true);
        Assert.Equal("Box", ui.Ui.HitAt(new Vector2(50, 50))?.Name);
    }

    /// <summary>
    /// With equal orders the canvas created later wins; otherwise the larger number does, so -1
    /// beats -2 although both are negative. Each box bears the name of its canvas, which lets one
    /// expected string serve both asserts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Second")]
    [InlineData(5, 0, "First")]
    [InlineData(0, 5, "Second")]
    [InlineData(-1, -2, "First")]
    public void HitAt_TwoCanvases_HigherSortOrderThenLaterCanvasOnTop(int firstOrder, int secondOrder, string expected)
    {
        var ui = new UiFixture();
        ui.Box(ui.Canvas(firstOrder, "First"), "First", 0, 0, 800, 600);
        ui.Box(ui.Canvas(secondOrder, "Second"), "Second", 0, 0, 800, 600);

        Assert.Equal(expected, ui.Ui.HitAt(new Vector2(400, 300))?.Name);
        // Canvases is sorted from bottom to top, so its last entry must be the canvas that took
        // the hit.
        Assert.Equal(expected, ui.Ui.Canvases[^1].Object.Name);
    }

    [Fact]
    public void HitAt_NestedCanvasWithHigherSortOrder_LiesOverLaterWidgetsOfOuterCanvas()
    {
        var ui = new UiFixture();
        var outer = ui.Canvas();
        var inner = ui.Scene.Create("Inner", outer);
        inner.Add<Canvas>().ReferenceSize = Vector2.Zero;
        inner.Get<Canvas>()!.SortOrder = 1;
        ui.Box(inner, "InnerBox", 0, 0, 100, 100);
        // OuterBox is added after Inner, so plain sibling order would put it on top at 50,50. The
        // nested canvas's sort order of 1 has to outrank that.
        ui.Box(outer, "OuterBox", 0, 0, 100, 100);

        Assert.Equal("InnerBox", ui.Ui.HitAt(new Vector2(50, 50))?.Name);
    }

    /// <summary>
    /// A 1600 by 1200 screen over a reference of 800 by 600 doubles everything, so the box at 100
    /// to 200 covers pixels 200 to 400. 150 would be inside the unscaled box and must miss, while
    /// 399 and 401 bracket the right edge.
    /// </summary>
    [Fact]
    public void HitAt_ScaledCanvas_TestsInScreenPixels()
    {
        var ui = new UiFixture();
        ui.Ui.ScreenSize = new Vector2(1600, 1200);
        var canvas = ui.Canvas();
        canvas.Get<Canvas>()!.ReferenceSize = new Vector2(800, 600);
        ui.Box(canvas, "Box", 100, 100, 100, 100);

        Assert.Null(ui.Ui.HitAt(new Vector2(150, 150)));
        Assert.Equal("Box", ui.Ui.HitAt(new Vector2(250, 250))?.Name);
        Assert.Equal("Box", ui.Ui.HitAt(new Vector2(399, 399))?.Name);
        Assert.Null(ui.Ui.HitAt(new Vector2(401, 250)));
    }

    [Fact]
    public void PointerDown_OnTopmostWidget_GoesOnlyToThatWidgetsComponents()
    {
        var (ui, back, front) = Overlapping();
        var backLog = back.Add<PointerLog>();
        var frontLog = front.Add<PointerLog>();
        ui.RunFrame();

        // 150,150 lies in Back and Front and on the corner of Child. Child has no log of its own,
        // so a hit on it climbs to Front, and Front gets the press either way.
        ui.Press(0, 150, 150);

        Assert.Equal(["down 0"], frontLog.Events);
        Assert.Empty(backLog.Events);
    }

    [Fact]
    public void PointerDown_OnWidgetWithoutHooks_GoesToNearestAncestorWithHooks()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Box(canvas, "Button", 0, 0, 200, 100);
        var log = button.Add<PointerLog>();
        var label = ui.Scene.Create("Label", button);
        label.Add<Text>().Value = "Go";

        ui.Tap(0, 50, 50);

        // HitAt still names Label, the topmost widget, although Button received the events. The
        // climb to an ancestor with hooks belongs to event routing and not to hit testing, so the
        // two answers may differ.
        Assert.Equal("Label", ui.Ui.HitAt(new Vector2(50, 50))?.Name);
        Assert.Equal(["down 0", "click 0"], log.Events);
    }

    [Fact]
    public void PointerDownPressedOffTarget_UpAndDragsStillGoToPressedWidget()
    {
        var (ui, back, front) = Overlapping();
        var backLog = back.Add<PointerLog>();
        var frontLog = front.Add<PointerLog>();
        ui.RunFrame();

        // The press ties pointer 3 to Front until it is lifted. The moves then pass over Back at
        // 50,50 and over empty screen at 600,500, and both still reach Front as separate drags.
        // Lifting over Back gives Front an up instead of a click, and Back hears nothing.
        ui.Press(3, 250, 250);
        ui.Move(3, 50, 50);
        ui.Move(3, 600, 500);
        ui.RunFrame();
        ui.Release(3, 50, 50);

        Assert.Equal(["down 3", "drag 3", "drag 3", "up 3"], frontLog.Events);
        Assert.Empty(backLog.Events);
    }

    [Fact]
    public void TwoPointers_OnDifferentWidgets_AreRoutedIndependently()
    {
        var (ui, back, front) = Overlapping();
        var backLog = back.Add<PointerLog>();
        var frontLog = front.Add<PointerLog>();
        ui.RunFrame();

        ui.Press(0, 50, 50);
        ui.Press(1, 250, 250);
        ui.Move(0, 60, 60);
        ui.Release(1, 250, 250);
        // Pointer 0 was pressed on Back and is lifted over Front. Back gets the up, and Front gets
        // no click from it; the click in Front's log belongs to pointer 1, which was pressed and
        // lifted there.
        ui.Release(0, 250, 250);

        Assert.Equal(["down 0", "drag 0", "up 0"], backLog.Events);
        Assert.Equal(["down 1", "click 1"], frontLog.Events);
    }

    /// <summary>
    /// The press is at 50,50 in each case; the columns give the lift position, the expected log and
    /// the number of button clicks. In the log a lift over the pressed widget reads as a click and
    /// a lift elsewhere as an up, so 150 inside the 200 wide box clicks, while 400 does not.
    /// </summary>
    [Theory]
    [InlineData(50, 50, new[] { "down 0", "click 0" }, 1)]
    [InlineData(150, 50, new[] { "down 0", "drag 0", "click 0" }, 1)] // moved, still over the box
    [InlineData(400, 50, new[] { "down 0", "drag 0", "up 0" }, 0)] // slid off before the lift
    public void TapQuickerThanAFrame_ReachesTheWidgetDownThenUp(float upX, float upY, string[] expected, int clicks)
    {
        var ui = new UiFixture();
        var box = ui.Box(ui.Canvas(), "Box", 0, 0, 200, 200);
        var log = box.Add<PointerLog>();
        var fired = 0;
        // Button and PointerLog sit on the same object, and both must see the tap. The counter
        // shows that the button's own idea of a click agrees with the log.
        box.Add<Button>().OnClick = () => fired++;
        ui.RunFrame();

        ui.QuickTap(0, new Vector2(50, 50), new Vector2(upX, upY));

        Assert.Equal(expected, log.Events);
        Assert.Equal(clicks, fired);
    }

    [Fact]
    public void TwoQuickTapsBeforeOneFrame_ClickTwice()
    {
        var ui = new UiFixture();
        var fired = 0;
        ui.Widget<Button>(ui.Canvas(), "Button", 0, 0, 200, 200).OnClick = () => fired++;
        ui.RunFrame();
        var input = ui.Runtime.Input;

        // All four phases are set before a single frame runs. If the input kept just the latest
        // phase of each pointer, the frame would see one Ended and lose both taps, so the phases
        // have to be kept and played back in order.
        foreach (var phase in new[] { PointerPhase.Began, PointerPhase.Ended, PointerPhase.Began, PointerPhase.Ended })
            input.SetPointer(new Pointer(0, new Vector2(50, 50), Vector2.Zero, phase));
        ui.RunFrame();

        Assert.Equal(2, fired);
    }

    [Fact]
    public void PointerCancelledOrLost_ReleasesWithoutClick()
    {
        var ui = new UiFixture();
        var log = ui.Box(ui.Canvas(), "Box", 0, 0, 200, 200).Add<PointerLog>();
        ui.RunFrame();

        ui.Press(0, 50, 50);
        ui.Cancel(0, 50, 50);
        ui.Press(1, 50, 50);
        // An empty set takes pointer 1 away without any Ended or Cancelled phase. The press must
        // still be closed with an up, or the widget would stay held for good. It is not a click,
        // although the pointer was last seen over the box.
        ui.Runtime.Input.SetPointers([]);
        ui.RunFrame();

        Assert.Equal(["down 0", "up 0", "down 1", "up 1"], log.Events);
    }

    [Fact]
    public void PointerBeganAgainWithoutEnding_ReleasesEarlierPressFirst()
    {
        var (ui, back, front) = Overlapping();
        var backLog = back.Add<PointerLog>();
        var frontLog = front.Add<PointerLog>();
        ui.RunFrame();

        ui.Press(0, 50, 50);
        // The id is still held from the press on Back, so this second Began has to close that
        // press first. Back gets an up and no click, and Front starts a fresh press under the same
        // id.
        ui.Press(0, 250, 250);

        Assert.Equal(["down 0", "up 0"], backLog.Events);
        Assert.Equal(["down 0"], frontLog.Events);
    }

    [Fact]
    public void PointerDown_OnEmptyScreenOrNonBlockingWidget_SendsNothing()
    {
        var ui = new UiFixture();
        var overlay = ui.Box(ui.Canvas(), "Overlay", 0, 0, 800, 600);
        // The overlay fills 800 by 600 and has hooks, so it would hear the tap at 400,300 if it
        // blocked. With blocking off it is not hit, nothing else lies there, and its hooks stay
        // silent.
        overlay.Get<Panel>()!.BlocksPointer = false;
        var log = overlay.Add<PointerLog>();
        ui.RunFrame();

        ui.Tap(0, 400, 300);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void PointerHandlers_AddedAtRunTime_ReceiveTheirKindInOrder()
    {
        var ui = new UiFixture();
        var wheel = ui.Box(ui.Canvas(), "Wheel", 0, 0, 200, 200);
        ui.RunFrame();
        var seen = new List<string>();
        // The table is fetched after the box has already lived through a frame, so the router has
        // to pick up handlers on an object that had none before.
        var table = PointerHandlers.Of(wheel);
        table.Add(PointerEventKind.Down, e => seen.Add($"press {e.Position.X}"));
        table.Add(PointerEventKind.Drag, e => seen.Add($"drag {e.Position.X}"));
        table.Add(PointerEventKind.Up, e => seen.Add($"release {e.Position.X}"));
        // This entry is added last but is of the Down kind, so it runs right after the first Down
        // entry and before the drag. The order of adding counts within a kind.
        table.Add(PointerEventKind.Down, _ => seen.Add("second press"));
        ui.RunFrame();

        ui.Press(0, 10, 10);
        // 300 and 400 are outside the 200 wide box, yet the drag and the release still arrive,
        // each with the pointer's current position.
        ui.Move(0, 300, 10);
        ui.Release(0, 400, 10);

        Assert.Same(table, PointerHandlers.Of(wheel));
        Assert.Equal(["press 10", "second press", "drag 300", "release 400"], seen);
    }

    [Fact]
    public void PointerHandlers_RemovedEntryAndEntryAddedDuringEvent_FollowTable()
    {
        var ui = new UiFixture();
        var box = ui.Box(ui.Canvas(), "Box", 0, 0, 200, 200);
        var table = PointerHandlers.Of(box);
        var seen = new List<string>();
        // The delegate is kept in a variable because Remove must be given the same one that was
        // added; a second lambda with the same body would not be equal to it.
        Action<PointerEvent> removed = _ => seen.Add("removed");
        table.Add(PointerEventKind.Down, removed);
        table.Add(PointerEventKind.Down, _ =>
        {
            seen.Add("adder");
            // This adds an entry to the table while its Down entries are being run. The new entry
            // must neither disturb the running pass nor take part in it.
            table.Add(PointerEventKind.Down, _ => seen.Add("late"));
        });
        Assert.True(table.Remove(PointerEventKind.Down, removed));
        // Remove looks at the kind as well as the delegate: under Up there is no such entry, so it
        // returns false.
        Assert.False(table.Remove(PointerEventKind.Up, removed));
        ui.RunFrame();

        ui.Tap(0, 10, 10);
        Assert.Equal(["adder"], seen);

        // The entry added by the first tap now runs after the adder. The adder also adds a second
        // late entry here, which would first be heard on a third tap, so late appears once.
        ui.Tap(0, 10, 10);
        Assert.Equal(["adder", "adder", "late"], seen);
    }

    [Fact]
    public void PointerHandlers_HandlerThrows_IsLoggedAndLaterEntriesStillRun()
    {
        var ui = new UiFixture();
        // With rethrowing on, the handler's exception would leave the frame and end the test.
        // Turned off, it is counted in ErrorCount and the next entry gets its turn.
        ui.Runtime.RethrowErrors = false;
        var box = ui.Box(ui.Canvas(), "Box", 0, 0, 200, 200);
        var table = PointerHandlers.Of(box);
        var reached = false;
        table.Add(PointerEventKind.Down, _ => throw new InvalidOperationException("broken"));
        table.Add(PointerEventKind.Down, _ => reached = true);
        ui.RunFrame();

        ui.Press(0, 10, 10);

        Assert.True(reached);
        Assert.Equal(1, ui.Runtime.ErrorCount);
    }

    [Fact]
    public void IsOverControl_ForEachPointerId_AnswersFromItsPositionThisFrame()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Widget<Button>(canvas, "Button", 0, 0, 100, 100);
        ui.Widget<Image>(canvas, "Decoration", 200, 0, 100, 100).BlocksPointer = false;
        // Pointer 0 is over the button, 1 over an image that does not block, 2 over empty screen,
        // and 9 is an id that was not set. No frame runs in this test, so the answers must come
        // from the current input and not from an earlier routing pass.
        var input = ui.Runtime.Input;
        input.SetPointer(new Pointer(0, new Vector2(50, 50), Vector2.Zero, PointerPhase.Began));
        input.SetPointer(new Pointer(1, new Vector2(250, 50), Vector2.Zero, PointerPhase.Began));
        input.SetPointer(new Pointer(2, new Vector2(500, 500), Vector2.Zero, PointerPhase.Began));

        Assert.True(ui.Ui.IsOverControl(0));
        Assert.False(ui.Ui.IsOverControl(1));
        Assert.False(ui.Ui.IsOverControl(2));
        Assert.False(ui.Ui.IsOverControl(9));

        // The pointer was pressed on the button and is still held, but has now moved past its
        // right edge at 100. The answer follows the position, unlike drags, which stay with the
        // pressed widget.
        input.SetPointer(new Pointer(0, new Vector2(150, 50), new Vector2(100, 0), PointerPhase.Moved));
        Assert.False(ui.Ui.IsOverControl(0));
    }

    [Fact]
    public void Router_OutlivesSceneLoads_AndForgetsCanvasesOfUnloadedScene()
    {
        var ui = new UiFixture();
        ui.Runtime.RegisterScene("Next", scene => scene.Create("Empty"));
        var kept = ui.Canvas(name: "Kept");
        ui.Box(kept, "KeptBox", 0, 0, 100, 100);
        kept.KeepAcrossLoads();
        ui.Box(ui.Canvas(name: "Gone"), "GoneBox", 200, 0, 100, 100);
        // The router is held from before the load, so the later checks use the same object and
        // would show any stale canvas in it.
        var router = ui.Ui;

        ui.Runtime.LoadScene("Next");

        Assert.Same(router, ui.Ui);
        Assert.Equal("KeptBox", router.HitAt(new Vector2(50, 50))?.Name);
        // GoneBox covered 200 to 300 across, so a canvas left over from the unloaded scene would
        // answer here.
        Assert.Null(router.HitAt(new Vector2(250, 50)));
    }

    [Fact]
    public void Routing_WhileTimeIsStopped_StillClicks()
    {
        var ui = new UiFixture();
        var resume = ui.Widget<Button>(ui.Canvas(), "Resume", 0, 0, 100, 100);
        // The click itself sets time going again, so a time scale of 1 at the end proves that it
        // arrived while the scale was 0. A pause menu depends on this.
        resume.OnClick = () => ui.Runtime.Clock.TimeScale = 1f;
        ui.RunFrame();
        ui.Runtime.Clock.TimeScale = 0f;

        ui.Tap(0, 50, 50);

        Assert.Equal(1f, ui.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void CopiedWidgetTree_LaysOutUnderNewParentAndHasItsOwnHandlerTable()
    {
        var ui = new UiFixture();
        var container = ui.Box(ui.Canvas(), "Container", 100, 200, 400, 300);
        // The template is built outside any scene and gets a parent only through its copy.
        var template = new SceneObject("Line");
        template.Add<RectPlacement>().Set(Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(300, 30));
        template.Add<Text>().Value = "1";
        var templateTable = PointerHandlers.Of(template);
        templateTable.Add(PointerEventKind.Down, _ => { });

        var copy = ui.Scene.Copy(template, container);
        PointerHandlers.Of(copy).Add(PointerEventKind.Up, _ => { });

        // The copy's offset of 10,20 counts from the container at 100,200, which gives 110,220;
        // the size stays 300 by 30.
        Assert.Equal(new Rect(110, 220, 300, 30), copy.Get<RectPlacement>()!.CanvasRect(ui.Ui.ScreenSize));
        Assert.Equal("Line", ui.Ui.HitAt(new Vector2(120, 230))?.Name);
        // The copy takes over the template's Down entry and adds its own Up entry, which makes
        // two. The template still has one, so the tables are not shared.
        Assert.Single(templateTable.Entries);
        Assert.Equal(2, PointerHandlers.Of(copy).Entries.Count);
    }

    /// <summary>
    /// One bad side is enough for refusal. NaN needs a check of its own kind, because a test such
    /// as width &lt;= 0 is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f, 600f)]
    [InlineData(800f, -1f)]
    [InlineData(float.NaN, 600f)]
    public void ScreenSize_NotPositiveAndFinite_IsRefused(float width, float height)
    {
        var ui = new UiFixture();

        Assert.Throws<ArgumentOutOfRangeException>(() => ui.Ui.ScreenSize = new Vector2(width, height));
    }
}
