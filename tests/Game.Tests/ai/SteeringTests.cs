using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.AI;

namespace OvalTrucks.Game.Tests.AI;

/// <summary>
/// Steering on the straight two-section track: section 0 runs from 0 to 200 m along +Z, section 1 from 200
/// to 300 m. The truck waits for the green flag, so its course is the one the test sets.
/// </summary>
public class SteeringTests
{
    [Theory]
    // On course (within 0.5 m) the look-ahead is 20 m.
    [InlineData(0f, 100f, 0f, 0f, 0f, 0f, 120f)]
    [InlineData(0f, 100f, 0.5f, 0f, 0f, 0.5f, 120f)]
    // Off course it is speed × 0.4 + 10 m.
    [InlineData(0f, 100f, 2f, 0f, 0f, 2f, 110f)]
    [InlineData(0f, 100f, 2f, 25f, 0f, 2f, 120f)]
    [InlineData(1f, 100f, -1f, 50f, 0f, -1f, 130f)]
    // The angle is the sensor's yaw against the truck's own heading.
    [InlineData(0f, 100f, 0f, 0f, 10f, 0f, 120f)]
    [InlineData(0f, 100f, 0f, 0f, -25f, 0f, 120f)]
    // Near the end, the path stops there; past it, the aim is 10 % along the next section however far past.
    [InlineData(0f, 170f, 0.5f, 0f, 0f, 0.5f, 190f)]
    [InlineData(0f, 195f, 0.5f, 0f, 0f, 0.5f, 210f)]
    [InlineData(0f, 185f, 1f, 100f, 0f, 1f, 210f)]
    [InlineData(0f, 250f, 0f, 0f, 0f, 0f, 270f)]
    public void Steer_AimsAtTheCourseAheadOnThePath(float lane, float z, float course, float speed, float yaw, float aimX, float aimZ)
    {
        var race = SoloRace.Start(lane, z, section: z < 200f ? 0 : 1);
        race.Truck.Object.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        race.Truck.VC.speed = speed;
        race.Driver.setcourse = course;
        race.World.Step();

        var sensor = race.Driver.steerSensor!.Position;
        var expected = MathF.Atan2(aimX - sensor.X, aimZ - sensor.Z) * Euler.RadToDeg - yaw;
        Assert.Equal(expected, race.Driver.topAngle, 2);
        Assert.Equal(expected / AiScene.MaxSteerAngle, race.Truck.VC.steerInput, 4);
    }

    [Fact]
    public void Steer_OnBankingAimsRightOfTheCourse()
    {
        var race = SoloRace.Start(0f, 100f);
        race.Truck.Object.Transform.LocalEulerAngles = new Vector3(0f, 0f, 17f);
        race.World.Step(2);
        // The offset lies along the head's rolled right axis, which is the sensor's local sideways axis.
        Assert.Equal(MathF.Atan2(17f / 85f, 20f) * Euler.RadToDeg, race.Driver.topAngle, 3);
    }

    [Theory]
    // Section 0 is 200 m long: moving on from beyond 1 − 1/200 of it.
    [InlineData(0, 0, 198.9f, 0, 0, 0f, false)]
    [InlineData(0, 0, 199.5f, 1, 0, 0f, false)]
    // Into the lap line before lap 1: the lap is counted, the distance is not.
    [InlineData(1, 0, 299.5f, 0, 1, 0f, false)]
    [InlineData(0, 1, 199.5f, 1, 1, 200f, false)]
    [InlineData(1, 1, 299.5f, 0, 2, 100f, false)]
    [InlineData(1, 3, 299.5f, 0, 3, 100f, true)]
    public void NearASectionsEnd_TheTruckMovesOnAndCountsItsLaps(
        int section, int lap, float z, int newSection, int newLap, float addedDistance, bool finished)
    {
        var race = SoloRace.Start(0f, AiScene.SectionStart(section) + 50f, section: section, laps: 3);
        var (nav, driver) = (race.Truck.Nav, race.Driver);
        (nav.lap, nav.completedSectionsDistance) = (lap, 1000f);
        race.Truck.Place(0f, z);
        race.World.Step();

        Assert.Same(race.Scene.Roads[newSection], driver.roadSection);
        Assert.Equal((newLap, finished), (nav.lap, nav.finished));
        Assert.Equal(1000f + addedDistance, nav.completedSectionsDistance, 3);
        var expectedFraction = newSection != section ? 0f : (z - AiScene.SectionStart(section)) / AiScene.SectionLengths[section];
        Assert.Equal(expectedFraction, driver.timeOnPath, 3);
    }

    [Fact]
    public void MovingOnToTheNextSection_KeepsTheSteerInputOfTheStepBefore()
    {
        var race = SoloRace.Start(0f, 150f);
        race.Driver.setcourse = 1f;
        race.World.Step();
        var (steer, angle) = (race.Truck.VC.steerInput, race.Driver.topAngle);
        Assert.NotEqual(0f, steer);

        race.Truck.Place(-2f, 199.5f);
        race.World.Step();
        Assert.Same(race.Scene.Roads[1], race.Driver.roadSection);
        Assert.Equal((steer, angle), (race.Truck.VC.steerInput, race.Driver.topAngle));

        race.World.Step();
        Assert.NotEqual(steer, race.Truck.VC.steerInput);
    }

    [Theory]
    [InlineData(1, 350f)]
    // Before lap 1 the sections do not count yet: 50 m still to go to the lap line.
    [InlineData(0, -50f)]
    public void PosOnRoad_IsTheCompletedSectionsPlusTheCoveredPartOfTheCurrentOne(int lap, float expected)
    {
        var race = SoloRace.Start(0f, 250f, section: 1);
        (race.Truck.Nav.lap, race.Truck.Nav.completedSectionsDistance) = (lap, 300f);
        race.World.Step(2);
        Assert.Equal(expected, race.Driver.getPosOnRoad(), 2);
        Assert.Equal(expected, race.Truck.Nav.posOnRoad, 2);
    }

    [Theory]
    [InlineData(1.6f, 0.5f)]
    [InlineData(-1.6f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(0f, 1f)]
    public void FarOffCourse_TheSteeringIsHalved(float courseOffset, float limiter)
    {
        var race = SoloRace.Start(0.5f, 100f);
        race.Driver.setcourse = 0.5f + courseOffset;
        race.World.Step();
        Assert.Equal(limiter, race.Truck.VC.steerLimiter);

        race.Driver.setcourse = 0.5f;
        race.World.Step();
        Assert.Equal(1f, race.Truck.VC.steerLimiter);
    }
}
