/*
 * Checks which trucks AI_RaceDriver notices around it: left and right neighbours, the one ahead in
 * its lane and a faster one to draft. Scenes come from a field string whose entries read name,
 * lane, position in metres and speed. SoloRace.Start returns with a scan already done, so a test
 * may read the driver at once; after moving or destroying a truck it must call World.Step to get a
 * new scan. NameOf turns the found racers back into field names, with null for nobody.
 */
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.AI;

/// <summary>The own truck runs at lane 0, 100 m along section 0, at 20 m/s; the others are scripted.</summary>
public class NeighbourScanTests
{
    /// <summary>
    /// Both bounds are tried at their edge: a lane gap of exactly 1.6 counts as beside, while a
    /// position gap of exactly 6 does not. In the last case 50 − 44.5 = 5.5 m, so the trucks are
    /// beside each other although their lanes are 6 apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.6f, 0f, true)]
    [InlineData(0f, 0f, 1.59f, 0f, false)]
    [InlineData(0f, 0f, -2f, 5.9f, true)]
    [InlineData(0f, 0f, -2f, -6f, false)]
    [InlineData(-3f, 50f, 3f, 44.5f, true)]
    public void SideBySide_NeedsLanesAtLeast1Point6Apart_AndPositionsLessThan6Apart(float laneA, float posA, float laneB, float posB, bool expected)
    {
        var a = new Nav { lanePos = laneA, posOnRoad = posA };
        var b = new Nav { lanePos = laneB, posOnRoad = posB };
        // Asked both ways round, because the answer must not depend on which truck is the one
        // asking.
        Assert.Equal(expected, AI_RaceDriver.SideBySide(a, b));
        Assert.Equal(expected, AI_RaceDriver.SideBySide(b, a));
    }

    /// <summary>
    /// Nearest at the side does not mean nearest along the track: R2, 1 m back but 1.7 across,
    /// beats R1, which is level but 3 across. In the lane, F2 at 8 m beats F1 at 15 m. A truck to
    /// draft must be strictly faster than 20 m/s, so neither 19.9 nor 20 qualifies.
    /// </summary>
    [Theory]
    [InlineData("L -2 102 20; R 2 97 20", "L", "R", null, null)]
    [InlineData("L1 -2 100 20; L2 -3.5 101 20; R1 3 100 20; R2 1.7 99 20", "L1", "R2", null, null)]
    // Beside and ahead counts as beside.
    [InlineData("R 2 104 20", null, "R", null, null)]
    [InlineData("F1 0.5 115 20; F2 -1 108 20; Far 0 125 20; Behind 0 90 20", null, null, "F2", null)]
    [InlineData("Slower 3 110 19.9; Level 3 112 20", null, null, null, null)]
    [InlineData("D 3 110 25", null, null, null, "D")]
    [InlineData("D -3 110 25", null, null, null, "D")]
    [InlineData("D1 3 120 25; D2 -3.2 112 25; Far 3 125.5 30", null, null, null, "D2")]
    // The lane behind the faster truck is taken by the neighbour on that side.
    [InlineData("R 2 100 20; D 3 110 25", null, "R", null, null)]
    [InlineData("L -2 100 20; D -3 110 25", "L", null, null, null)]
    [InlineData("L -2 100 20; D 3 110 25", "L", null, null, "D")]
    public void Scan_FindsTheNearestNeighbourOnEachSide_TheLeaderInLane_AndAFasterTruckToDraft(
        string field, string? left, string? right, string? inFront, string? toDraft)
    {
        var race = SoloRace.Start(0f, 100f, field);
        var driver = race.Driver;
        Assert.Equal(
            (left, right, inFront, toDraft),
            (race.NameOf(driver.carLeft), race.NameOf(driver.carRight), race.NameOf(driver.carInFront), race.NameOf(driver.carToDraft)));
    }

    /// <summary>
    /// On lap 0 the position counts up to zero at the lap line, so −5 compares directly with the
    /// others' small positions. R at 0.5 is 5.5 m ahead and still beside; F at 3 is 8 m ahead, and
    /// D at 12 is 17 m ahead.
    /// </summary>
    [Theory]
    [InlineData("R 2 0.5 20", null, "R", null, null)]
    [InlineData("F 0 3 20", null, null, "F", null)]
    [InlineData("D 3 12 25", null, null, null, "D")]
    public void Scan_BeforeTheFirstCrossing_SeesTheTrucksJustOverTheLapLine(string field, string? left, string? right, string? inFront, string? toDraft)
    {
        // The own truck is still on lap 0, 5 m before the line; the others have just started lap 1.
        var race = SoloRace.Start(0f, AiScene.SectionStart(1) + 95f, field, section: 1, lap: 0);
        var driver = race.Driver;
        Assert.Equal(-5f, race.Truck.Nav.posOnRoad, 0.01f);
        Assert.Equal(
            (left, right, inFront, toDraft),
            (race.NameOf(driver.carLeft), race.NameOf(driver.carRight), race.NameOf(driver.carInFront), race.NameOf(driver.carToDraft)));
    }

    [Fact]
    public void Scan_OnEqualDistances_KeepsTheRacerMetFirstInTheList()
    {
        var race = SoloRace.Start(0f, 100f, "A 0.5 110 20; B -0.5 110 20; C 3 115 25; D -3 115 25");
        var list = race.Scene.Race!.racerList;
        // A and B are both 10 m ahead, C and D both 15 m. The expected winner is read from
        // racerList, so the test does not rely on the list keeping the field string's order.
        var firstInLane = list.IndexOf(race["A"]) < list.IndexOf(race["B"]) ? "A" : "B";
        var firstToDraft = list.IndexOf(race["C"]) < list.IndexOf(race["D"]) ? "C" : "D";
        Assert.Equal((firstInLane, firstToDraft), (race.NameOf(race.Driver.carInFront), race.NameOf(race.Driver.carToDraft)));
    }

    [Fact]
    public void SideNeighbour_StaysWhileBeside_AndIsClearedOnceItDropsBack()
    {
        var race = SoloRace.Start(0f, 100f, "L -2 98 20");
        var left = race["L"];
        Assert.Same(left, race.Driver.carLeft);

        // Measured from 100 m, 94.5 leaves a gap of 5.5 m, inside the limit of 6; the 94 below
        // reaches the limit, which no longer counts as beside.
        left.posOnRoad = 94.5f;
        race.World.Step();
        Assert.Same(left, race.Driver.carLeft);

        left.posOnRoad = 94f;
        race.World.Step();
        Assert.Null(race.Driver.carLeft);
    }

    [Fact]
    public void DestroyedNeighbour_ReadsAsAbsent()
    {
        var race = SoloRace.Start(0f, 100f, "L -2 98 20; F 0 110 20");
        race["L"].Object.Destroy();
        race["F"].Object.Destroy();
        race.World.Step();
        // Assert.Null tests the reference itself, so the driver has to give a real null here, not
        // a destroyed truck. With the left neighbour gone, the left course limit is back at the
        // road edge.
        Assert.Null(race.Driver.carLeft);
        Assert.Null(race.Driver.carInFront);
        Assert.Equal(-AI_RaceDriver.RoadEdge, race.Driver.courseLimitL);
    }
}
