using OvalTrucks.Game.AI;

namespace OvalTrucks.Game.Tests.AI;

/// <summary>
/// Course limits and the rules that set the course before the manoeuvre state is asked. The truck waits
/// for the green flag (state −1), so only these rules can move its course, which starts at its lane.
/// The spacing kept from a neighbour is 2.8 m on the flat.
/// </summary>
public class CourseChoiceTests
{
    [Theory]
    [InlineData(0f, "", -3.7f, 3.7f, 0f)]
    // A neighbour farther than the spacing narrows the limits but leaves the course to the state.
    [InlineData(0f, "L -3 100 20", -0.1f, 3.7f, 0f)]
    [InlineData(0f, "R 3 100 20", -3.7f, 0.1f, 0f)]
    // Within the spacing: make room, 0.2 m beyond the spacing.
    [InlineData(0f, "R 2 100 20", -3.7f, -0.9f, -1f)]
    [InlineData(0f, "L -2 100 20", 0.9f, 3.7f, 1f)]
    // Crossing limits both become their mean, and the course is that mean.
    [InlineData(0f, "L -2 100 20; R 2 100 20", 0f, 0f, 0f)]
    [InlineData(0f, "L -1.8 100 20; R 2.4 100 20", 0.3f, 0.3f, 0.3f)]
    // Boxed in within the spacing on both sides the limits always cross, so the mean wins over the own line.
    [InlineData(0.3f, "L -1.7 100 20; R 2.1 100 20", 0.2f, 0.2f, 0.2f)]
    // Off the road: straight back on, whatever the neighbours.
    [InlineData(-3.9f, "R -2 100 20", -4.3f, -4.3f, -3.7f)]
    [InlineData(3.9f, "L 2 100 20", 4.3f, 4.3f, 3.7f)]
    [InlineData(-4.5f, "", -3.7f, 3.7f, -3.7f)]
    [InlineData(4.5f, "", -3.7f, 3.7f, 3.7f)]
    // Just inside the 3.8 m edge nothing pulls the truck back.
    [InlineData(3.75f, "", -3.7f, 3.7f, 3.75f)]
    public void Course_FollowsTheLimitsAndTheOverridingRules(float lane, string field, float limitL, float limitR, float course)
    {
        var race = SoloRace.Start(lane, 100f, field);
        var driver = race.Driver;
        Assert.Equal(limitL, driver.courseLimitL, 4);
        Assert.Equal(limitR, driver.courseLimitR, 4);
        Assert.Equal(course, driver.setcourse, 4);
    }

    [Fact]
    public void OffTheRoad_OverridesAFollowingTruck()
    {
        var race = SoloRace.Start(-3.9f, 100f, "F -3.5 110 20");
        var driver = race.Driver;
        (driver.state, driver.carToFollow, driver.moveTimer) = (AI_RaceDriver.Following, race["F"], 5f);
        race.World.Step();
        Assert.Equal((-3.7f, AI_RaceDriver.Following, 5f), (driver.setcourse, driver.state, driver.moveTimer));
    }

    [Fact]
    public void Spacing_FollowsTheBankingOfTheStepBefore()
    {
        var race = SoloRace.Start(0f, 100f);
        Assert.Equal(2.8f, race.Driver.sbsDiff, 5);
        race.Truck.Object.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 20f);
        race.World.Step();
        Assert.Equal(3f, race.Driver.sbsDiff, 4);
    }
}
