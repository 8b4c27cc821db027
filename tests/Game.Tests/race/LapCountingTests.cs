using OvalTrucks.Engine;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>Whole races on a 4-section circular track, the field starting in the last section before the lap line.</summary>
public class LapCountingTests
{
    private const int Laps = 3;

    private static CircuitRace Start(Func<int, float>[] speeds, Func<int, float> playerSpeed, float startDistance = 100f) =>
        CircuitRace.Start(speeds, playerSpeed, Laps, startDistance);

    private static Func<int, float> Constant(float speed) => CircuitRace.Constant(speed);

    /// <summary>Seconds to the finish at a constant speed: the run-up to the lap line plus the laps.</summary>
    private static float FinishAt(float speed, float runUp) => (runUp + Laps * TestTrack.LapLength) / speed;

    [Fact]
    public void ThreeLapRace_CountsLapsAndFinishesLappedTrucksWithTheirDeficit()
    {
        // Winner 60 m/s; the same lap 55; one lap down 36; two laps down 15; the player second at 58. The lapped
        // trucks' next crossings come after the others' finishes, so the finishing positions follow the road.
        var race = Start([Constant(60f), Constant(55f), Constant(36f), Constant(15f)], Constant(58f));
        var (winner, sameLap, oneDown, twoDown) = (race.Computer(0), race.Computer(1), race.Computer(2), race.Computer(3));
        var player = race.Player;
        var runUp = race.Track.Roads[3].getSectionDistance() - 100f;
        var winnerLaps = new List<int>();
        var playerFinishedAt = -1f;
        var winnerDistanceAtFinish = -1f;
        race.Scene.Events.onPlayerFinished += () => playerFinishedAt = race.Scene.Race.raceTime;

        Assert.True(race.World.Host.RunUntil(() =>
        {
            if (winnerLaps.Count == 0 || winnerLaps[^1] != winner.lap) winnerLaps.Add(winner.lap);
            if (winner.finished && winnerDistanceAtFinish < 0f) winnerDistanceAtFinish = winner.completedSectionsDistance;
            return race.Scene.All.All(n => n.finished);
        }, maxSeconds: 200));

        Assert.Equal(new[] { 0, 1, 2, 3 }, winnerLaps);
        Assert.Equal(RaceControl.WinnerFinished, race.Scene.Race.raceState);
        var tolerance = 3 * Clock.FixedStep;

        Assert.Equal((1, 0, Laps), (winner.finPos, winner.lapsBehind, winner.lap));
        Assert.Equal(FinishAt(60f, runUp), winner.finishTime, tolerance);
        Assert.Equal(Laps * race.Track.Manager.totalDistance, winnerDistanceAtFinish, 0.1f);

        Assert.Equal((2, 0), (player.finPos, player.lapsBehind));
        Assert.Equal(FinishAt(58f, runUp), player.finishTime, tolerance);
        Assert.Equal(player.finishTime, playerFinishedAt);

        Assert.Equal((3, 0, Laps), (sameLap.finPos, sameLap.lapsBehind, sameLap.lap));
        Assert.Equal(FinishAt(55f, runUp), sameLap.finishTime, tolerance);

        Assert.Equal((4, 1, Laps), (oneDown.finPos, oneDown.lapsBehind, oneDown.lap));
        Assert.Equal((5, 2, 2), (twoDown.finPos, twoDown.lapsBehind, twoDown.lap));
        Assert.True(oneDown.finishTime < twoDown.finishTime);
        Assert.True(winner.finishTime < player.finishTime && player.finishTime < sameLap.finishTime);

        // Race order of the results: laps completed, then the earlier crossing.
        Assert.Equal(new[] { winner, player, sameLap, oneDown, twoDown }, race.Scene.Race.racerList);

        // The truck two laps down drives on: its lap still grows at the next crossing, its deficit stays.
        Assert.True(race.World.Host.RunUntil(() => twoDown.lap == Laps, maxSeconds: 60));
        Assert.Equal(2, twoDown.lapsBehind);
    }

    [Fact]
    public void BestLap_IsTheFasterOfLapsOneAndTwo_TheFinishingLapIsNotCompared()
    {
        // Laps 1, 2 and 3 at 50, 62.5 and 100 m/s.
        var race = Start([lap => lap switch { 1 => 50f, 2 => 62.5f, >= 3 => 100f, _ => 50f }], Constant(20f));
        var truck = race.Computer(0);
        Assert.True(race.World.Host.RunUntil(() => truck.finished, maxSeconds: 120));
        Assert.Equal(TestTrack.LapLength / 62.5f, truck.bestLap, 2 * Clock.FixedStep);
    }

    [Fact]
    public void ALappedTruckCrossingAfterTheWinner_IsClassifiedBehindTheTrucksStillOnTheWinnersLap_AndPaidForThatPlace()
    {
        // Winner 60 m/s, a slow truck on the winner's lap 45, the player 36: the player is a lap down, and its
        // finishing crossing comes after the winner's finish but before the slow truck's.
        var race = Start([Constant(60f), Constant(45f)], Constant(36f));
        var (winner, slow, player) = (race.Computer(0), race.Computer(1), race.Player);
        var positionPaidFor = 0;
        race.Scene.Events.onPlayerFinished += () => positionPaidFor = player.finPos;

        Assert.True(race.World.Host.RunUntil(() => race.Scene.All.All(n => n.finished), maxSeconds: 120));
        Assert.True(winner.finishTime < player.finishTime && player.finishTime < slow.finishTime);
        Assert.Equal((0, 1), (slow.lapsBehind, player.lapsBehind));

        Assert.Equal(new[] { winner, slow, player }, race.Scene.Race.racerList);
        Assert.Equal((1, 2, 3), (winner.finPos, slow.finPos, player.finPos));
        Assert.Equal((3, 3), (player.pos, positionPaidFor));
        Assert.Equal(GameplayControl.Prize(3, 3, Laps), race.Scene.Gameplay.reward);
    }

    [Fact]
    public void FirstCrossing_PositionsFollowTheRoadEveryStep()
    {
        // A file at falling speeds from one spot: the order on the road never changes, the player runs third.
        var race = Start([Constant(50f), Constant(48f), Constant(46f), Constant(44f)], Constant(47f), startDistance: 20f);
        var roadOrder = new[] { race.Computer(0), race.Computer(1), race.Player, race.Computer(2), race.Computer(3) };
        // By 1 s the file has spread out over metres.
        race.World.RunFor(1f);
        var outOfOrder = new List<string>();
        Assert.True(race.World.Host.RunUntil(() =>
        {
            var positions = roadOrder.Select(n => n.pos).ToArray();
            if (!positions.SequenceEqual([1, 2, 3, 4, 5]))
                outOfOrder.Add($"{race.Scene.Race.raceTime:0.00} s: {string.Join(" ", roadOrder.Select(n => $"P{n.pos}/lap {n.lap}"))}");
            return race.Scene.All.All(n => n.lap == 1 && n.posOnRoad > 20f);
        }, maxSeconds: 10));
        Assert.Empty(outOfOrder);
    }

    [Fact]
    public void PosOnRoad_BeforeTheLapLineCountsBackFromIt_ThenTheDistanceSinceIt()
    {
        var race = Start([Constant(50f)], Constant(10f), startDistance: 20f);
        var truck = race.Computer(0);
        race.World.RunFor(1f);
        var toLine = race.Track.Roads[3].getSectionDistance() - 70f;
        Assert.Equal(0, truck.lap);
        Assert.Equal(-toLine, truck.posOnRoad, 1.5f);

        // Over the lap line and 50 m into lap 1.
        race.World.RunFor((toLine + 50f) / 50f);
        Assert.Equal(1, truck.lap);
        Assert.Equal(50f, truck.posOnRoad, 1.5f);

        // Past the end of the first section: the distance keeps growing.
        race.World.RunFor(race.Track.Roads[0].getSectionDistance() / 50f);
        Assert.Equal(50f + race.Track.Roads[0].getSectionDistance(), truck.posOnRoad, 1.5f);
        Assert.Equal(race.Track.Roads[0].getSectionDistance(), truck.completedSectionsDistance, 0.01f);
    }

    [Fact]
    public void PosOnRoad_RunsOnAcrossTheSectionJointsOfLapZeroAndTheLapLine()
    {
        // Starting at the beginning of section 1, three quarters of a lap before the line, at 50 m/s: the
        // truck meets two section joints, then the line.
        var track = new TestTrack { Sections = 4, InitialSection = 1 };
        var scene = new RaceScene
        {
            ComputerTrucks = 1,
            WithPlayer = false,
            Extra = (s, race) =>
            {
                track.Build(s);
                var driver = race.Computers[0].Object.Add<TestDriver>();
                (driver.Record, driver.Ai, driver.Speed) = (race.Computers[0], race.Computers[0].Object.Get<AI_RaceDriver>(), Constant(50f));
            },
        };
        var world = new GameWorld(scene.Build, GameWorld.Profile(raceLaps: Laps));
        var truck = scene.Computers[0];
        var startsAt = -0.75f * track.Manager.totalDistance;
        var driven = 0f;
        var offTheRoad = new List<string>();
        Assert.True(world.Host.RunUntil(() =>
        {
            driven += 50f * Clock.FixedStep;
            // The record copies its driver's progress up to a step late, and the driver moves on up to 1 m before a joint.
            if (MathF.Abs(truck.posOnRoad - (startsAt + driven)) > 2.5f) offTheRoad.Add($"{driven:0} m driven: {truck.posOnRoad:0.0} on lap {truck.lap}");
            return truck.lap == 1 && truck.posOnRoad > 20f;
        }, maxSeconds: 20));
        Assert.Empty(offTheRoad);
        Assert.Equal((1, 0f), (truck.lap, truck.completedSectionsDistance));
    }
}
