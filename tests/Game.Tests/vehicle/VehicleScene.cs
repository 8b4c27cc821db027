using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>
/// Where a truck of a <see cref="VehicleScene"/> starts: its roster entry, metres along the course, lane, height
/// above the surface (m), roll (degrees, positive raising its right side) and, to try other potentials, a base
/// top speed (m/s) in place of its tier's.
/// </summary>
internal sealed record TruckStart(TruckEntry Entry, float Distance, float Lane = 0f, float Lift = 0.02f, float Roll = 0f, float? MaxSpeed = null);

/// <summary>One truck of a <see cref="VehicleScene"/>, copied from its template and driven by a <see cref="CourseFollower"/>.</summary>
internal sealed record TestTruck(SceneObject Root, RigidBody Body, VehicleControl VC, CourseFollower Driver)
{
    public Vector3 Forward => Root.Transform.Forward;
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Forward);

    public bool IsFinite
    {
        get
        {
            var p = Body.WorldCenterOfMass;
            return float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(Body.Velocity.Length()) && float.IsFinite(Body.AngularVelocity.Length());
        }
    }

    /// <summary>Angle between the body's up and the course surface's normal there, degrees.</summary>
    public float Tilt(Vector3 surfaceNormal) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Root.Transform.Up, surfaceNormal), -1f, 1f)) * Euler.RadToDeg;
}

/// <summary>
/// A runtime whose scene holds a test course and trucks copied from the truck templates, each driven by a test
/// follower in place of the game's drivers. Every frame is one physics step.
/// </summary>
internal sealed class VehicleScene
{
    public VehicleScene(TestCourse course, params TruckStart[] starts)
    {
        Course = course;
        World = new GameWorld(s =>
        {
            course.Build(s);
            foreach (var start in starts) Trucks.Add(Spawn(s, start));
        });
    }

    public TestCourse Course { get; }
    public GameWorld World { get; }
    public List<TestTruck> Trucks { get; } = new();
    public TestTruck Truck => Trucks[0];

    public void Step(int steps = 1) => World.Step(steps);

    public void RunFor(float seconds) => World.RunFor(seconds);

    /// <summary>Runs <paramref name="seconds"/> of physics steps, calling <paramref name="each"/> after every step.</summary>
    public void RunFor(float seconds, Action each)
    {
        var steps = (int)MathF.Round(seconds / Clock.FixedStep);
        for (var i = 0; i < steps; i++)
        {
            World.Step();
            each();
        }
    }

    /// <summary>Sets every truck moving at <paramref name="speed"/> along its heading, turning with the course; the wheels spin up on their own.</summary>
    public void Launch(float speed)
    {
        foreach (var truck in Trucks)
        {
            truck.Body.Velocity = truck.Forward * speed;
            if (Course is RingCourse ring) truck.Body.AngularVelocity = new Vector3(0f, -speed / ring.Radius, 0f);
        }
    }

    private TestTruck Spawn(Scene s, TruckStart start)
    {
        var template = TruckTemplates.Build(start.Entry);
        var (position, rotation) = Course.Pose(start.Distance, start.Lane);
        var root = s.Copy(template, position + Vector3.Transform(Vector3.UnitY * start.Lift, rotation),
            rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, start.Roll * Euler.DegToRad));
        // The test driver alone drives, and no gain moves the potential speed a test sets.
        root.Get<AI_RaceDriver>()!.Destroy();
        root.Get<PlayerVehicle>()!.Destroy();
        root.Get<StartDriver>()!.Destroy();
        root.Get<DirectedSpeedControl>()!.Destroy();
        root.Get<Draft>()!.Destroy();
        var vc = root.Get<VehicleControl>()!;
        if (start.MaxSpeed is { } maxSpeed) vc.maxSpeed = maxSpeed;
        var driver = root.Add<CourseFollower>();
        driver.Course = Course;
        driver.VC = vc;
        driver.Sensor = root.FindChild("SteerSensor")!.Transform;
        driver.Lane = start.Lane;
        return new TestTruck(root, root.Get<RigidBody>()!, vc, driver);
    }
}
