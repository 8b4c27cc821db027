/*
 * Plays input scripts against a headless runtime and checks on which frame each action takes
 * effect. Fixture parses the script, hands its player to the host and adds a KeyWatch, whose log
 * of key edges by frame number is what many tests compare. Frames last 0.1 s and are counted from
 * 1, so expected frame numbers follow from adding up the time each action takes. Clicks are
 * checked through widget callbacks, and screenshots through the runtime's pending captures.
 */
using System.Numerics;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Tests.Hosting;

public class ScriptPlayerTests
{
    private const float Frame = 0.1f;

    /// <summary>Writes, each frame, the frame number and every key that went down, is held or went up.</summary>
    private sealed class KeyWatch : Component
    {
        public readonly List<string> Lines = new();
        public Key[] Keys = [];

        public override void OnFrame()
        {
            // The first match wins, so a key yields at most one line per frame. WentDown comes
            // before IsHeld because a key just pressed is also held and would otherwise be logged
            // as held.
            foreach (var key in Keys)
            {
                if (Input.WentDown(key)) Lines.Add($"{Clock.FrameCount} {key} down");
                else if (Input.WentUp(key)) Lines.Add($"{Clock.FrameCount} {key} up");
                else if (Input.IsHeld(key)) Lines.Add($"{Clock.FrameCount} {key} held");
            }
        }
    }

    private sealed class Fixture
    {
        public readonly Runtime Runtime = new(seed: 1) { RethrowErrors = true };
        public readonly HeadlessHost Host;
        public readonly KeyWatch Watch;

        public Fixture(string script, params Key[] keys)
        {
            Host = new HeadlessHost(Runtime, Frame) { Script = new ScriptPlayer(Runtime, InputScript.Parse(script)) };
            Watch = Runtime.Active.Create("Watch").Add<KeyWatch>();
            Watch.Keys = keys;
        }

        public ScriptPlayer Player => Host.Script!;

        public Button Button(string name, Vector2 position, Vector2 size)
        {
            // The first button creates the canvas and later ones share it, so a test can find it
            // afterwards by the name "Canvas".
            var canvas = Runtime.Active.Find("Canvas") ?? Runtime.Active.Create("Canvas");
            if (canvas.Get<Canvas>() is null) canvas.Add<Canvas>();
            var obj = Runtime.Active.Create(name, canvas);
            obj.Add<RectPlacement>().Set(Vector2.Zero, Vector2.Zero, position, size);
            return obj.Add<Button>();
        }
    }

    [Fact]
    public void Key_IsDownForOneFrameThenUp_AndTheNextActionWaitsForTheRelease()
    {
        // Each key action takes two frames, one down and one up, so B cannot start before frame 3.
        // The script is done after frame 4, and the two extra frames show that nothing more
        // happens.
        var f = new Fixture("key A\nkey B", Key.A, Key.B);

        f.Host.RunFrames(6);

        Assert.Equal(["1 A down", "2 A up", "3 B down", "4 B up"], f.Watch.Lines);
        Assert.True(f.Player.IsFinished);
    }

    [Fact]
    public void Wait_AndHold_CountRealFrameTime()
    {
        var f = new Fixture("wait 0.3\nhold Left 0.2\nkey A", Key.Left, Key.A);

        f.Host.RunFrames(10);

        // Frames last 0.1 s: the wait takes frames 1-3, the hold keeps Left down over frames 4-5.
        Assert.Equal(["4 Left down", "5 Left held", "6 Left up", "7 A down", "8 A up"], f.Watch.Lines);
    }

    [Fact]
    public void Wait_GameTimeStopped_StillRunsOnRealTime()
    {
        var f = new Fixture("wait 0.5\nkey A", Key.A);
        // With game time stopped, the 0.5 s wait still uses up frames 1-5, and A goes down on
        // frame 6.
        f.Runtime.Clock.TimeScale = 0f;

        f.Host.RunFrames(7);

        Assert.Equal(["6 A down", "7 A up"], f.Watch.Lines);
    }

    [Fact]
    public void Click_IsAQuickTapAtTheWidgetsCentre_ThatFiresInTheFrameItComes()
    {
        var f = new Fixture("click Start\nclick Options");
        var clicks = new List<string>();
        f.Button("Start", new Vector2(100f, 100f), new Vector2(40f, 20f)).OnClick = () => clicks.Add("start");
        f.Button("Options", new Vector2(300f, 100f), new Vector2(40f, 20f)).OnClick = () => clicks.Add("options");

        // One frame per click is enough: press and release arrive together, and the second click
        // follows on the next frame.
        f.Host.RunFrames(1);
        Assert.Equal(["start"], clicks);
        f.Host.RunFrames(1);
        Assert.Equal(["start", "options"], clicks);
        Assert.Null(f.Player.Failure);
    }

    [Fact]
    public void Click_WidgetOnAScaledScreen_HitsTheScaledRectangle()
    {
        var f = new Fixture("click Start");
        // On this larger screen the button's drawn rectangle differs from its layout numbers, so a
        // tap at the unscaled centre would miss. The extra frames below show that the click fires
        // only once.
        UiInput.For(f.Runtime).ScreenSize = new Vector2(2560f, 1440f);
        var clicks = 0;
        f.Button("Start", new Vector2(1000f, 600f), new Vector2(20f, 20f)).OnClick = () => clicks++;

        f.Host.RunFrames(3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keys_ReachTheFocusedControlOfANavigableCanvas_AndClicksStillGoByName()
    {
        // Down moves to Options and Enter fires it. Clicking Name focuses the text box, Backspace
        // turns "Rex" into "Re" and Enter ends the edit. Up returns to Options, Enter fires it
        // again and Escape raises Back. Seven keys at two frames and one click make 15 frames,
        // within the 20 run.
        var f = new Fixture("key Down\nkey Enter\nclick Name\nkey Backspace\nkey Enter\nkey Up\nkey Enter\nkey Escape");
        var log = new List<string>();
        f.Button("Start", new Vector2(100f, 100f), new Vector2(200f, 40f)).OnClick = () => log.Add("start");
        f.Button("Options", new Vector2(100f, 200f), new Vector2(200f, 40f)).OnClick = () => log.Add("options");
        var canvas = f.Runtime.Active.Find("Canvas")!;
        canvas.Get<Canvas>()!.KeyboardNavigation = true;
        var name = f.Runtime.Active.Create("Name", canvas);
        name.Add<RectPlacement>().Set(Vector2.Zero, Vector2.Zero, new Vector2(100f, 300f), new Vector2(200f, 40f));
        var input = name.Add<TextInput>();
        input.Value = "Rex";
        input.OnEndEdit = text => log.Add("name " + text);
        UiInput.For(f.Runtime).Back += () => log.Add("back");

        f.Host.RunFrames(20);

        Assert.Equal(["options", "name Re", "options", "back"], log);
        Assert.True(f.Player.IsFinished);
        Assert.Null(f.Player.Failure);
    }

        [Theory]
    [InlineData("wait 0.1\nclick Missing\nquit")]
    [InlineData("wait 0.1\nclick Hidden\nquit")]
    public void Click_NoActiveWidgetOfThatName_StopsThePlayNamingTheLine(string script)
    {
        var f = new Fixture(script);
        // Hidden exists but is inactive, which must fail just as a missing name does.
        f.Button("Hidden", Vector2.Zero, new Vector2(10f, 10f)).Object.SetActive(false);

        f.Host.RunFrames(10);

        Assert.Equal(2, f.Runtime.Clock.FrameCount);
        Assert.StartsWith("Script line 2: ", f.Player.Failure);
        Assert.False(f.Runtime.QuitRequested);
    }

    [Fact]
    public void Screenshot_AsksForACaptureAndEndsTheFrame()
    {
        // A capture uses up its frame, so A goes down on frame 2, up on frame 3, and the second
        // capture comes on frame 4. Nothing takes the requests here, so the first is still pending
        // then.
        var f = new Fixture("screenshot one.png\nkey A\nscreenshot two.png", Key.A);

        f.Host.RunFrames(1);
        Assert.Equal([new CaptureRequest("one.png", 1)], ScreenCapture.For(f.Runtime).Pending);
        Assert.Empty(f.Watch.Lines);

        f.Host.RunFrames(3);
        Assert.Equal([new CaptureRequest("one.png", 1), new CaptureRequest("two.png", 1)], ScreenCapture.For(f.Runtime).Pending);
        Assert.Equal(["2 A down", "3 A up"], f.Watch.Lines);
    }

    [Fact]
    public void Quit_RequestsQuitAndEndsThePlay()
    {
        var f = new Fixture("key A\nquit\nkey B", Key.A, Key.B);

        // Five seconds would be 50 frames, but the run ends on frame 3: A down, A up, quit. B is
        // never pressed.
        f.Host.RunSeconds(5);

        Assert.True(f.Runtime.QuitRequested);
        Assert.Equal(["1 A down", "2 A up"], f.Watch.Lines);
        Assert.Equal(3, f.Runtime.Clock.FrameCount);
    }
}
