using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Tests.Race;

namespace OvalTrucks.Game.Tests.Input;

public class AutoSteerTests
{
    private static AssistScene Start(float heading = 0f, int initialSection = 0) =>
        new AssistScene { Heading = heading, InitialSection = initialSection }.Start();

    [Theory]
    [InlineData(198.9f, false)]
    [InlineData(199.1f, true)]
    public void SectionChange_OnA200MetreSection_ComesOncePastFraction0995_WithoutSteering(float distance, bool moves)
    {
        var scene = Start();
        scene.Place(100f);
        scene.World.Step();
        var steerBefore = (scene.Assist.steerInput, scene.Assist.topAngle, scene.Assist.target);

        scene.Place(distance, lane: 1f);
        scene.World.Step();

        Assert.Same(scene.Track.Roads[moves ? 1 : 0], scene.Assist.roadSection);
        Assert.Equal(200f, scene.Assist.pathDistance, 1e-3f);
        if (moves) Assert.Equal(steerBefore, (scene.Assist.steerInput, scene.Assist.topAngle, scene.Assist.target));
        else Assert.NotEqual(steerBefore.target, scene.Assist.target);
    }

    [Theory]
    // sensor at metres along the track, course, aim point: metres along the track and right of the path.
    [InlineData(0f, 100f, 1.5f, 120f, 1.5f)]
    [InlineData(0f, 175f, 0f, 195f, 0f)]
    [InlineData(0f, 190f, 0f, 220f, 0f)]
    [InlineData(0f, 190f, -2f, 220f, -2f)]
    [InlineData(90f, 100f, 1.5f, 120f, 1.5f)]
    [InlineData(90f, 190f, 3.5f, 220f, 3.5f)]
    public void AimPoint_Lies20MetresAheadOnTheCourse_PastTheSectionsEndAtATenthOfTheNext(float heading, float distance, float course, float aimAlong, float aimRight)
    {
        var scene = Start(heading);
        scene.Assist.setcourse = course;
        scene.Place(distance);
        scene.World.Step();
        AssertNear(scene.Track.At(aimAlong, aimRight), scene.Assist.target);
    }

    [Fact]
    public void AimPoint_OnBanking_LiesFurtherRightByTheRollOver85()
    {
        var scene = Start();
        scene.Assist.setcourse = 1.5f;
        scene.Place(100f, roll: 17f);
        scene.World.Step(2);
        Assert.Equal(17f, scene.Record.bankAngle, 1e-3f);
        AssertNear(scene.Track.At(120f) + scene.Record.headPoint!.Right * (1.5f + 0.2f), scene.Assist.target);
    }

    [Theory]
    // aim angle from the path's direction, truck's yaw off the path, maximum steer angle, steer value. The
    // course is offset along the truck's own right-hand axis, so a turned truck aims along the path itself.
    [InlineData(15f, 0f, 30f, 0.5f)]
    [InlineData(15f, 0f, 15f, 1f)]
    [InlineData(-15f, 0f, 30f, -0.5f)]
    [InlineData(0f, -90f, 30f, 3f)]
    public void SteerValue_IsTheAimAngleOverTheMaximumSteerAngle_Unclamped(float aimAngle, float yaw, float maxSteerAngle, float expected)
    {
        var scene = Start();
        scene.Truck.VC!.maxSteerAngle = maxSteerAngle;
        scene.Assist.setcourse = AutoSteer.LookAhead * MathF.Tan(aimAngle * Euler.DegToRad);
        scene.Place(100f, yaw: yaw);
        scene.World.Step();
        Assert.Equal(aimAngle - yaw, scene.Assist.topAngle, 0.05f);
        Assert.Equal(expected, scene.Assist.steerInput, 0.005f);
    }

    [Theory]
    // the track's heading, the truck's yaw (absolute), hazard from the heading test
    [InlineData(350f, 10f, false)]
    [InlineData(0f, 45f, true)]
    [InlineData(0f, 30f, false)]
    [InlineData(0f, 31f, true)]
    [InlineData(0f, 330f, false)]
    [InlineData(0f, 329f, true)]
    [InlineData(0f, 180f, true)]
    [InlineData(90f, 125f, true)]
    [InlineData(90f, 70f, false)]
    public void HeadingTest_FlagsATruckMoreThan30DegreesOffThePath(float heading, float truckYaw, bool hazard)
    {
        var scene = Start(heading);
        // The sensor on the path, so the angle test of the front and rear plays no part.
        scene.Place(100f, yaw: truckYaw - heading);
        scene.World.Step(2);
        Assert.Equal(hazard, scene.Assist.hazard);
    }

    [Theory]
    // front and rear lane positions, hazard from the angle test
    [InlineData(1f, 0.5f, true)]
    [InlineData(0.8f, 0f, false)]
    [InlineData(1f, 0.7f, false)]
    [InlineData(0.81f, 0.69f, true)]
    [InlineData(-1f, -3f, false)]
    public void AngleTest_FlagsAFrontRightOfThePathWithTheRearCloseToIt(float frontLane, float rearLane, bool hazard)
    {
        var scene = Start();
        scene.Place(100f);
        scene.Sensor.LocalPosition = scene.Sensor.LocalPosition with { X = frontLane };
        scene.Record.headPoint!.LocalPosition = scene.Sensor.LocalPosition;
        scene.Record.tailPoint!.LocalPosition = scene.Record.tailPoint.LocalPosition with { X = rearLane };
        scene.World.Step(2);
        Assert.Equal(frontLane, scene.Assist.lanePosition, 1e-4f);
        Assert.Equal(hazard, scene.Assist.hazard);
    }

    [Theory]
    // the record's lap on the way into the lap line's section, then: lap, finished, completed sections' metres
    [InlineData(0, 1, false, 0f)]
    [InlineData(1, 2, false, 200f)]
    [InlineData(3, 3, true, 200f)]
    public void LapLine_CrossedThroughTheAssist_StartsALapOrFinishes(int lap, int lapAfter, bool finished, float completed)
    {
        var scene = Start(initialSection: 1);
        scene.Race.StartRace();
        scene.Record.lap = lap;
        scene.Place(399.5f);
        scene.World.Step();

        Assert.Same(scene.Track.Roads[0], scene.Assist.roadSection);
        Assert.Equal((lapAfter, finished), (scene.Record.lap, scene.Record.finished));
        Assert.Equal(completed, scene.Record.completedSectionsDistance, 0.01f);
    }

    [Theory]
    [InlineData(2, 1050f)]
    // Before lap 1 the sections do not count yet: 350 m still to go round the 400 m lap to the line.
    [InlineData(0, -350f)]
    public void PosOnRoad_IsTheCompletedSectionsPlusTheFractionOfTheCurrentOne(int lap, float expected)
    {
        var scene = Start();
        (scene.Record.lap, scene.Record.completedSectionsDistance) = (lap, 1000f);
        scene.Place(50f);
        scene.World.Step(2);
        Assert.Equal(expected, scene.Assist.getPosOnRoad(), 0.01f);
        Assert.Equal(expected, scene.Record.posOnRoad, 0.01f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
}
