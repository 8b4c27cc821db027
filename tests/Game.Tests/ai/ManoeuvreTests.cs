using OvalTrucks.Engine;
using OvalTrucks.Game.AI;

namespace OvalTrucks.Game.Tests.AI;

/// <summary>
/// The manoeuvre states, one physics step at a time. The own truck runs at lane 0, 100 m along the track at
/// 20 m/s, with no neighbour close enough to override the course unless a case says so.
/// </summary>
public class ManoeuvreTests
{
    private const float Unchanged = 0f;

    private static SoloRace Run(string field, int state, string? leader, float timer, float ownPotential = 30f, float leaderPotential = 30f)
    {
        var race = SoloRace.Start(0f, 100f, field);
        var driver = race.Driver;
        (driver.state, driver.moveTimer) = (state, timer);
        race.Truck.VC.maxSpeed = ownPotential;
        if (leader is not null)
        {
            driver.carToFollow = race[leader];
            race[leader].VC!.maxSpeed = leaderPotential;
        }
        race.World.Step();
        return race;
    }

    private static void AssertOutcome(SoloRace race, int state, string? following, float courseMin, float courseMax, float timerMin, float timerMax)
    {
        var driver = race.Driver;
        Assert.Equal(state, driver.state);
        Assert.Equal(following, race.NameOf(driver.carToFollow));
        Assert.InRange(driver.setcourse, courseMin - 1e-5f, courseMax + 1e-5f);
        Assert.InRange(driver.moveTimer, timerMin, timerMax);
    }

    [Theory]
    [InlineData("D 3 110 25", 2, "D", 3f, 3f, 2f, 8f)]
    [InlineData("F 0.5 110 20", 2, "F", 0.5f, 0.5f, 2f, 8f)]
    [InlineData("D 3 110 25; F 0.5 105 20", 2, "D", 3f, 3f, 2f, 8f)]
    // The truck in front lies left of the left limit: cruise instead.
    [InlineData("L -3 100 20; F -0.5 110 20", 0, null, -0.1f, 0.4f, 2f, 4f)]
    // Nobody to follow: drift toward the left limit, within the limits.
    [InlineData("", 0, null, -3.7f, -3.2f, 2f, 4f)]
    [InlineData("L -3 100 20; R 3 100 20", 0, null, -0.1f, 0.1f, 2f, 4f)]
    public void Cruising_WhenTheTimerRunsDown_FollowsADraftOrTheTruckInFront_ElseDriftsLeft(
        string field, int state, string? following, float courseMin, float courseMax, float timerMin, float timerMax)
    {
        AssertOutcome(Run(field, AI_RaceDriver.Cruising, null, 0f), state, following, courseMin, courseMax, timerMin, timerMax);
    }

    [Fact]
    public void Cruising_WhileTheTimerRuns_ChangesNothing()
    {
        AssertOutcome(Run("D 3 110 25", AI_RaceDriver.Cruising, null, 0.3f), 0, null, Unchanged, Unchanged, 0.3f, 0.3f);
    }

    [Theory]
    // The followed truck beyond a limit, or out of the limits while another truck is in front: back to cruising.
    [InlineData("F -3.75 110 20", 5f, 30f, 30f, 0, null, Unchanged, Unchanged, 2f, 5f)]
    [InlineData("F -3.7 110 20; G 0.3 105 20", 5f, 30f, 30f, 0, null, Unchanged, Unchanged, 2f, 5f)]
    [InlineData("F 2.9 110 20; G 0.3 105 20", 5f, 30f, 30f, 2, "F", 2.9f, 2.9f, 5f, 5f)]
    [InlineData("F 1 110 20", 5f, 30f, 30f, 2, "F", 1f, 1f, 5f, 5f)]
    // Timer run down and strictly faster: pull out one spacing to the left, else to the right.
    [InlineData("F 0 110 20", 0f, 30.01f, 30f, 3, "F", -2.8f, -2.8f, 2f, 8f)]
    [InlineData("F -1.5 110 20", 0f, 30.01f, 30f, 3, "F", 1.3f, 1.3f, 2f, 8f)]
    // Equal or slower, or no room on either side: keep following with a new timer.
    [InlineData("F 0 110 20", 0f, 30f, 30f, 2, "F", 0f, 0f, 2f, 8f)]
    [InlineData("F 0 110 20", 0f, 29f, 30f, 2, "F", 0f, 0f, 2f, 8f)]
    [InlineData("L -3 100 20; R 3 100 20; F 0 110 20", 0f, 40f, 30f, 2, "F", 0f, 0f, 2f, 8f)]
    public void Following_LeavesOutOfTheLimits_PassesWhenFaster_ElseCopiesTheLeadersLane(
        string field, float timer, float ownPotential, float leaderPotential,
        int state, string? following, float courseMin, float courseMax, float timerMin, float timerMax)
    {
        var race = Run(field, AI_RaceDriver.Following, "F", timer, ownPotential, leaderPotential);
        // A truck that is given up stays the one last followed.
        var expectedFollowing = state == AI_RaceDriver.Cruising ? "F" : following;
        AssertOutcome(race, state, expectedFollowing, courseMin, courseMax, timerMin, timerMax);
    }

    [Fact]
    public void FollowingThePlayer_CopiesItsLaneEveryStep_EvenWhileItChangesLanes()
    {
        var race = Run("P 1 110 20 P", AI_RaceDriver.Following, "P", 9f);
        var player = race["P"];
        player.setcourse = 3.5f;
        for (var i = 0; i < 20; i++)
        {
            player.lanePos = 1f + 0.05f * i;
            race.World.Step();
            Assert.Equal((AI_RaceDriver.Following, player.lanePos), (race.Driver.state, race.Driver.setcourse));
        }
    }

    [Fact]
    public void FollowingAComputerTruckThatChangesLanes_CopiesItWhenTheDrawIsAbove50_ElseLetsGoForHalfASecond()
    {
        var race = SoloRace.Start(0f, 100f, "F 0.5 110 20");
        race.Driver.Cancel("Timer");
        Assert.Equal(1, race.World.Runtime.Random.Seed);
        // The driver's only draw so far is its first timer; each step below draws once.
        var mirror = new RandomSource(1);
        mirror.Range(1f, AI_RaceDriver.MaxMoveTimer);
        var leader = race["F"];
        leader.setcourse = 2.01f;
        var driver = race.Driver;
        var copies = 0;
        const int steps = 400;
        for (var i = 0; i < steps; i++)
        {
            (driver.state, driver.carToFollow, driver.moveTimer, driver.setcourse) = (AI_RaceDriver.Following, leader, 5f, 9f);
            race.World.Step();
            if (mirror.Range(0, 100) > 50)
            {
                copies++;
                Assert.Equal((AI_RaceDriver.Following, 0.5f), (driver.state, driver.setcourse));
            }
            else
            {
                Assert.Equal((AI_RaceDriver.Cruising, 0.5f, 9f), (driver.state, driver.moveTimer, driver.setcourse));
            }
        }
        Assert.InRange(copies, steps * 0.40, steps * 0.58);
    }

    [Fact]
    public void FollowingAComputerTruckWithin1Point5OfItsCourse_AlwaysCopiesIt()
    {
        var race = SoloRace.Start(0f, 100f, "F 0.5 110 20");
        var leader = race["F"];
        leader.setcourse = 1.99f;
        for (var i = 0; i < 50; i++)
        {
            (race.Driver.state, race.Driver.carToFollow, race.Driver.moveTimer, race.Driver.setcourse) = (AI_RaceDriver.Following, leader, 5f, 9f);
            race.World.Step();
            Assert.Equal((AI_RaceDriver.Following, 0.5f), (race.Driver.state, race.Driver.setcourse));
        }
    }

    [Theory]
    // Timer run down: back to cruising for 2 s.
    [InlineData("F -3 112 20; G 0.2 105 25", 0f, 0, null, Unchanged, Unchanged, 2f, 2f)]
    // Nothing in front other than the truck being passed: carry on.
    [InlineData("F -3 112 20", 5f, 3, "F", Unchanged, Unchanged, 5f, 5f)]
    [InlineData("F 0.5 112 20", 5f, 3, "F", Unchanged, Unchanged, 5f, 5f)]
    // A faster truck cuts in within the limits: follow it, course unchanged; out of the limits: nothing.
    [InlineData("F -3 112 20; G 0.2 105 25", 5f, 2, "G", Unchanged, Unchanged, 2f, 8f)]
    [InlineData("F -3 112 20; L -3 100 20; G -0.5 105 25", 5f, 3, "F", Unchanged, Unchanged, 5f, 5f)]
    // A slower truck cuts in: follow the draft if there is one, else cruise on a random course within the limits.
    [InlineData("F -3 112 20; G 0.2 105 20; D 3 111 25", 5f, 2, "D", Unchanged, Unchanged, 2f, 8f)]
    [InlineData("F -3 112 20; G 0.2 105 20", 5f, 0, "F", -3.7f, 3.7f, 2f, 2f)]
    public void Passing_EndsWithTheTimer_AndReactsToATruckCuttingIn(
        string field, float timer, int state, string? following, float courseMin, float courseMax, float timerMin, float timerMax)
    {
        var race = Run(field, AI_RaceDriver.Passing, "F", timer);
        AssertOutcome(race, state, following ?? "F", courseMin, courseMax, timerMin, timerMax);
    }

    [Theory]
    [InlineData(AI_RaceDriver.WaitingForStart)]
    [InlineData(1)]
    [InlineData(7)]
    public void OtherStates_DoNoManoeuvre(int state)
    {
        var race = Run("D 3 110 25", state, null, 0f);
        AssertOutcome(race, state, null, Unchanged, Unchanged, 0f, 0f);
    }
}
