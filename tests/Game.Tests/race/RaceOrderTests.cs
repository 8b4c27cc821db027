/*
 * Checks the order in which trucks are ranked, first on bare Nav records and then through a step
 * of race control. More laps come first; on equal laps a finisher leads a running truck; running
 * trucks then go by distance and finishers by finishing time, with the finishing position settling
 * a shared time. The table in Cases holds one situation per row, and Sort_PutsRecordsInRaceOrder
 * runs them all through RaceOrder.Comparison.
 */
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

public class RaceOrderTests
{
    private static Nav Running(int lap, float posOnRoad) => new() { lap = lap, posOnRoad = posOnRoad };

    /// <param name="laps">Laps completed at the chequered flag.</param>
    private static Nav Finisher(int laps, float finishTime, int finPos, float posOnRoad = 0f) =>
        new() { lap = laps, finished = true, finLap = laps, finishTime = finishTime, finPos = finPos, posOnRoad = posOnRoad };

    /// <summary>
    /// The last array lists indexes into the records, leader first: [1, 0, 2] means the second
    /// record leads, then the first, then the third. In the shared-time row both finish at 300 s,
    /// so finPos 3 goes ahead of 4 although its truck has covered less distance.
    /// </summary>
    public static TheoryData<string, Nav[], int[]> Cases => new()
    {
        // name, records, expected index order
        { "distance decides among trucks on one lap", [Running(2, 120f), Running(2, 300f), Running(2, 80f)], [1, 0, 2] },
        { "just over the lap line leads the trucks still before it", [Running(0, -3f), Running(1, 5f), Running(0, -40f)], [1, 0, 2] },
        { "a later lap leads whatever the distances", [Running(0, 550f), Running(1, 5f)], [1, 0] },
        { "a finisher leads every truck still on the lap it finished", [Running(3, 1900f), Finisher(3, 400f, 1, posOnRoad: 10f), Running(3, 2000f)], [1, 2, 0] },
        { "a lapped finisher goes behind a truck still on the winner's lap", [Finisher(2, 310f, 2), Running(3, 1800f)], [1, 0] },
        { "a lapped finisher leads the trucks on the lap it completed", [Running(2, 1250f), Finisher(2, 320f, 3)], [1, 0] },
        { "among finishers more laps first, whatever the time", [Finisher(2, 300f, 2), Finisher(3, 320f, 1)], [1, 0] },
        { "finishers on the same lap go by finishing time", [Finisher(3, 310f, 2), Finisher(3, 305f, 1)], [1, 0] },
        { "a flag taken in the same step keeps the finishing positions, not the distances", [Finisher(3, 300f, 4, posOnRoad: 1900f), Finisher(3, 300f, 3, posOnRoad: 1890f)], [1, 0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sort_PutsRecordsInRaceOrder(string name, Nav[] records, int[] expected)
    {
        // Sorts a copy, because the expected indexes refer to the order in records. List.Sort does
        // not preserve the order of equal items, so the comparison itself has to settle ties.
        var list = records.ToList();
        list.Sort(RaceOrder.Comparison);
        Assert.True(expected.Select(i => records[i]).SequenceEqual(list), name);
    }

    [Fact]
    public void RaceControlStep_WritesPositionsInRaceOrder()
    {
        // Without drivers the records keep the distances set here.
        var scene = new RaceScene { ComputerTrucks = 3, WithPlayer = false, WithDrivers = false };
        var world = new GameWorld(scene.Build);
        world.Step();
        var (a, b, c) = (scene.Computers[0], scene.Computers[1], scene.Computers[2]);
        a.posOnRoad = 120f;
        b.posOnRoad = 300f;
        c.posOnRoad = 80f;
        world.Step();

        // Distances 120, 300 and 80 give places 2, 1 and 3. The step also reorders racerList
        // itself, not just the pos values.
        Assert.Equal((2, 1, 3), (a.pos, b.pos, c.pos));
        Assert.Equal(new[] { b, a, c }, scene.Race.racerList);
    }
}
