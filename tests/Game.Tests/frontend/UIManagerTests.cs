/*
 * Checks what the race HUD shows: race lines, start message, speed, reset hint, flags and the
 * finish, loading and pause panels. Most tests start a HudScene, set race or truck values directly
 * or raise a race event, step the world and read the widgets. Racing and FinishedFirst prepare the
 * two common situations, a frozen race in progress and a player who has just won. Timed behaviour
 * is checked shortly before and shortly after its limit.
 */
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Race;

namespace OvalTrucks.Game.Tests.Frontend;

public class UIManagerTests
{
    /// <summary>Racing, frozen: every truck on lap 3, the player second of four with the given times.</summary>
    private static HudScene Racing(float lapTime, float bestLap = 0f)
    {
        var scene = new HudScene().Start();
        scene.Freeze();
        scene.Race.Race.StartRace();
        // The race lines appear only once the last truck has started lap 1, so all records need a
        // lap above 0.
        foreach (var record in scene.Race.All) record.lap = 3;
        var player = scene.Race.Player!;
        (player.pos, player.lapTime, player.bestLap) = (2, lapTime, bestLap);
        return scene;
    }

    /// <summary>
    /// 75.5 s is one minute and 15.5 s. 3600.25 s is a full hour and 0.25 s, of which only the
    /// fraction remains visible.
    /// </summary>
    [Theory]
    [InlineData(0f, "Current: 00:00.000")]
    [InlineData(75.5f, "Current: 01:15.500")]
    [InlineData(3600.25f, "Current: 00:00.250")] // the hour is dropped
    public void WhileRacing_ShowsPositionLapAndCurrentLapTime(float lapTime, string expected)
    {
        var scene = Racing(lapTime);
        scene.World.Step();

        Assert.Equal("Pos 2/4", scene.Pos.Value);
        Assert.Equal("Lap 3/10", scene.Lap.Value);
        Assert.Equal(expected, scene.LapTime.Value);
    }

    [Fact]
    public void WhileRacing_TheBestLapLineStaysAsItWas()
    {
        var scene = Racing(10f, bestLap: 65.25f);
        // A marker text on the lines shows whether the HUD wrote to them: what still reads
        // "before" was left alone.
        scene.FillLines("before");
        scene.World.Step();
        Assert.Equal("before", scene.BestLapTime.Value);
    }

    /// <summary>
    /// The first three cases each give one reason to hide the race lines: no start yet, a truck
    /// still on lap 0, or a finished player. The fourth shows that an empty best lap leaves its
    /// line untouched instead of printing zeros.
    /// </summary>
    [Theory]
    [InlineData(RaceControl.BeforeStart, 3, false, 65.25f, "Best: 01:05.250")]
    [InlineData(RaceControl.Racing, 0, false, 65.25f, "Best: 01:05.250")] // the last-placed truck has not started lap 1
    [InlineData(RaceControl.WinnerFinished, 3, true, 65.25f, "Best: 01:05.250")]
    [InlineData(RaceControl.WinnerFinished, 3, true, 0f, "before")] // no best lap yet: the line stays
    public void UnlessThePlayerRaces_EmptiesTheRaceLines_AndShowsTheBestLapIfThereIsOne(int raceState, int lastPlacedLap, bool playerFinished, float bestLap, string expectedBest)
    {
        var scene = Racing(10f, bestLap);
        scene.Race.Race.raceState = raceState;
        scene.Race.Race.racerList[^1].lap = lastPlacedLap;
        scene.Race.Player!.finished = playerFinished;
        scene.FillLines("before");
        scene.World.Step();

        Assert.Equal("", scene.Pos.Value);
        Assert.Equal("", scene.Lap.Value);
        Assert.Equal("", scene.LapTime.Value);
        Assert.Equal(expectedBest, scene.BestLapTime.Value);
    }

    [Fact]
    public void FirstCrossing_TheRaceLinesStayEmptyUntilTheLastTruckIsOnLapOne_ThenShowThePlaceOnTheRoad()
    {
        // A file at falling speeds from one spot crosses the lap line one by one; the player runs third.
        UIManager hud = null!;
        // Two rivals (50 and 48) are faster than the player's 47 and two are slower, which makes
        // the player third of five.
        var speeds = new[] { 50f, 48f, 46f, 44f }.Select(CircuitRace.Constant).ToArray();
        var race = CircuitRace.Start(speeds, CircuitRace.Constant(47f), laps: 10, startDistance: 20f, extra: s => hud = HudScene.AddHud(s));
        var shownTooEarly = new List<string>();
        Assert.True(race.World.Host.RunUntil(() =>
        {
            // Early texts are collected, not asserted on the spot, so a failure lists what was
            // shown while a truck was still on lap 0.
            if (race.Scene.All.Any(n => n.lap == 0) && hud.txt_Pos!.Value != "") shownTooEarly.Add(hud.txt_Pos.Value);
            return race.Scene.All.All(n => n.lap == 1);
        }, maxSeconds: 10));
        // One more step lets the HUD show the state after the last crossing.
        race.World.Step();

        Assert.Empty(shownTooEarly);
        Assert.Equal(("Pos 3/5", "Lap 1/10"), (hud.txt_Pos!.Value, hud.txt_Lap!.Value));
    }

    [Fact]
    public void RaceLines_StayAfterTheWinnerFinishes_AndWhenATruckFallsBackBehindTheLine_UntilThePlayerFinishes()
    {
        var scene = Racing(10f);
        // This step gets the lines shown while all trucks are on lap 3. The rest of the test
        // depends on it, since a truck on lap 0 keeps lines that have not yet appeared empty.
        scene.World.Step();
        Assert.Equal("Pos 2/4", scene.Pos.Value);

        scene.Race.Race.raceState = RaceControl.WinnerFinished;
        // Takes the last truck that is not the player's, so the player's own lap stays at 3.
        scene.Race.Race.racerList.Last(n => n != scene.Race.Player).lap = 0; // a reset put a truck back before the line
        scene.World.Step();
        Assert.Equal(("Pos 2/4", "Lap 3/10"), (scene.Pos.Value, scene.Lap.Value));

        scene.Race.Player!.finished = true;
        scene.World.Step();
        Assert.Equal("", scene.Pos.Value);
    }

    [Fact]
    public void WithoutAPlayersTruck_TheHudLeavesItsLinesAlone()
    {
        // WithPlayer is set before Start, which builds the scene from it.
        var scene = new HudScene { WithPlayer = false }.Start();
        scene.Race.Race.StartRace();
        scene.FillLines("before");
        scene.World.Step(3);
        Assert.Equal("before", scene.Pos.Value);
        Assert.Equal("before", scene.BestLapTime.Value);
    }

    [Fact]
    public void GreenFlag_ShowsFor3SecondsOfGameTime()
    {
        var scene = new HudScene().Start();
        scene.Race.Events.RaceStart();
        Assert.True(scene.GreenFlag.ActiveSelf);

        // Checks at 2.9 s and at 3.1 s, on either side of the limit.
        scene.World.RunFor(2.9f);
        Assert.True(scene.GreenFlag.ActiveSelf);
        scene.World.RunFor(0.2f);
        Assert.False(scene.GreenFlag.ActiveSelf);
    }

    [Fact]
    public void StartMessage_ExplainsTheRollingStart_ThenCallsTheGreenFlagForItsThreeSeconds()
    {
        var scene = new HudScene().Start();
        var message = scene.Hud.txt_StartMessage!;
        Assert.Equal(UIManager.RollingStartMessage, message.Value);

        scene.Race.Race.StartRace();
        scene.Race.Events.RaceStart();
        scene.World.Step();
        Assert.Equal(UIManager.GreenFlagMessage, message.Value);
        scene.World.RunFor(UIManager.GreenFlagSeconds + 0.1f);
        Assert.Equal("", message.Value);
    }

    /// <summary>
    /// Metres per second times 3.6, rounded to the nearest whole: 17 gives 61.2 and shows 61, while
    /// 69.9 gives 251.64 and shows 252. A slightly negative speed shows 0 and no minus sign.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 km/h")]
    [InlineData(17f, "61 km/h")]
    [InlineData(69.9f, "252 km/h")]
    [InlineData(-0.4f, "0 km/h")]
    public void SpeedReadout_ShowsThePlayersSpeedInKilometresPerHour(float metresPerSecond, string expected)
    {
        var scene = new HudScene().Start();
        scene.Freeze();
        scene.Race.Gameplay.playerVehicle!.VC!.speed = metresPerSecond;
        scene.World.Step();
        Assert.Equal(expected, scene.Hud.txt_Speed!.Value);
    }

    /// <summary>
    /// One mile per hour is 0.44704 m/s, so 17 m/s is about 38.03 mph.
    /// </summary>
    [Theory]
    [InlineData(17f, "38 mph")]
    [InlineData(44.704f, "100 mph")]
    public void SpeedReadout_ShowsMilesPerHour_WhenThePlayerChoseThem(float metresPerSecond, string expected)
    {
        var scene = new HudScene().Start();
        scene.Freeze();
        // The settings join the scene after the HUD has started, so the readout must take up the
        // unit on a later step.
        scene.World.Runtime.Active.Create("Settings").Add<PlayerSettings>().Settings.SpeedUnit = SpeedUnit.MilesPerHour;
        scene.Race.Gameplay.playerVehicle!.VC!.speed = metresPerSecond;
        scene.World.Step();
        Assert.Equal(expected, scene.Hud.txt_Speed!.Value);
    }

    [Fact]
    public void ResetHint_NamesThePlayersResetKey()
    {
        var settings = new GameSettings();
        settings.Rebind(ControlAction.Reset, 0, Key.Backspace);
        Assert.Equal("Press Backspace to reset", UIManager.ResetHintFor(settings));
        // Default settings must produce exactly the constant that the hint cases below expect.
        Assert.Equal(UIManager.ResetHint, UIManager.ResetHintFor(new GameSettings()));
    }

    /// <summary>
    /// The last three values all describe a truck at rest and differ only in the phase of the race,
    /// because standing counts as trouble only between the start and the player's finish.
    /// </summary>
    public enum Trouble { None, OnItsSide, OnItsRoof, Fallen, Standing, StandingBeforeTheStart, StandingAfterTheFinish }

    [Theory]
    [InlineData(Trouble.None, "")]
    [InlineData(Trouble.OnItsSide, UIManager.ResetHint)]
    [InlineData(Trouble.OnItsRoof, UIManager.ResetHint)]
    [InlineData(Trouble.Fallen, UIManager.ResetHint)]
    [InlineData(Trouble.Standing, UIManager.ResetHint)]
    [InlineData(Trouble.StandingBeforeTheStart, "")]
    [InlineData(Trouble.StandingAfterTheFinish, "")]
    public void ResetHint_ShowsForATruckOverturnedFallenOrStandingThreeSecondsInTheRace(Trouble trouble, string expected)
    {
        var scene = new HudScene().Start();
        if (trouble != Trouble.StandingBeforeTheStart) scene.Race.Race.StartRace();
        if (trouble == Trouble.StandingAfterTheFinish) scene.Race.Player!.finished = true;
        var truck = scene.Race.Gameplay.playerVehicle!;
        scene.Freeze();
        // Runs the clock at normal speed again after the freeze, so that the steps below add up to
        // standing time.
        scene.World.Runtime.Clock.TimeScale = 1f;
        // A quarter turn about the Z axis lays the truck on its side, and a half turn puts it on
        // its roof.
        truck.Transform.Rotation = trouble switch
        {
            Trouble.OnItsSide => System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 2f),
            Trouble.OnItsRoof => System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI),
            _ => System.Numerics.Quaternion.Identity,
        };
        if (trouble == Trouble.Fallen) truck.Transform.Position = new System.Numerics.Vector3(0f, -50f, 0f);
        var standing = trouble is Trouble.Standing or Trouble.StandingBeforeTheStart or Trouble.StandingAfterTheFinish;
        // Runs 0.2 s past the standing limit in fixed steps. The speed is written again before
        // each step so that it holds for the whole time; the 20 m/s of the other cases rules out
        // standing as the cause of their hint.
        for (var t = 0f; t < UIManager.StandingSeconds + 0.2f; t += OvalTrucks.Engine.Clock.FixedStep)
        {
            truck.VC!.speed = standing ? 0f : 20f;
            scene.World.Step();
        }

        Assert.Equal(expected, scene.Hud.txt_ResetHint!.Value);
    }

    /// <summary>Ten trucks, three laps, the player leading when it finishes: a prize of 10 × 3 × 30.</summary>
    private static HudScene FinishedFirst()
    {
        var scene = new HudScene { ComputerTrucks = 9, RaceLaps = 3 }.Start();
        // Puts the player far ahead on the road, and the step lets the ranking take that in before
        // FinishRace fixes the place that the prize depends on.
        scene.Race.Player!.posOnRoad = 500f;
        scene.World.Step();
        scene.Race.Race.StartRace();
        scene.Race.Player.FinishRace();
        return scene;
    }

    [Fact]
    public void PlayersFinish_RaisesTheChequeredFlagAtOnce_AndTheFinishPanelWithThePrize5SecondsLater()
    {
        var scene = FinishedFirst();
        Assert.True(scene.FinishFlag.ActiveSelf);
        Assert.False(scene.Finish.ActiveSelf);

        // Looks at 4.9 s and at 5.1 s after the finish.
        scene.World.RunFor(4.9f);
        Assert.False(scene.Finish.ActiveSelf);
        scene.World.RunFor(0.2f);
        Assert.True(scene.Finish.ActiveSelf);
        Assert.Equal("You won: 900$ in prize money!", scene.Reward.Value);
    }

    [Fact]
    public void FinishPanel_ShowsThePrizeHeldWhenItAppears()
    {
        var scene = FinishedFirst();
        scene.World.RunFor(2f);
        // Changes the prize two seconds into the wait. The panel must therefore read it on
        // appearing, at 5 s, and not at the moment of the finish.
        scene.Race.Gameplay.reward = 12_345;
        scene.World.RunFor(3.1f);
        Assert.Equal("You won: 12345$ in prize money!", scene.Reward.Value);
    }

    [Fact]
    public void PausingDuringTheFinishWait_DelaysTheFinishPanelByThePause()
    {
        var scene = FinishedFirst();
        scene.World.RunFor(2f);
        scene.Race.Gameplay.SetPause(true);
        // Two seconds of waiting plus four of pause make six, so a wait that ignored the pause
        // would already have opened the panel.
        scene.World.Host.RunSeconds(4.0);
        Assert.False(scene.Finish.ActiveSelf);

        scene.Race.Gameplay.SetPause(false);
        // Brings the unpaused wait to 4.9 s, and the next run to 5.1 s.
        scene.World.RunFor(2.9f);
        Assert.False(scene.Finish.ActiveSelf);
        scene.World.RunFor(0.2f);
        Assert.True(scene.Finish.ActiveSelf);
    }

    [Fact]
    public void TruckReset_ShowsTheLoadingPanelUntilTheTruckIsBack_AndHidesTheCrashPanel()
    {
        var scene = new HudScene().Start();
        // Shown by hand, so that the reset has a visible crash panel to hide.
        scene.Crashed.SetActive(true);
        scene.Race.Gameplay.ResetCar();
        Assert.True(scene.Loading.ActiveSelf);
        Assert.False(scene.Crashed.ActiveSelf);

        // The truck is back after about one second: the panel is still up at 0.9 s and gone at 1.1
        // s.
        scene.World.RunFor(0.9f);
        Assert.True(scene.Loading.ActiveSelf);
        scene.World.RunFor(0.2f);
        Assert.False(scene.Loading.ActiveSelf);
    }

    [Fact]
    public void EscapeKey_ShowsThePausePanel()
    {
        var scene = new HudScene().Start();
        scene.World.Runtime.Input.SetKey(Key.Escape, true);
        scene.World.Step();
        Assert.True(scene.Pause.ActiveSelf);
    }

    [Fact]
    public void DestroyedHud_NoLongerHearsTheRaceEvents()
    {
        var scene = new HudScene().Start();
        scene.Hud.Object.Destroy();
        // Lets the destruction take full effect before any event is raised.
        scene.World.Step();

        var events = scene.Race.Events;
        events.RaceStart();
        events.PlayerVehicleResetting();
        scene.Race.Player!.FinishRace();
        // Longer than the 5 s finish wait, so a delayed finish panel would have appeared by now.
        scene.World.RunFor(6f);

        Assert.False(scene.GreenFlag.ActiveSelf);
        Assert.False(scene.Loading.ActiveSelf);
        Assert.False(scene.FinishFlag.ActiveSelf);
        Assert.False(scene.Finish.ActiveSelf);

        // The event below normally hides this panel. Switched on by hand, it stays visible only if
        // the destroyed HUD no longer reacts.
        scene.Loading.SetActive(true);
        events.PlayerVehicleIsReset();
        Assert.True(scene.Loading.ActiveSelf);
    }
}
