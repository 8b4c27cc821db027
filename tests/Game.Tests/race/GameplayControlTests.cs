/*
 * Checks the control that runs a race around the driving: prize money, pausing, putting the truck
 * back, restarting, quitting and rewarded adverts. Most tests build a world from a RaceScene,
 * directly or through PausableRace, step it once so that its first frame has run, then act and
 * compare the clock, sound and pause flag through State. UIManager and RaceControl are reached
 * through static instances, so they are read after the world is built.
 */
using OvalTrucks.Engine;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Ads;

namespace OvalTrucks.Game.Tests.Race;

public class GameplayControlTests
{
    /// <summary>
    /// The rows fit (trucks − position + 1) × laps × 30, with laps held between 1 and 20. First of
    /// 10 over 3 laps gives 10 × 3 × 30 = 900, and last gives 1 × 3 × 30 = 90. Zero laps pay as
    /// one, and 50 laps pay the same as 20.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 3, 900)]
    [InlineData(10, 10, 3, 90)]
    [InlineData(40, 1, 10, 12_000)]
    [InlineData(40, 40, 10, 300)]
    [InlineData(40, 1, 50, 24_000)]
    [InlineData(40, 1, 20, 24_000)]
    [InlineData(10, 1, 1, 300)]
    [InlineData(10, 1, 0, 300)]
    [InlineData(10, 1, 2, 600)]
    public void Prize_PaysPlacesFromTheBottomTimesCappedLaps(int trucks, int position, int laps, int expected) =>
        Assert.Equal(expected, GameplayControl.Prize(trucks, position, laps));

    [Fact]
    public void PlayersFinish_PaysThePrizeIntoTheProfileOnce()
    {
        // Nine computer trucks and the player make a field of ten, so a win over three laps is
        // worth 900.
        var scene = new RaceScene { ComputerTrucks = 9, WithDrivers = false };
        var profile = GameWorld.Profile(raceLaps: 3);
        profile.playerBalance = 100;
        var world = new GameWorld(scene.Build, profile);
        world.Step();
        // Moves the player up the road before the next step, so that the finish counts as first
        // place.
        scene.Player!.posOnRoad = 500f;
        world.Step();
        scene.Race.StartRace();

        scene.Player.FinishRace();
        // The second finish must pay nothing: the balance goes from 100 to 1000, not to 1900.
        scene.Player.FinishRace();
        Assert.Equal(900, scene.Gameplay.reward);
        Assert.Equal(1000, profile.playerBalance);
    }

    [Fact]
    public void FirstFrame_SetsFrameRateAndMarksUpgradesAsSingleRace()
    {
        var profile = GameWorld.Profile();
        var world = new GameWorld(new RaceScene().Build, profile);
        // Set to values other than the expected ones before the first step, so the assertions can
        // only pass if that step changes them.
        world.Runtime.Clock.TargetFrameRate = 60;
        world.Runtime.Clock.VerticalSync = true;
        world.Step();
        Assert.Equal(30, world.Runtime.Clock.TargetFrameRate);
        Assert.False(world.Runtime.Clock.VerticalSync);
        Assert.True(profile.resetUpgrades);
    }

    /// <summary>
    /// Builds a race with optional HUD, player's truck and desktop keys, and steps it once. The
    /// journal records the two halves of a truck reset in the order they are raised. The empty
    /// MainMenu scene gives Quit something to load.
    /// </summary>
    private static (GameWorld World, RaceScene Scene, List<string> Events) PausableRace(bool withHud = true, bool withPlayer = true, bool withKeys = false)
    {
        var journal = new List<string>();
        var scene = new RaceScene
        {
            WithPlayer = withPlayer,
            Extra = (s, race) =>
            {
                if (withHud)
                {
                    var hud = s.Create("HUD").Add<UIManager>();
                    hud.pnl_Pause = s.Create("Pause", hud.Object);
                    // The panel starts hidden, so finding it active later means that the pause
                    // opened it.
                    hud.pnl_Pause.SetActive(false);
                }
                if (withKeys) s.Create("Keys").Add<DesktopControls>();
                race.Events.onPlayerVehicleResetting += () => journal.Add("resetting");
                race.Events.onPlayerVehicleIsReset += () => journal.Add("isReset");
            },
        };
        var world = new GameWorld(scene.Build, GameWorld.Profile(), otherScenes: [("MainMenu", _ => { })]);
        world.Step();
        return (world, scene, journal);
    }

    /// <summary>
    /// Presses and lets go, with a frame for each, so that a second call is a new key press and not
    /// the same one still held.
    /// </summary>
    private static void PressEscape(GameWorld world)
    {
        world.Runtime.Input.SetKey(Key.Escape, true);
        world.Step();
        world.Runtime.Input.SetKey(Key.Escape, false);
        world.Step();
    }

    /// <summary>
    /// The three things a pause changes together: (0, 0, true) is paused and silent, (1, 1, false)
    /// is running with sound.
    /// </summary>
    private static (float TimeScale, float Volume, bool Paused) State(GameWorld world, RaceScene scene) =>
        (world.Runtime.Clock.TimeScale, world.Runtime.ListenerVolume, scene.Gameplay.gamePaused);

    [Fact]
    public void EscapeKey_PausesAndShowsThePausePanel_AndPressingAgainKeepsItPaused()
    {
        var (world, scene, _) = PausableRace();
        PressEscape(world);
        Assert.Equal((0f, 0f, true), State(world, scene));
        Assert.True(UIManager.instance!.pnl_Pause!.ActiveSelf);

        // Frames go on while paused but simulation steps do not, so an unchanged count shows that
        // the second press did not let the race run even briefly.
        var steps = world.Runtime.Clock.StepCount;
        PressEscape(world);
        Assert.Equal((0f, 0f, true), State(world, scene));
        Assert.Equal(steps, world.Runtime.Clock.StepCount);

        scene.Gameplay.SetPause(false);
        Assert.Equal((1f, 1f, false), State(world, scene));
    }

    [Fact]
    public void GamepadB_PausesAndShowsThePausePanel()
    {
        var (world, scene, _) = PausableRace();
        world.Runtime.Input.SetGamepadButton(OvalTrucks.Engine.Input.GamepadButton.B, true);
        world.Step();

        Assert.Equal((0f, 0f, true), State(world, scene));
        Assert.True(UIManager.instance!.pnl_Pause!.ActiveSelf);
    }

    public enum WayOut { ResumeCall, ResetCall, ResetKey }

    /// <summary>
    /// A pause can end without the resume call, since resetting the truck also resumes. Each route
    /// must take the panel away, or it would stay over a running race.
    /// </summary>
    [Theory]
    [InlineData(WayOut.ResumeCall)]
    [InlineData(WayOut.ResetCall)]
    [InlineData(WayOut.ResetKey)]
    public void EveryWayOutOfAPause_HidesThePausePanel(WayOut way)
    {
        var (world, scene, _) = PausableRace(withKeys: true);
        PressEscape(world);
        var panel = UIManager.instance!.pnl_Pause!;
        Assert.True(panel.ActiveSelf);

        switch (way)
        {
            case WayOut.ResumeCall: scene.Gameplay.SetPause(false); break;
            case WayOut.ResetCall: scene.Gameplay.ResetCar(); break;
            case WayOut.ResetKey:
                world.Runtime.Input.SetKey(Key.R, true);
                world.Step();
                world.Runtime.Input.SetKey(Key.R, false);
                break;
        }
        // The panel is checked after one more frame, so hiding it need not happen inside the call
        // itself.
        world.Step();

        Assert.Equal((1f, 1f, false), State(world, scene));
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void EscapeKey_WithoutHud_StillPauses()
    {
        // Without a HUD there is no panel to show, and the pause must neither fail nor be skipped
        // because of that.
        var (world, scene, _) = PausableRace(withHud: false);
        PressEscape(world);
        Assert.Equal((0f, 0f, true), State(world, scene));
    }

    [Fact]
    public void SetPause_StopsAndRestartsGameTimeWithoutThePanel()
    {
        var (world, scene, _) = PausableRace();
        scene.Gameplay.SetPause(true);
        Assert.Equal((0f, 0f, true), State(world, scene));
        // SetPause alone leaves the panel hidden; it is the Escape key or gamepad B that brings it
        // up.
        Assert.False(UIManager.instance!.pnl_Pause!.ActiveSelf);
        var lapTime = scene.Player!.lapTime;
        world.Step(10);
        Assert.Equal(lapTime, scene.Player.lapTime);

        scene.Gameplay.SetPause(false);
        world.Step(10);
        // Ten steps while paused add nothing, and ten afterwards add exactly ten fixed steps, so
        // the pause leaves no jump in the lap time.
        Assert.Equal(lapTime + 10 * Clock.FixedStep, scene.Player.lapTime, 4);
    }

    [Fact]
    public void ResetCar_WhilePaused_ResumesWithSoundAndAnnouncesBothHalves()
    {
        var (world, scene, journal) = PausableRace();
        PressEscape(world);

        scene.Gameplay.ResetCar();
        // Resuming and the first event happen within the call, before any further frame.
        Assert.Equal((1f, 1f, false), State(world, scene));
        Assert.Equal(new[] { "resetting" }, journal);

        // The two runs bracket the delay: the second event must come later than 0.9 s and by about
        // 1.1 s after the call.
        world.RunFor(0.9f);
        Assert.Equal(new[] { "resetting" }, journal);
        world.RunFor(0.2f);
        Assert.Equal(new[] { "resetting", "isReset" }, journal);
    }

    [Fact]
    public void ResetCar_WithoutPlayersTruck_ResumesAndDoesNotFail()
    {
        var (world, scene, journal) = PausableRace(withPlayer: false);
        scene.Gameplay.SetPause(true);
        scene.Gameplay.ResetCar();
        // Two seconds is well past the point where the second event comes when there is a truck,
        // so its absence here is not a matter of waiting too briefly.
        world.RunFor(2f);
        Assert.Equal((1f, 1f, false), State(world, scene));
        Assert.Equal(new[] { "resetting" }, journal);
    }

    [Fact]
    public void RestartLevel_ReloadsTheRaceWithTheSameFieldAndRunningTime()
    {
        var field = new List<RacerData>();
        var scene = new RaceScene();
        var profile = GameWorld.Profile(raceLaps: 3);
        // The grid is held by an object in the boot scene, so the same list can reach the race
        // again after a restart.
        var world = new GameWorld(scene.Build, profile, boot: s => s.Create("Boot").Add<RaceDATA>().grid = field);
        world.Step();
        // Kept before the restart, because building the scene again makes scene.Race refer to the
        // new race.
        var oldRace = scene.Race;
        var oldEvents = scene.Events;
        scene.Gameplay.SetPause(true);

        scene.Gameplay.RestartLevel();
        world.Step();
        Assert.Equal(2, scene.Builds);
        Assert.False(oldRace.IsAlive);
        Assert.Same(scene.Race, RaceControl.instance);
        // Compared by reference: the list is empty, so equal contents would prove nothing.
        Assert.Same(field, scene.Race.grid);
        Assert.Equal((1f, 1f, false), State(world, scene));

        // The old race's prize handler left with its scene.
        oldEvents.PlayerFinish();
        Assert.Equal(0, profile.playerBalance);
    }

    [Fact]
    public void Quit_LoadsTheMenu()
    {
        var (world, scene, _) = PausableRace();
        scene.Gameplay.Quit();
        // Checked without a step in between, so the menu must be loaded by the time Quit returns.
        Assert.Equal("MainMenu", world.Runtime.Active.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void RewardedAdverts_SetTheRewardAndShowTheAdvert(int type)
    {
        var ads = new List<MyOrvaneAds>();
        var scene = new RaceScene { Extra = (s, _) => ads.Add(s.Create("Ads").Add<MyOrvaneAds>()) };
        var world = new GameWorld(scene.Build, GameWorld.Profile());
        world.Step();
        // Marked ready by hand, so that a cleared flag afterwards shows the advert was used.
        ads[0].ready = true;

        if (type == 1) scene.Gameplay.showAd_T1();
        else scene.Gameplay.showAd_T2();
        Assert.Equal(type, ads[0].type);
        Assert.False(ads[0].ready);
    }

    [Fact]
    public void AnAdvertOverTheRace_KeepsEscapeFromPausing_AndGivesTheRaceBackRunning()
    {
        var (world, scene, _) = PausableRace();
        var adverts = new SceneObject("Adverts");
        var ads = BootScene.AddAdverts(adverts, HouseAdvertsTests.Quick, HouseAdvertMode.Normal);
        // The adverts live among the persistent objects, not in the race scene.
        world.Runtime.Persistent.Enter(adverts);
        ads.LoadAd();
        world.RunFor(0.2f);
        scene.Gameplay.showAd_T1();
        world.Step();

        PressEscape(world);
        // The advert stops game time by itself but leaves the pause flag and listener volume
        // alone. Had Escape got through, this would read (0, 0, true) and the panel would be open.
        Assert.Equal((0f, 1f, false), State(world, scene));
        Assert.False(UIManager.instance!.pnl_Pause!.ActiveSelf);

        world.RunFor(0.5f);
        adverts.Children.Single().Get<HouseAdvertScreen>()!.Skip();
        world.Step();
        Assert.Equal((1f, 1f, false), State(world, scene));
        // Duck is a level apart from the listener volume in State, so its return to full is
        // checked separately.
        Assert.Equal(1f, AudioMixer.For(world.Runtime).Duck);
    }

    [Fact]
    public void RewardedAdverts_WithoutAdvertController_DoNothing()
    {
        // This race has no advert controller, so both calls must pass without an exception.
        var (_, scene, _) = PausableRace();
        scene.Gameplay.showAd_T1();
        scene.Gameplay.showAd_T2();
        Assert.Null(MyOrvaneAds.oo);
    }
}
