/*
 * Tests the driver's two repeating steps by running the world to just before and just after they
 * fall due. SoloRace.Start has already used up three physics steps, 0.06 s, which counts towards
 * the first due time. Inputs are set by hand after settling, so a value still in place shows that
 * the step has not run or chose to leave it.
 */
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.AI;

/// <summary>The driver's 0.5 s throttle step and 0.1 s manoeuvre timer.</summary>
public class DriveAndTimerTests
{
    /// <summary>
    /// None of the rules yields 0.3 or 0.2, so finding the pair again means the inputs were left
    /// alone.
    /// </summary>
    private const float ThrottleBefore = 0.3f;
    private const float BrakeBefore = 0.2f;

    [Fact]
    public void FirstEnabled_SchedulesItsStepsAndWaitsForTheGreenFlag()
    {
        // A single step keeps the timer's starting value, as its first tick comes only after a
        // second.
        var race = SoloRace.Start(0f, 100f, settleSteps: 1);
        var driver = race.Driver;
        Assert.All(new[] { "Drive", "Timer", "Debug" }, name => Assert.True(driver.IsScheduled(name), name));
        Assert.Equal(AI_RaceDriver.WaitingForStart, driver.state);
        Assert.InRange(driver.moveTimer, 1f, 10f);
    }

    /// <summary>
    /// Equal speeds leave both inputs as they were, even 0 at 0 before the start. Once racing, a
    /// desired speed of 0 is handled first and brakes fully, even at a standstill.
    /// </summary>
    [Theory]
    // Before the green flag: half throttle below the desired speed, a light brake above it.
    [InlineData(RaceControl.BeforeStart, 17f, 10f, 0.5f, 0f)]
    [InlineData(RaceControl.BeforeStart, 17f, 20f, 0f, 0.01f)]
    [InlineData(RaceControl.BeforeStart, 17f, 17f, ThrottleBefore, BrakeBefore)]
    [InlineData(RaceControl.BeforeStart, 0f, 5f, 0f, 0.01f)]
    [InlineData(RaceControl.BeforeStart, 0f, 0f, ThrottleBefore, BrakeBefore)]
    // Racing: full throttle below, a brake in proportion above, full brake for a desired speed of 0.
    [InlineData(RaceControl.Racing, 99f, 30f, 1f, 0f)]
    [InlineData(RaceControl.Racing, 20f, 40f, 0f, 0.5f)]
    [InlineData(RaceControl.Racing, 25f, 25f, ThrottleBefore, BrakeBefore)]
    [InlineData(RaceControl.Racing, 0f, 30f, 0f, 1f)]
    [InlineData(RaceControl.Racing, 0f, 0f, 0f, 1f)]
    [InlineData(RaceControl.WinnerFinished, 99f, 30f, 1f, 0f)]
    public void Drive_SetsThrottleAndBrakeFromTheDesiredSpeed(int raceState, float desired, float speed, float throttle, float brake)
    {
        var race = SoloRace.Start(0f, 100f);
        var vc = race.Truck.VC;
        (vc.speed, vc.throttleInput, vc.brakeInput) = (speed, ThrottleBefore, BrakeBefore);
        race.Driver.desiredSpeed = desired;
        race.Scene.Race!.raceState = raceState;
        // With the settling this reaches 0.46 s, short of the first step at 0.5 s; the next 0.1 s
        // passes it.
        race.World.RunFor(0.4f);
        Assert.Equal((ThrottleBefore, BrakeBefore), (vc.throttleInput, vc.brakeInput));

        race.World.RunFor(0.1f);
        Assert.Equal(throttle, vc.throttleInput);
        Assert.Equal(brake, vc.brakeInput, 5);
    }

    /// <summary>
    /// The limits apply after the subtraction: 50 becomes 49.9 and then 10, and 0.25 runs 0.15,
    /// 0.05, 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 0.15f)]
    [InlineData(0.25f, 3, 0f)]
    [InlineData(10f, 3, 9.7f)]
    [InlineData(50f, 1, 10f)]
    [InlineData(-3f, 1, 0f)]
    public void Timer_CountsDownByATenthFromOneSecond_WithinZeroToTen(float start, int ticks, float expected)
    {
        var race = SoloRace.Start(0f, 100f);
        race.Driver.moveTimer = start;
        // Even 50 and -3 stay untouched here, since only a tick brings the timer into its range.
        race.World.RunFor(0.9f);
        Assert.Equal(start, race.Driver.moveTimer);

        // Ticks fall at about 1.02 s and every 0.1 s after; stop midway between two.
        race.World.RunFor(0.12f + 0.1f * (ticks - 1));
        Assert.Equal(expected, race.Driver.moveTimer, 4);
    }
}
