/*
 * Checks the house advert service from request to answer: start, load and show, the modes that
 * force an outcome, and the advert screen with its skip and close buttons. The nested Service
 * builds a GameWorld whose boot step creates HouseAdverts among the persistent objects; Started,
 * then Loaded, bring it to the point where Show can succeed. Tests move time on in fixed steps and
 * compare the lines heard by one AdvertRecorder, together with the clock, the sound volume and the
 * screen's buttons.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Ads;

namespace OvalTrucks.Game.Tests.Ads;

public class HouseAdvertsTests
{
    /// <summary>Short adverts, so that a test plays one whole: a load of 0.1 s, two seconds with a skip from 0.5 s.</summary>
    internal static readonly AdSettings Quick = new() { LoadSeconds = 0.1f, AdvertSeconds = 2f, SkipAfterSeconds = 0.5f };

    private const string Unit = "Rewarded_Android";

    private sealed class Service
    {
        public Service(HouseAdvertMode mode)
        {
            World = new GameWorld(_ => { }, boot: s =>
            {
                // The GameWorld constructor calls this before it returns, so House is set before
                // World is, and settings and mode are in place before the first frame runs.
                House = s.Create("Adverts").Add<HouseAdverts>();
                (House.settings, House.mode) = (Quick, mode);
            });
            World.Step();
        }

        public GameWorld World { get; }
        public HouseAdverts House { get; private set; } = null!;
        public AdvertRecorder Heard { get; } = new();
        public Clock Clock => World.Runtime.Clock;

        public Service Started()
        {
            House.Initialise("5830417", testMode: true, Heard);
            // The answer to a start comes on a later frame, so one step is needed before the
            // service counts as started.
            World.Step();
            return this;
        }

        public Service Loaded()
        {
            House.Load(Unit, Heard);
            // 0.2 s is twice the load time in Quick, so the load has been answered by the time
            // this returns, with success or failure according to the mode.
            World.RunFor(0.2f);
            return this;
        }

        /// <summary>
        /// Looks one level below the persistent roots for an advert screen and gives null when none
        /// is open. The IsAlive test passes over a screen that has been destroyed but can still be
        /// found.
        /// </summary>
        public HouseAdvertScreen? Screen => World.Runtime.Persistent.Roots.SelectMany(r => r.Children).Select(c => c.Get<HouseAdvertScreen>()).FirstOrDefault(s => s is { IsAlive: true });
    }

    [Fact]
    public void EveryAnswer_ComesOnALaterFrame_NeverInsideTheRequest()
    {
        var service = new Service(HouseAdvertMode.Instant);
        service.House.Initialise("5830417", testMode: true, service.Heard);
        Assert.Empty(service.Heard.Heard);
        service.World.Step();
        Assert.Equal(["ready"], service.Heard.Heard);

        service.House.Load(Unit, service.Heard);
        // Four steps fall short of the 0.1 s load, so there is still no answer; the further 0.1 s
        // below takes it past.
        service.World.Step(4);
        Assert.Equal(["ready"], service.Heard.Heard);
        service.World.RunFor(0.1f);
        Assert.Equal(["ready", "loaded " + Unit], service.Heard.Heard);

        service.House.Show(Unit, service.Heard);
        // The count is still that of the start and the load, so Show said nothing before it
        // returned. One step later started and ended arrive together, because Instant plays
        // nothing in between.
        Assert.Equal(2, service.Heard.Heard.Count);
        service.World.Step();
        Assert.Equal(["ready", "loaded " + Unit, "started " + Unit, "ended " + Unit + " Completed"], service.Heard.Heard);
    }

    /// <summary>
    /// All three requests are made in each mode, even after a failure, so one failure shows in the
    /// next answer. Off refuses to start, and load and show then both report NotInitialised;
    /// FailLoad starts well but leaves nothing to show, hence NotLoaded.
    /// </summary>
    public static TheoryData<HouseAdvertMode, string[]> Modes => new()
    {
        { HouseAdvertMode.Off, ["unavailable ServiceOff", $"not loaded {Unit} NotInitialised", $"not shown {Unit} NotInitialised"] },
        { HouseAdvertMode.FailLoad, ["ready", $"not loaded {Unit} NoFill", $"not shown {Unit} NotLoaded"] },
        { HouseAdvertMode.FailShow, ["ready", "loaded " + Unit, $"not shown {Unit} PlaybackFailed"] },
        { HouseAdvertMode.Skip, ["ready", "loaded " + Unit, "started " + Unit, $"ended {Unit} Skipped"] },
        { HouseAdvertMode.Instant, ["ready", "loaded " + Unit, "started " + Unit, $"ended {Unit} Completed"] },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachMode_StartLoadAndShow_AnswerAsChosen_WithoutOpeningAScreen(HouseAdvertMode mode, string[] expected)
    {
        var service = new Service(mode).Started().Loaded();
        service.House.Show(Unit, service.Heard);
        Assert.False(service.House.Showing);
        service.World.Step(2);

        Assert.Equal(expected, service.Heard.Heard);
        // These modes open no screen, so the game must not have been paused either.
        Assert.Equal(1f, service.Clock.TimeScale);
    }

    [Fact]
    public void Show_WithNothingLoaded_Fails_AndALoadedAdvertPlaysOnce()
    {
        var service = new Service(HouseAdvertMode.Instant).Started();
        service.House.Show(Unit, service.Heard);
        service.World.Step();
        service.Loaded();
        service.House.Show(Unit, service.Heard);
        // Both requests are made before a frame runs. The first uses up the loaded advert at the
        // moment of asking, so the second already finds none and fails with NotLoaded.
        service.House.Show(Unit, service.Heard);
        service.World.Step();

        Assert.Equal(["ready", $"not shown {Unit} NotLoaded", "loaded " + Unit, "started " + Unit, $"ended {Unit} Completed", $"not shown {Unit} NotLoaded"], service.Heard.Heard);
    }

    [Fact]
    public void Initialise_WithAGameIdThatIsNoNumber_SaysSo()
    {
        var service = new Service(HouseAdvertMode.Normal);
        service.House.Initialise("my-game", testMode: false, service.Heard);
        service.World.Step();
        Assert.Equal(["unavailable BadGameId"], service.Heard.Heard);
    }

    [Fact]
    public void AnAdvert_PausesTheGameAndLowersItsSound_SkipWaitsItsTime_AndSkippingGivesBothBack()
    {
        var service = new Service(HouseAdvertMode.Normal).Started().Loaded();
        var mixer = AudioMixer.For(service.World.Runtime);
        service.House.Show(Unit, service.Heard);
        var screen = service.Screen!;
        Assert.True(service.House.Showing);
        // No step has run since Show, so the pause and the lowered sound take effect within the
        // call itself, although the answers to the listener wait for a frame.
        Assert.Equal((0f, Quick.DuckedVolume), (service.Clock.TimeScale, mixer.Duck));
        // The last canvas in the list is the topmost one, so the advert lies over the game's own
        // widgets and takes their pointers.
        Assert.Same(screen.canvas, UiInput.For(service.World.Runtime).Canvases[^1]);

        service.World.RunFor(0.3f);
        Assert.False(screen.skip!.Interactable);
        // At 0.3 s the skip button is still locked until 0.5 s, and a click on it must be ignored.
        screen.skip.Click();
        Assert.True(service.House.Showing);
        // This brings the advert to 0.6 s, past the 0.5 s limit. The button unlocks and takes the
        // focus, so that keys and gamepad reach it.
        service.World.RunFor(0.3f);
        Assert.True(screen.skip.Interactable);
        Assert.Same(screen.skip, UiInput.For(service.World.Runtime).Focused);
        screen.skip.Click();
        service.World.Step();

        Assert.False(service.House.Showing);
        Assert.Equal((1f, 1f), (service.Clock.TimeScale, mixer.Duck));
        Assert.Equal(["ready", "loaded " + Unit, "started " + Unit, $"ended {Unit} Skipped"], service.Heard.Heard);
    }

    [Fact]
    public void AnAdvertWatchedToTheEnd_OffersClose_WhichCompletesIt()
    {
        var service = new Service(HouseAdvertMode.Normal).Started().Loaded();
        service.House.Show(Unit, service.Heard);
        var screen = service.Screen!;
        service.World.RunFor(1.9f);
        // At 1.9 s of 2 s the close button is not showing yet, and clicking it must not end the
        // advert. The 0.1 s left is shown as 1 s, so the countdown rounds up.
        screen.close!.Click();
        Assert.False(screen.close.Object.ActiveSelf);
        Assert.Equal("Reward in 1 s", screen.countdown!.Value);

        service.World.RunFor(0.2f);
        Assert.Equal((false, true), (screen.skip!.Object.ActiveSelf, screen.close.Object.ActiveSelf));
        Assert.Same(screen.close, UiInput.For(service.World.Runtime).Focused);
        // At 2.1 s skip is hidden. Clicking it first shows that a hidden button does nothing:
        // otherwise the ending would read Skipped, or two endings would be heard.
        screen.skip.Click();
        screen.close.Click();
        service.World.Step();

        Assert.False(service.House.Showing);
        Assert.Equal($"ended {Unit} Completed", service.Heard.Heard[^1]);
        Assert.Single(service.Heard.Heard, h => h.StartsWith("ended", StringComparison.Ordinal));
    }

    public enum Press { Mouse, Enter, Space, GamepadA }

    /// <summary>
    /// 0.6 s lies past the skip limit of 0.5 s but before the end, so skip is the control on offer;
    /// 2.1 s lies past the 2 s advert, where close has replaced it.
    /// </summary>
    [Theory]
    [InlineData(Press.Mouse, 0.6f, AdvertEnding.Skipped)]
    [InlineData(Press.Enter, 0.6f, AdvertEnding.Skipped)]
    [InlineData(Press.GamepadA, 0.6f, AdvertEnding.Skipped)]
    [InlineData(Press.Mouse, 2.1f, AdvertEnding.Completed)]
    [InlineData(Press.Space, 2.1f, AdvertEnding.Completed)]
    [InlineData(Press.GamepadA, 2.1f, AdvertEnding.Completed)]
    public void SkipAndClose_WorkWithTheMouse_TheKeyboardAndTheGamepad(Press press, float after, AdvertEnding ending)
    {
        var service = new Service(HouseAdvertMode.Normal).Started().Loaded();
        var runtime = service.World.Runtime;
        UiInput.For(runtime).ScreenSize = new(1280f, 720f);
        service.House.Show(Unit, service.Heard);
        var screen = service.Screen!;
        service.World.RunFor(after);

        var control = ending == AdvertEnding.Skipped ? screen.skip! : screen.close!;
        switch (press)
        {
            case Press.Mouse:
                // The button's centre is worked out for the screen size set above, so the pointer
                // lands on it wherever the layout puts it.
                var at = control.Get<RectPlacement>()!.ScreenRect(UiInput.For(runtime).ScreenSize).Center;
                runtime.Input.SetPointer(new Pointer(1, at, Vector2.Zero, PointerPhase.Began));
                runtime.Input.SetPointer(new Pointer(1, at, Vector2.Zero, PointerPhase.Ended));
                break;
            case Press.GamepadA:
                // The gamepad and the keys press whatever has the focus. The test sets no focus
                // itself, so the screen must have given it to the right button.
                runtime.Input.SetGamepadButton(GamepadButton.A, true);
                break;
            default:
                runtime.Input.SetKey(press == Press.Enter ? Key.Enter : Key.Space, true);
                break;
        }
        service.World.Step(2);

        Assert.False(service.House.Showing);
        Assert.Equal($"ended {Unit} {ending}", service.Heard.Heard[^1]);
    }

    [Fact]
    public void ATapOnTheAdvert_IsReported_AndPlaysOn()
    {
        var service = new Service(HouseAdvertMode.Normal).Started().Loaded();
        var runtime = service.World.Runtime;
        UiInput.For(runtime).ScreenSize = new(1280f, 720f);
        service.House.Show(Unit, service.Heard);
        // This point is in the middle of the width, on the advert and away from its buttons. The
        // tap is reported, but no ended line follows and the advert stays open.
        runtime.Input.SetPointer(new Pointer(1, new Vector2(640f, 320f), Vector2.Zero, PointerPhase.Began));
        runtime.Input.SetPointer(new Pointer(1, new Vector2(640f, 320f), Vector2.Zero, PointerPhase.Ended));
        service.World.Step(2);

        Assert.True(service.House.Showing);
        Assert.Equal(["ready", "loaded " + Unit, "started " + Unit, "tapped " + Unit], service.Heard.Heard);
    }

    [Fact]
    public void AnAdvert_RunsInRealTime_WhileTheGameStandsStill()
    {
        var service = new Service(HouseAdvertMode.Normal).Started().Loaded();
        var gameTime = service.Clock.Time;
        service.House.Show(Unit, service.Heard);
        service.World.RunFor(1f);

        Assert.Equal(gameTime, service.Clock.Time);
        // The game clock stood still while the advert counted about 1 s. The margin of 0.05 s
        // leaves room for rounding to whole steps.
        Assert.InRange(service.Screen!.Elapsed, 0.95f, 1.05f);
    }

    /// <summary>
    /// A missing or empty setting means Normal and is no mistake. Case and surrounding spaces are
    /// ignored, so " Fail-Load " is accepted. An unknown name also falls back to Normal, but with a
    /// problem text that must name a valid choice.
    /// </summary>
    [Theory]
    [InlineData(null, HouseAdvertMode.Normal, false)]
    [InlineData("", HouseAdvertMode.Normal, false)]
    [InlineData("off", HouseAdvertMode.Off, false)]
    [InlineData(" Fail-Load ", HouseAdvertMode.FailLoad, false)]
    [InlineData("fail-show", HouseAdvertMode.FailShow, false)]
    [InlineData("SKIP", HouseAdvertMode.Skip, false)]
    [InlineData("instant", HouseAdvertMode.Instant, false)]
    [InlineData("never", HouseAdvertMode.Normal, true)]
    public void Modes_AreNamedByTheSetting_AndAnUnknownNameIsReported(string? value, HouseAdvertMode expected, bool reported)
    {
        Assert.Equal(expected, HouseAdvertModes.Parse(value, out var problem));
        Assert.Equal(reported, problem is not null);
        if (reported) Assert.Contains("fail-load", problem);
    }
}
