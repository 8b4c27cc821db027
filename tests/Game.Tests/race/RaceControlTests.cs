/*
 * Checks the race clock, its mm:ss.fff text, the values race control takes at creation, and the
 * results table. Each test describes a RaceScene, hands its Build to a GameWorld, then steps that
 * world and reads race control's public state. The table tests share ResultsRace, which plugs
 * Results.Build into the scene as extra building, so race control has a template line and a
 * container to work with. AI drivers are left out there, so the distances a test writes stay put
 * and decide the order.
 */
using OvalTrucks.Engine;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

public class RaceControlTests
{
    /// <summary>
    /// Rounding to whole milliseconds has to come before the split into minutes and seconds:
    /// 59.9996 becomes 60.000 and carries into 01:00.000, while 59.9994 stays at 00:59.999. Whole
    /// hours fall away, so 3725.5 s, which is 1 h 2 min 5.5 s, reads 02:05.500.
    /// </summary>
    [Theory]
    [InlineData(65.25f, "01:05.250")]
    [InlineData(59.9996f, "01:00.000")]
    [InlineData(3725.5f, "02:05.500")]
    [InlineData(0f, "00:00.000")]
    [InlineData(59.9994f, "00:59.999")]
    [InlineData(0.0125f, "00:00.013")]
    public void FloatToTime_RoundsToTheMillisecondAndDropsHours(float seconds, string expected) =>
        Assert.Equal(expected, RaceControl.FloatToTime(seconds));

    [Fact]
    public void RaceClock_RunsFromTheGreenFlagAndOnAfterTheWinner()
    {
        var scene = new RaceScene { ComputerTrucks = 2, WithPlayer = false, WithDrivers = false };
        var world = new GameWorld(scene.Build);
        // These ten steps run before the green flag and must add nothing, which is why the later
        // totals are 50 and 100 steps and not 60 and 110.
        world.Step(10);
        Assert.Equal(0f, scene.Race.raceTime);

        scene.Race.StartRace();
        world.Step(50);
        Assert.Equal(50 * Clock.FixedStep, scene.Race.raceTime, 4);

        // The first finisher moves the race to WinnerFinished, yet the clock has to keep running,
        // because later finishers still need their times from it.
        scene.Computers[0].FinishRace();
        Assert.Equal(RaceControl.WinnerFinished, scene.Race.raceState);
        world.Step(50);
        Assert.Equal(100 * Clock.FixedStep, scene.Race.raceTime, 4);
    }

    [Fact]
    public void Creation_TakesTheDrawnFieldAndTheProfilesLaps()
    {
        // The field holds three records while the scene builds two trucks, one computer and the
        // player. The differing counts show that spawnedGrid is sized by the drawn field and
        // racerList by the trucks present.
        var field = new List<RacerData> { new(), new(), new() };
        var scene = new RaceScene { ComputerTrucks = 1, Field = field };
        var world = new GameWorld(scene.Build, GameWorld.Profile(raceLaps: 7));
        world.Step();

        Assert.Same(field, scene.Race.grid);
        Assert.Equal(3, scene.Race.spawnedGrid.Length);
        Assert.Equal(7, scene.Race.totalLaps);
        Assert.Equal(2, scene.Race.racerList.Count);
    }

    private sealed class Results
    {
        public ResultLine Template = null!;
        public SceneObject Container = null!;

        /// <summary>
        /// Runs as RaceScene's Extra, after the race core exists, so race.Race is already set when
        /// the template and container are assigned to it.
        /// </summary>
        public void Build(Scene s, RaceScene race)
        {
            Container = s.Create("Results");
            var line = s.Create("Line");
            Template = line.Add<ResultLine>();
            Template.pos = Column(s, line, "Pos");
            Template.driverName = Column(s, line, "Name");
            Template.time = Column(s, line, "Time");
            Template.bestLap = Column(s, line, "Best");
            Template.gap = Column(s, line, "Gap");
            race.Race.resultLine = Template;
            race.Race.resultsContainer = Container.Transform;
        }

        private static Text Column(Scene s, SceneObject line, string name)
        {
            var text = s.Create(name, line).Add<Text>();
            // The dash marks a column nobody has written to; the tests recognise an unfilled line
            // by it.
            text.Value = "-";
            return text;
        }
    }

    private static (GameWorld World, RaceScene Scene, Results Results) ResultsRace()
    {
        var results = new Results();
        // Three computer trucks and the default player truck make four result lines. The player's
        // record is named "Not shown", so "Ace" in a line can only have come from the profile.
        var scene = new RaceScene { ComputerTrucks = 3, WithDrivers = false, Extra = results.Build };
        var world = new GameWorld(scene.Build, GameWorld.Profile(raceLaps: 3, playerName: "Ace"));
        return (world, scene, results);
    }

    private static string[] Row(ResultLine line) => [line.pos!.Value, line.driverName!.Value, line.time!.Value];

    [Fact]
    public void ResultLines_AreMadeAfterTwoSecondsUnderTheContainerAndStayAsMadeUntilThePlayerFinishes()
    {
        var (world, scene, results) = ResultsRace();
        // Stops 0.1 s short of the delay; the next run of 0.2 s ends 0.1 s past it, so the lines
        // must appear between the two checks.
        world.RunFor(RaceControl.ResultLinesDelay - 0.1f);
        Assert.Empty(scene.Race.resultsList);

        world.RunFor(0.2f);
        Assert.Equal(4, scene.Race.resultsList.Count);
        Assert.All(scene.Race.resultsList, line =>
        {
            Assert.NotSame(results.Template, line);
            Assert.Same(results.Container, line.Object.Parent);
            Assert.Equal(new[] { "-", "-", "-" }, Row(line));
        });

        scene.Race.StartRace();
        // A computer truck's finish alone must leave the dashes in place; the lines are filled
        // only once the player has finished.
        scene.Computers[0].FinishRace();
        world.Step();
        Assert.All(scene.Race.resultsList, line => Assert.Equal(new[] { "-", "-", "-" }, Row(line)));
    }

    [Fact]
    public void ResultLines_AfterThePlayersFinish_ShowEveryTruckInRaceOrder()
    {
        var (world, scene, _) = ResultsRace();
        world.RunFor(RaceControl.ResultLinesDelay + 0.1f);
        scene.Race.StartRace();
        var (first, lapped, running) = (scene.Computers[0], scene.Computers[1], scene.Computers[2]);
        var player = scene.Player!;
        // Falling distances of 300, 250, 200 and 100 fix the race order as Computer1, Ace,
        // Computer2, Computer3 before anyone takes the flag.
        first.posOnRoad = 300f;
        player.posOnRoad = 250f;
        lapped.posOnRoad = 200f;
        running.posOnRoad = 100f;
        world.Step();

        first.FinishRace();
        // Written after FinishRace so that the known value is the one shown. The winner's 65.25 s
        // and the player's 70 s give a gap of 4.75 s, shown as +4.750.
        first.finishTime = 65.25f;
        first.bestLap = 21.5f;
        world.Step();
        player.FinishRace();
        player.finishTime = 70f;
        player.bestLap = 22.125f;
        world.Step();

        // One lap behind, this finisher shows "+ 1 Laps" in place of a time, and its best lap and
        // gap stay empty.
        lapped.lapsBehind = 1;
        lapped.FinishRace();
        world.Step();

        var lines = scene.Race.resultsList;
        Assert.Equal(new[] { "1", "Computer1", "01:05.250" }, Row(lines[0]));
        Assert.Equal(new[] { "2", "Ace", "01:10.000" }, Row(lines[1]));
        Assert.Equal(new[] { "3", "Computer2", "+ 1 Laps" }, Row(lines[2]));
        Assert.Equal(new[] { "4", "Computer3", "Running" }, Row(lines[3]));
        // Best lap and the gap to the winner, for finishers on the winner's lap only.
        Assert.Equal(new[] { ("00:21.500", ""), ("00:22.125", "+4.750"), ("", ""), ("", "") }, lines.Select(l => (l.bestLap!.Value, l.gap!.Value)));
        // The player's line alone takes this colour, in its position, name and time columns; the
        // others stay white.
        Assert.Equal(new Color(1f, 235f / 255f, 4f / 255f, 1f), RaceControl.PlayerLineColour);
        foreach (var (line, colour) in lines.Zip(new[] { Color.White, RaceControl.PlayerLineColour, Color.White, Color.White }))
        {
            Assert.Equal(colour, line.pos!.Color);
            Assert.Equal(colour, line.driverName!.Color);
            Assert.Equal(colour, line.time!.Color);
        }
    }

    [Fact]
    public void ResultLines_AfterThePlayersFinish_FollowTrucksThatPassAndFinishLater()
    {
        var (world, scene, _) = ResultsRace();
        world.RunFor(RaceControl.ResultLinesDelay + 0.1f);
        scene.Race.StartRace();
        var (second, third) = (scene.Computers[1], scene.Computers[2]);
        var player = scene.Player!;
        (player.posOnRoad, scene.Computers[0].posOnRoad, second.posOnRoad, third.posOnRoad) = (400f, 50f, 200f, 100f);
        world.Step();
        player.FinishRace();
        world.Step();
        var lines = scene.Race.resultsList;
        Assert.Equal(new[] { "2", "Computer2", "Running" }, Row(lines[1]));
        Assert.Equal(new[] { "3", "Computer3", "Running" }, Row(lines[2]));

        third.posOnRoad = 300f;
        world.Step();
        Assert.Equal(new[] { "2", "Computer3", "Running" }, Row(lines[1]));
        Assert.Equal(new[] { "3", "Computer2", "Running" }, Row(lines[2]));

        // Sets the clock by hand so the finish falls at a chosen time; the expected text is then
        // built from the finishTime the truck recorded.
        scene.Race.raceTime = 80f;
        third.FinishRace();
        world.Step();
        Assert.Equal(new[] { "2", "Computer3", RaceControl.FloatToTime(third.finishTime) }, Row(lines[1]));
        Assert.Equal(new[] { "3", "Computer2", "Running" }, Row(lines[2]));
    }

    [Fact]
    public void ResultLines_LeaveOutATruckThatRegisteredAfterThemAndDoNotFailOnIt()
    {
        var (world, scene, _) = ResultsRace();
        world.RunFor(RaceControl.ResultLinesDelay + 0.1f);
        // Five records now face four lines. The extra one must be passed over without an
        // exception, and no fifth line is made.
        scene.Race.racerList.Add(new Nav());
        scene.Race.StartRace();
        scene.Player!.FinishRace();
        world.Step();
        Assert.Equal(4, scene.Race.resultsList.Count);
        Assert.Equal("1", scene.Race.resultsList[0].pos!.Value);
    }
}
