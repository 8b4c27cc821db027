using System.Diagnostics;
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Tests.Physics;

namespace OvalTrucks.Bench;

/// <summary>
/// 40 test trucks (one box, four wheels each) lapping a banked oval with walls at 30 m/s in side-by-side pairs whose
/// lanes swing so that the two of each pair lean on each other all the time. Times the physics step alone,
/// single-threaded, and counts the bytes it allocates, once without continuous collision (as the trucks are built)
/// and once with it.
/// </summary>
public static class PhysicsBenchmark
{
    private const int Trucks = 40;
    private const float Straight = 400f, Radius = 150f, Bank = 24f, Speed = 30f;
    private const int WarmUpSteps = 2000;
    private const int MeasuredSteps = 2000;

    public static void Run()
    {
        Measure(continuousCollision: false);
        Measure(continuousCollision: true);
    }

    private static void Measure(bool continuousCollision)
    {
        var frames = TrackBuilder.OvalFrames(Straight, Radius, segmentLength: 10f);
        var drivers = new List<Driver>();
        var scene = PhysicsScene.Create(s =>
        {
            TrackBuilder.BankedOval(s, Straight, Radius, Bank);
            var bank = Bank * Euler.DegToRad;
            for (var i = 0; i < Trucks; i++)
            {
                var row = i / 2;
                var side = i % 2 == 0 ? -1f : 1f;
                var frame = frames.Count - 1 - row;
                var (centre, outward, forward) = frames[frame];
                var lateral = side * Driver.MeanLane;
                var position = centre + outward * (lateral * MathF.Cos(bank)) + Vector3.UnitY * (lateral * MathF.Sin(bank) + 0.05f);
                var up = Vector3.Normalize(Vector3.UnitY * MathF.Cos(bank) - outward * MathF.Sin(bank));
                var truck = TruckBuilder.Build(s, position, Rotations.LookRotation(forward, up), "Truck" + i);
                truck.Body.ContinuousCollision = continuousCollision;
                drivers.Add(new Driver(truck, frames, frame, side, phase: 0.9f * row));
            }
        });
        for (var i = 0; i < Trucks; i++) drivers[i].Partner = drivers[i ^ 1];
        var world = scene.World;
        const float h = Clock.FixedStep;

        for (var i = 0; i < WarmUpSteps; i++)
        {
            foreach (var d in drivers) d.Steer();
            world.Step(h);
        }

        var times = new double[MeasuredSteps];
        var stages = new double[(int)Jitter2.World.Timings.Last];
        long allocated = 0;
        var contactSteps = 0;
        for (var i = 0; i < MeasuredSteps; i++)
        {
            foreach (var d in drivers) d.Steer();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.Step(h);
            var end = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
            var timings = world.Jitter.DebugTimings;
            for (var k = 0; k < stages.Length; k++) stages[k] += timings[k];
            foreach (var d in drivers)
            {
                if (d.Truck.Body.Handle!.Contacts.Count == 0) continue;
                contactSteps++;
                break;
            }
        }

        Array.Sort(times);
        var mean = times.Average();
        var staged = stages.Sum() / MeasuredSteps;
        var onWheels = drivers.Count(d => d.Truck.Wheels.Count(w => w.IsGrounded) >= 3);
        var speeds = drivers.Select(d => d.Truck.Body.Velocity.Length()).ToArray();
        Console.WriteLine($"physics step, {Trucks} trucks, continuous collision {(continuousCollision ? "on" : "off")}: {MeasuredSteps} steps after {WarmUpSteps} of warm-up, single-threaded");
        Console.WriteLine($"  time per step: mean {mean:F3} ms, median {times[MeasuredSteps / 2]:F3} ms, p99 {times[(int)(MeasuredSteps * 0.99)]:F3} ms, max {times[^1]:F3} ms");
        Console.WriteLine($"  bytes allocated per step: {(double)allocated / MeasuredSteps:F2} ({allocated} in all)");
        Console.WriteLine($"  Jitter's timed stages {staged:F3} ms; the rest ({mean - staged:F3} ms) is the wheels, drag, pose sync, contact calls and Jitter's continuous-collision pass");
        for (var k = 0; k < stages.Length; k++)
        {
            var ms = stages[k] / MeasuredSteps;
            if (ms >= 0.001) Console.WriteLine($"    {(Jitter2.World.Timings)k,-18} {ms:F3} ms");
        }
        Console.WriteLine($"  steps with body contacts: {contactSteps} of {MeasuredSteps}; trucks on their wheels at the end: {onWheels} of {Trucks}; speeds {speeds.Min():F1}..{speeds.Max():F1} m/s");
    }

    /// <summary>
    /// Pure-pursuit steering along a lane line, aiming from the course rather than the heading (on the banked
    /// straights the trucks crab), with a throttle that reads the driven wheel's rim speed as the game's does. Each
    /// truck holds station abreast of its partner, whose lane is longer or shorter through the turns.
    /// </summary>
    private sealed class Driver(Truck truck, List<(Vector3 Centre, Vector3 Outward, Vector3 Forward)> frames, int frame, float side, float phase)
    {
        /// <summary>Lane offset from the centre line, m: the pair's lanes swing ±0.1 m about it, so the two always press together.</summary>
        public const float MeanLane = 1.0f;

        private int _frame = frame;
        private float _lane;
        private float _time;

        public Truck Truck { get; } = truck;
        public Driver Partner { get; set; } = null!;

        /// <summary>Frames passed since the start, laps included: how far round the truck is.</summary>
        public float Progress { get; private set; } = frame;

        public void Steer()
        {
            _time += Clock.FixedStep;
            _lane = side * (MeanLane + 0.1f * MathF.Sin(MathF.PI * _time + phase));
            var cosBank = MathF.Cos(Bank * Euler.DegToRad);
            var p = Flat(Truck.Body.WorldCenterOfMass);
            while (Vector3.DistanceSquared(LanePoint(_frame + 1, cosBank), p) < Vector3.DistanceSquared(LanePoint(_frame, cosBank), p))
            {
                _frame = (_frame + 1) % frames.Count;
                Progress += 1f;
            }

            // The point of the lane line one look-ahead distance on, walking the frames from the nearest one.
            var lookAhead = MathF.Max(10f, 1.2f * Truck.ForwardSpeed);
            var from = p;
            var left = lookAhead;
            var target = p;
            for (var k = 1; k < frames.Count; k++)
            {
                var next = LanePoint(_frame + k, cosBank);
                var span = Vector3.Distance(from, next);
                if (span >= left)
                {
                    target = from + (next - from) * (left / span);
                    break;
                }
                left -= span;
                from = next;
            }
            var course = Flat(Truck.Body.Velocity);
            var ahead = course.LengthSquared() > 1f ? Vector3.Normalize(course) : Flat(Truck.Forward);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ahead));
            var steer = MathF.Atan(2f * TruckBuilder.WheelBase * Vector3.Dot(Vector3.Normalize(target - p), right) / lookAhead) * Euler.RadToDeg;
            // About 10 m per frame: a frame behind the partner asks for 1 m/s more.
            var speed = Speed + 0.1f * 10f * (Partner.Progress - Progress);
            var rim = Truck.Wheels[2].Rpm * 2f * MathF.PI * TruckBuilder.WheelRadius / 60f;
            var v = Truck.ForwardSpeed;
            Truck.Drive(Math.Clamp(300f * (speed - rim), 0f, 1500f), v > speed + 3f ? 1500f : 0f, Math.Clamp(steer, -30f, 30f));
        }

        private Vector3 LanePoint(int index, float cosBank)
        {
            var (centre, outward, _) = frames[index % frames.Count];
            return Flat(centre + outward * (_lane * cosBank));
        }

        private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    }
}
