/*
 * Checks the race record that each truck carries: its laps and finish, and the values it copies
 * from its driver on every step. The lap and finish tests set lap, lapTime or raceTime by hand and
 * call SetNewLap and FinishRace directly, so their numbers do not depend on driving. The copying
 * tests set values on the AI driver or the steering assist, step the world and read them back from
 * the record. Race builds the scene and runs one step first; tests that need to change the scene
 * while it is built make their own RaceScene.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

public class NavTests
{
    private static (GameWorld World, RaceScene Scene) Race(int computers = 2, bool withDrivers = true, int laps = 3)
    {
        var scene = new RaceScene { ComputerTrucks = computers, WithDrivers = withDrivers };
        var world = new GameWorld(scene.Build, GameWorld.Profile(raceLaps: laps));
        world.Step();
        return (world, scene);
    }

    [Fact]
    public void BestLap_HoldsTheFasterCompletedLap_AndTheCrossingIntoLapOneRecordsNothing()
    {
        var (_, scene) = Race(withDrivers: false);
        var nav = scene.Computers[0];
        scene.Race.StartRace();

        nav.lapTime = 12f;
        nav.SetNewLap();
        // The crossing from lap 0 to lap 1 clears lapTime, but its 12 s are only the run-up to the
        // line and must not become a best lap.
        Assert.Equal((1, 0f, 0f), (nav.lap, nav.bestLap, nav.lapTime));
        nav.lapTime = 30f;
        nav.SetNewLap();
        nav.lapTime = 28f;
        nav.SetNewLap();
        Assert.Equal((3, 28f), (nav.lap, nav.bestLap));
        nav.lapTime = 20f;
        nav.FinishRace();
        // The last lap's 20 s would beat 28 s, but FinishRace clears lapTime without comparing it.
        Assert.Equal(28f, nav.bestLap);
        Assert.True(nav.finished);
        Assert.Equal((0f, 0), (nav.lapTime, nav.lapsBehind));
    }

    [Fact]
    public void FirstFinisher_WinsAndLappedTrucksFinishAtTheirNextCrossingWithTheirDeficit()
    {
        var (_, scene) = Race(computers: 4, withDrivers: false, laps: 3);
        var (winner, sameLap, oneDown, twoDown) = (scene.Computers[0], scene.Computers[1], scene.Computers[2], scene.Computers[3]);
        scene.Race.StartRace();
        (winner.lap, sameLap.lap, oneDown.lap, twoDown.lap) = (3, 3, 2, 1);

        scene.Race.raceTime = 300f;
        winner.FinishRace();
        Assert.Equal(RaceControl.WinnerFinished, scene.Race.raceState);
        Assert.Equal((1, 300f, 0, 3), (winner.finPos, winner.finishTime, winner.lapsBehind, winner.finLap));

        scene.Race.raceTime = 302f;
        sameLap.FinishRace();
        Assert.Equal((2, 302f, 0), (sameLap.finPos, sameLap.finishTime, sameLap.lapsBehind));

        // Crossing at the same moment, the truck two laps down is placed behind the one a lap down.
        scene.Race.raceTime = 310f;
        oneDown.SetNewLap();
        twoDown.SetNewLap();
        // Once there is a winner, the next SetNewLap also finishes a truck. finLap keeps the lap
        // it was on before the crossing, and the deficit is counted from that: 3 - 2 = 1 here and
        // 3 - 1 = 2 for the next truck, although their laps have already gone up by one.
        Assert.Equal((3, true, 1, 2, 3, 310f), (oneDown.lap, oneDown.finished, oneDown.lapsBehind, oneDown.finLap, oneDown.finPos, oneDown.finishTime));
        Assert.Equal((2, true, 2, 1, 4), (twoDown.lap, twoDown.finished, twoDown.lapsBehind, twoDown.finLap, twoDown.finPos));

        // A finished truck may go on crossing the line: its lap grows, while its deficit stays as
        // it was at the finish.
        twoDown.SetNewLap();
        Assert.Equal((3, 2, 310f), (twoDown.lap, twoDown.lapsBehind, twoDown.finishTime));
    }

    [Fact]
    public void FinishRace_Twice_ChangesNothingAndAnnouncesThePlayerOnce()
    {
        var (world, scene) = Race(withDrivers: false);
        var announced = 0;
        scene.Events.onPlayerFinished += () => announced++;
        scene.Race.StartRace();
        var player = scene.Player!;
        // A computer truck's finish must not raise the player's event, even though it wins the
        // race.
        scene.Computers[0].FinishRace();
        Assert.Equal(0, announced);

        player.FinishRace();
        var finishTime = player.finishTime;
        // Steps between the two calls let race time move on, so a second call that overwrote
        // finishTime would be noticed.
        world.Step(5);
        player.FinishRace();
        Assert.Equal(1, announced);
        Assert.Equal(finishTime, player.finishTime);
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(-10f, 10f)]
    [InlineData(0f, 0f)]
    [InlineData(-90f, 90f)]
    public void BankAngle_IsTheSizeOfTheRollEitherWay(float roll, float expected)
    {
        var (world, scene) = Race();
        var nav = scene.Computers[0];
        // The heading of 37 degrees must have no influence on the bank angle, which is taken from
        // the roll without its sign.
        nav.Transform.LocalEulerAngles = new Vector3(0f, 37f, roll);
        world.Step();
        Assert.Equal(expected, nav.bankAngle, 3);
    }

    [Fact]
    public void Step_CopiesTheAiDriversValuesAndMeasuresHeadAndTail()
    {
        var scene = new RaceScene
        {
            ComputerTrucks = 1,
            Extra = (s, race) =>
            {
                var nav = race.Computers[0];
                // Head and tail are measured from the steer sensor, 1 m ahead of the truck's
                // origin: 3 - 1 = 2 m to the head and 1 + 4 = 5 m to the tail. With posOnRoad at 0
                // that gives posHead 2 and posTail -5.
                nav.Object.Get<AI_RaceDriver>()!.steerSensor!.LocalPosition = new Vector3(0f, 0f, 1f);
                nav.headPoint = s.Create("Head", nav.Object).Transform;
                nav.headPoint.LocalPosition = new Vector3(0f, 0f, 3f);
                nav.tailPoint = s.Create("Tail", nav.Object).Transform;
                nav.tailPoint.LocalPosition = new Vector3(0f, 0f, -4f);
            },
        };
        var world = new GameWorld(scene.Build, GameWorld.Profile());
        var record = scene.Computers[0];
        var driver = record.racerData!.aI_RaceDriver!;
        (driver.setcourse, driver.lanePos, driver.topAngle, driver.VC!.speed) = (-2f, 1.5f, -12f, 31f);
        world.Step();

        Assert.Equal((2f, 5f), (record.distToHead, record.distToTail));
        Assert.Equal((-2f, 1.5f, -12f, 31f), (record.setcourse, record.lanePos, record.topAngle, record.speed));
        Assert.Equal((0f, 2f, -5f), (record.posOnRoad, record.posHead, record.posTail));
        Assert.False(record.hazard);
    }

    [Fact]
    public void Step_CopiesThePlayersValuesFromTheSteeringAssist()
    {
        var (world, scene) = Race();
        var assist = scene.Assist;
        (assist.setcourse, assist.lanePosition, assist.topAngle, assist.hazard) = (3.5f, 2.9f, 8f, true);
        // Speed is the one value here that comes from the player's vehicle and not from the
        // assist.
        scene.Gameplay.playerVehicle!.VC!.speed = 17f;
        world.Step();

        var player = scene.Player!;
        Assert.Equal((3.5f, 2.9f, 8f, true, 17f), (player.setcourse, player.lanePos, player.topAngle, player.hazard, player.speed));
    }

    [Fact]
    public void DeltaLP_IsTheLaneChangeBetweenTheTwoCopiesBeforeThisStep()
    {
        var (world, scene) = Race(computers: 1);
        var driver = scene.Computers[0].racerData!.aI_RaceDriver!;
        var deltas = new List<float>();
        foreach (var lane in new[] { 1f, 3f, 3.5f, 3.5f })
        {
            driver.lanePos = lane;
            world.Step();
            deltas.Add(scene.Computers[0].deltaLP);
        }
        // The difference is taken before the new lane is copied, so it lags one step. The step
        // inside Race left a copy of 0; the next steps give 0 - 0, 1 - 0, 3 - 1 and 3.5 - 3.
        Assert.Equal(new[] { 0f, 1f, 2f, 0.5f }, deltas);
    }

    [Fact]
    public void WithoutRaceControl_TheRecordOnlyMeasuresBankAndLapTime()
    {
        // Destroyed during the build, before the first step, so the record never runs with a race
        // control present.
        var scene = new RaceScene { ComputerTrucks = 1, Extra = (_, race) => race.Race.Object.Destroy() };
        var world = new GameWorld(scene.Build, GameWorld.Profile());
        var nav = scene.Computers[0];
        nav.racerData!.aI_RaceDriver!.lanePos = 2f;
        nav.Transform.LocalEulerAngles = new Vector3(0f, 0f, 5f);
        world.Step(10);

        // The driver's lane of 2 is not copied, while bank and lap time still are kept up to date.
        Assert.Equal(0f, nav.lanePos);
        Assert.Equal(5f, nav.bankAngle, 3);
        Assert.Equal(10 * Clock.FixedStep, nav.lapTime, 4);
        Assert.Empty(scene.Race.racerList);
    }
}
