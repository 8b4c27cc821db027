using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

public class RaceOrderTests
{
    private static Nav Record(float posOnRoad, int finPos = Nav.UnfinishedPosition, float finishTime = Nav.UnfinishedTime) =>
        new() { posOnRoad = posOnRoad, finPos = finPos, finishTime = finishTime };

    public static TheoryData<string, Nav[], int[]> Cases => new()
    {
        // name, records, expected index order
        { "distance decides while nobody has finished", [Record(120f), Record(300f), Record(80f)], [1, 0, 2] },
        { "a finisher beats every unfinished truck", [Record(5000f), Record(10f, finPos: 7, finishTime: 400f), Record(9000f)], [1, 2, 0] },
        { "equal finishing positions go by finishing time", [Record(0f, finPos: 3, finishTime: 310f), Record(0f, finPos: 3, finishTime: 305f)], [1, 0] },
        { "finishing time before distance", [Record(900f, finPos: 2, finishTime: 320f), Record(100f, finPos: 2, finishTime: 300f)], [1, 0] },
        { "smaller finishing position first", [Record(0f, finPos: 5, finishTime: 300f), Record(0f, finPos: 4, finishTime: 350f)], [1, 0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sort_PutsRecordsInRaceOrder(string name, Nav[] records, int[] expected)
    {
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

        Assert.Equal((2, 1, 3), (a.pos, b.pos, c.pos));
        Assert.Equal(new[] { b, a, c }, scene.Race.racerList);
    }
}
