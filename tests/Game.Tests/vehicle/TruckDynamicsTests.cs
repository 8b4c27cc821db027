using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Vehicle;
using Xunit.Abstractions;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>
/// The tuned trucks against what a flat-out race asks of them: pulling from the pace speed to the potential speed,
/// settling there so every gain counts, holding banked corners at racing speed, parking on the banking, and
/// surviving contact.
/// </summary>
public class TruckDynamicsTests(ITestOutputHelper output)
{
    private const float PaceSpeed = 17f;

    /// <summary>Runs a truck flat out on a long straight from the pace speed; the speeds it holds over its last 5 s.</summary>
    private static (float ReachedAt, float Lowest, float Highest) DragRace(TruckEntry truck, Action<VehicleControl>? gains = null, float seconds = 35f)
    {
        var scene = new VehicleScene(new StraightCourse(2600f), new TruckStart(truck, 20f));
        gains?.Invoke(scene.Truck.VC);
        var potential = scene.Truck.VC.PotentialSpeed();
        scene.RunFor(0.3f);
        scene.Launch(PaceSpeed);
        var time = 0f;
        var reachedAt = float.PositiveInfinity;
        var (lowest, highest) = (float.MaxValue, float.MinValue);
        scene.RunFor(seconds, () =>
        {
            time += Clock.FixedStep;
            var speed = scene.Truck.VC.speed;
            if (float.IsPositiveInfinity(reachedAt) && speed >= 0.97f * potential) reachedAt = time;
            if (time < seconds - 5f) return;
            lowest = MathF.Min(lowest, speed);
            highest = MathF.Max(highest, speed);
        });
        return (reachedAt, lowest, highest);
    }

    public static TheoryData<string, float> Potentials => new()
    {
        { "slowest truck", 0f },
        { "fastest truck", 0f },
        { "fastest truck, early race gains", 10f },
    };

    [Theory]
    [MemberData(nameof(Potentials))]
    public void FullThrottleFromPaceSpeed_ReachesPotentialSpeedBrisklyAndSettlesJustBelowIt(string truck, float gains)
    {
        var entry = truck.StartsWith("slowest") ? TestRoster.Slowest : TestRoster.Fastest;
        var potential = entry.Tier.MaxSpeed + gains;
        var (reachedAt, lowest, highest) = DragRace(entry, vc => vc.directedSpeedGain = gains);
        output.WriteLine($"{truck}: potential {potential} m/s, 97 % after {reachedAt:F1} s, settled {lowest:F2}..{highest:F2} m/s");

        Assert.True(reachedAt < 20f, $"took {reachedAt:F1} s to reach 97 % of {potential} m/s");
        Assert.InRange(lowest, 0.97f * potential, potential);
        Assert.InRange(highest, 0.97f * potential, potential);
    }

    /// <summary>The slowest truck's settled speed with no gains, m/s.</summary>
    private static readonly Lazy<float> Baseline = new(() => DragRace(TestRoster.Slowest, seconds: 30f).Lowest);

    /// <summary>From the smallest step a gain takes (0.2 m/s per grid slot) to a full computer draft.</summary>
    [Theory]
    [InlineData("maxSpeed", 0.2f)]
    [InlineData("outsideSpeedBoost", 0.35f)]
    [InlineData("draftSpeedGain", 2f)]
    public void MoreOfAnyGain_SettlesMeasurablyFaster(string gain, float extra)
    {
        var faster = DragRace(TestRoster.Slowest, vc =>
        {
            if (gain == "maxSpeed") vc.maxSpeed += extra;
            else if (gain == "outsideSpeedBoost") vc.outsideSpeedBoost = extra;
            else vc.draftSpeedGain = extra;
        }, seconds: 30f).Lowest;
        output.WriteLine($"{gain} +{extra}: {Baseline.Value:F3} → {faster:F3} m/s");
        Assert.InRange(faster - Baseline.Value, 0.8f * extra, 1.1f * extra);
    }

    /// <summary>The worst a truck did while driven flat out until <paramref name="done"/>: lane error, slide, lean off the surface, lowest speed.</summary>
    private sealed record TurnRun(bool Finished, float WorstLane, float WorstHeading, float WorstTilt, float Slowest)
    {
        public override string ToString() =>
            $"worst lane error {WorstLane:F2} m, heading off the motion by {WorstHeading:F1}°, tilt {WorstTilt:F1}°, slowest {Slowest:F1} m/s";
    }

    private static TurnRun DriveUntil(VehicleScene scene, Func<TestTruck, bool> done)
    {
        var truck = scene.Truck;
        var (worstLane, worstHeading, worstTilt, slowest) = (0f, 0f, 0f, float.MaxValue);
        for (var steps = 0; steps < 3000; steps++)
        {
            if (done(truck)) return new TurnRun(true, worstLane, worstHeading, worstTilt, slowest);
            scene.Step();
            Assert.True(truck.IsFinite);
            worstLane = MathF.Max(worstLane, MathF.Abs(truck.Driver.LaneError));
            var velocity = Vector3.Normalize(truck.Body.Velocity);
            worstHeading = MathF.Max(worstHeading, MathF.Acos(Math.Clamp(Vector3.Dot(velocity, truck.Forward), -1f, 1f)) * Euler.RadToDeg);
            worstTilt = MathF.Max(worstTilt, truck.Tilt(scene.Course.Normal(truck.Body.Position)));
            slowest = MathF.Min(slowest, truck.VC.speed);
        }
        return new TurnRun(false, worstLane, worstHeading, worstTilt, slowest);
    }

    private static void AssertHeldTheTurn(TurnRun run, float potential)
    {
        Assert.True(run.Finished, "the truck did not get round the turn");
        Assert.True(run.WorstLane <= 1.5f, $"left its lane by {run.WorstLane:F2} m");
        Assert.True(run.WorstHeading < 6f, $"slid at {run.WorstHeading:F1}° to its motion");
        Assert.True(run.WorstTilt < 3f, $"leant {run.WorstTilt:F1}° off the surface");
        Assert.True(run.Slowest > 0.9f * potential, $"slowed to {run.Slowest:F1} m/s");
    }

    /// <summary>
    /// One half lap of a banked ring, the turn of an oval, from a flying start at 95 % of the potential speed and
    /// flat out, steered by the test follower toward its lane 20 m ahead.
    /// </summary>
    [Theory]
    [InlineData(150f, 31f, 70f, 0f)]
    [InlineData(150f, 24f, 70f, 0f)]
    [InlineData(150f, 24f, 55f, -3f)]
    [InlineData(250f, 24f, 65f, 3.5f)]
    [InlineData(300f, 18f, 62f, 0f)]
    [InlineData(450f, 14f, 70f, -2f)]
    public void BankedCornerAtRacingSpeed_HoldsTheLaneWithoutSlidingOrSpinning(float radius, float bank, float potential, float lane)
    {
        var scene = new VehicleScene(new RingCourse(radius, bank), new TruckStart(TestRoster.Fastest, 0f, lane, MaxSpeed: potential));
        scene.RunFor(0.3f);
        scene.Launch(0.95f * potential);
        scene.RunFor(2f);
        var start = RingCourse.AngleOf(scene.Truck.Body.Position);
        var run = DriveUntil(scene, truck => Wrap(RingCourse.AngleOf(truck.Body.Position) - start) >= MathF.PI);
        output.WriteLine($"R {radius} m, {bank}°, potential {potential} m/s, lane {lane}: {run}");
        AssertHeldTheTurn(run, potential);
    }

    /// <summary>
    /// The full-bank part of the first turn of each of the game's tracks, on its collision meshes, at a potential of
    /// 70 m/s: from 20 m past the easement in to 10 m before the easement out.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, -3.5f)]
    [InlineData(2, 0f)]
    [InlineData(2, 3.5f)]
    [InlineData(3, 0f)]
    [InlineData(4, 0f)]
    public void TurnOfEachTrackAtSeventyMetresPerSecond_HoldsTheLaneWithoutSlidingOrSpinning(int track, float lane)
    {
        const float potential = 70f;
        var course = new TrackCourse(track);
        var (turnStart, turnEnd) = course.FirstTurn();
        var scene = new VehicleScene(course, new TruckStart(TestRoster.Fastest, turnStart + 20f, lane, MaxSpeed: potential));
        scene.RunFor(0.3f);
        scene.Launch(0.95f * potential);
        var run = DriveUntil(scene, truck => course.DistanceOf(truck.Body.Position) >= turnEnd - 10f);
        output.WriteLine($"{course.Track.Design.Name}, {course.Track.Design.TurnRadius} m at {course.Track.Design.TurnBank}°, lane {lane}: {run}");
        AssertHeldTheTurn(run, potential);
    }

    private static float Wrap(float angle) => angle < 0f ? angle + 2f * MathF.PI : angle;

    [Theory]
    [InlineData(24f)]
    [InlineData(31f)]
    public void BrakedTruckOnTheBanking_CreepsLessThanFiveCentimetresInTenSeconds(float bank)
    {
        var scene = new VehicleScene(new RingCourse(150f, bank), new TruckStart(TestRoster.Fastest, 0f, 2f));
        (scene.Truck.Driver.Throttle, scene.Truck.Driver.Brake) = (0f, 1f);
        scene.RunFor(3f);
        var start = scene.Truck.Body.Position;
        scene.RunFor(10f);
        var crept = Vector3.Distance(start, scene.Truck.Body.Position);
        output.WriteLine($"{bank}°: crept {crept * 1000f:F2} mm");
        Assert.True(crept < 0.05f, $"crept {crept:F3} m");
    }

    public static TheoryData<string> Contacts => new()
    {
        "side push from the outside", "side push from the inside", "ram into the right rear corner", "ram into the left rear corner",
        "nose to tail", "two trucks rubbing the wall", "two trucks swerving into the wall",
    };

    /// <summary>The two trucks of a contact case and the lane the second steers for; the second is faster, so it closes in and pushes.</summary>
    private static (TruckStart A, TruckStart B, float LaneB) ContactCase(string contact)
    {
        TruckStart Leader(float maxSpeed, float lane = 0f) => new(TestRoster.Slowest, 20f, lane, MaxSpeed: maxSpeed);
        TruckStart Chaser(float maxSpeed, float distance, float lane = 0f) => new(TestRoster.Fastest, distance, lane, MaxSpeed: maxSpeed);
        return contact switch
        {
            "side push from the outside" => (Leader(58f), Chaser(68f, 20f, 2.4f), 0f),
            "side push from the inside" => (Leader(58f), Chaser(68f, 20f, -2.4f), 0f),
            "ram into the right rear corner" => (Leader(58f), Chaser(80f, 13f, 1f), 1f),
            "ram into the left rear corner" => (Leader(58f), Chaser(80f, 13f, -1f), -1f),
            "nose to tail" => (Leader(58f), Chaser(68f, 8f), 0f),
            "two trucks rubbing the wall" => (Leader(62f, 6.4f), Chaser(62f, -10f, 6.4f), 7.6f),
            "two trucks swerving into the wall" => (Leader(70f, 5f), Chaser(70f, -10f, 5f), 9f),
            _ => throw new ArgumentOutOfRangeException(nameof(contact), contact, "No such contact case."),
        };
    }

    /// <summary>
    /// Two trucks on a 24° banked ring of 150 m that the second one steers into the first (or into the wall): the
    /// second steers for its case's lane; in the wall cases both do. Nothing may flip, spin up or stop.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contacts))]
    public void TruckToTruckAndWallContacts_LeaveBothTrucksUprightAndRacing(string contact)
    {
        var (startA, startB, laneB) = ContactCase(contact);
        var course = new RingCourse(150f, 24f);
        var scene = new VehicleScene(course, startA, startB);
        var (a, b) = (scene.Trucks[0], scene.Trucks[1]);
        var intoWall = laneB > TestCourse.Width / 2f - 1f;
        b.Driver.Lane = laneB;
        if (intoWall) a.Driver.Lane = laneB;
        var contacts = b.Root.Add<ContactRecorder>();
        scene.RunFor(0.3f);
        scene.Launch(58f);
        var (worstTilt, worstSpin) = (0f, 0f);
        scene.RunFor(15f, () =>
        {
            foreach (var truck in scene.Trucks)
            {
                Assert.True(truck.IsFinite, $"{contact}: state went non-finite");
                worstTilt = MathF.Max(worstTilt, truck.Tilt(course.Normal(truck.Body.Position)));
                worstSpin = MathF.Max(worstSpin, truck.Body.AngularVelocity.Length());
            }
        });
        var touched = contacts.With(intoWall ? "Road" : a.Root.Name);
        output.WriteLine($"{contact}: {touched} steps in contact, worst tilt {worstTilt:F1}°, worst spin {worstSpin:F2} rad/s, speeds {a.VC.speed:F1} and {b.VC.speed:F1} m/s, lanes {course.LaneOffset(a.Body.Position):F1} and {course.LaneOffset(b.Body.Position):F1}");

        Assert.True(touched > 5, $"{contact}: the trucks barely touched ({touched} steps)");
        Assert.True(worstTilt < 15f, $"{contact}: leant {worstTilt:F1}° off the surface");
        Assert.True(worstSpin < 3f, $"{contact}: spun at {worstSpin:F2} rad/s");
        Assert.All(scene.Trucks, truck => Assert.True(truck.VC.speed > 45f, $"{contact}: slowed to {truck.VC.speed:F1} m/s"));
        Assert.All(scene.Trucks, truck => Assert.InRange(course.LaneOffset(truck.Body.Position), -TestCourse.Width / 2f, TestCourse.Width / 2f));
    }

    /// <summary>
    /// A truck with 2.5 m/s more potential speed catches one 7 m ahead in its lane and pushes it, both flat out, on a
    /// level straight and round a 24° banked ring of 150 m: a bump-draft. Round the ring the boxes meet corner to
    /// corner and part by millimetres every few steps; that must stay the one contact it looks like, not a new one
    /// every tenth of a second.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(150f)]
    public void FasterTruckPushingASlowerOne_StaysInOneContact(float ringRadius)
    {
        TestCourse course = ringRadius > 0f ? new RingCourse(ringRadius, 24f) : new StraightCourse(2000f);
        var scene = new VehicleScene(course,
            new TruckStart(TestRoster.Slowest, 12f, MaxSpeed: 48f), new TruckStart(TestRoster.Fastest, 5f, MaxSpeed: 50.5f));
        var (leader, pusher) = (scene.Trucks[0], scene.Trucks[1]);
        var contacts = pusher.Root.Add<ContactRecorder>();
        scene.RunFor(0.3f);
        scene.Launch(44f);
        scene.RunFor(20f);
        var (begins, steps) = (contacts.Begins(leader.Root.Name), contacts.With(leader.Root.Name));
        output.WriteLine($"R {ringRadius} m: {begins} contacts, {steps} steps in contact, speeds {leader.VC.speed:F2} and {pusher.VC.speed:F2} m/s");

        Assert.Equal(1, begins);
        // Caught up within 2 s of the 20 s, then pushed all the way.
        Assert.True(steps > 850, $"pushed for only {steps} steps");
    }

    /// <summary>
    /// All 40 trucks of the roster two abreast, 25 m between rows, flat out round the steepest oval for 20 s, a lap
    /// at their base speeds: the pack runs into each other's draft, through the easements and past the wall.
    /// </summary>
    [Fact]
    public void FullFieldOnTheSteepestOval_StaysUprightFiniteAndOnTheRoad()
    {
        var course = new TrackCourse(TrackCatalog.IronKettle.Id);
        var starts = TruckRoster.All.Select((entry, i) => new TruckStart(entry, i / 2 * 25f, i % 2 == 0 ? -2f : 2f, Lift: 0.05f)).ToArray();
        var scene = new VehicleScene(course, starts);
        scene.RunFor(0.3f);
        scene.Launch(45f);
        var worstTilt = 0f;
        scene.RunFor(20f, () =>
        {
            foreach (var truck in scene.Trucks)
            {
                Assert.True(truck.IsFinite, $"{truck.Root.Name} went non-finite");
                worstTilt = MathF.Max(worstTilt, truck.Tilt(course.Normal(truck.Body.Position)));
            }
        });
        var lanes = scene.Trucks.Select(t => course.LaneOffset(t.Body.Position)).ToArray();
        output.WriteLine($"worst tilt {worstTilt:F1}°, speeds {scene.Trucks.Min(t => t.VC.speed):F1}..{scene.Trucks.Max(t => t.VC.speed):F1} m/s, lanes {lanes.Min():F1}..{lanes.Max():F1} m");

        Assert.True(worstTilt < 15f, $"a truck leant {worstTilt:F1}° off the surface");
        Assert.All(scene.Trucks, truck => Assert.True(truck.VC.speed > 35f, $"{truck.Root.Name} slowed to {truck.VC.speed:F1} m/s"));
        Assert.All(lanes, lane => Assert.InRange(lane, -TrackCatalog.IronKettle.InsideEdge, TrackCatalog.IronKettle.WallOffset));
    }
}
