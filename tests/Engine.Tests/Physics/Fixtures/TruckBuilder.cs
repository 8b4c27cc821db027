using System.Numerics;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

/// <summary>
/// A 2000 kg test truck: a 5.6 × 2.0 × 1.6 m box, wheelbase 3.0 m, track 1.75 m, centre of mass 0.6 m above the
/// ground, four 0.45 m wheels on 0.30 m of suspension tuned to 2 Hz and 35 % damping per corner. The object's
/// origin is on the ground under the centre of mass when the truck rests on level ground.
/// </summary>
public sealed class TruckBuilder
{
    public const float Mass = 2000f;
    public const float WheelBase = 3.0f;
    public const float Track = 1.75f;
    public const float CentreOfMassHeight = 0.6f;
    public const float WheelRadius = 0.45f;
    public const float Travel = 0.3f;
    public const float Target = 0.4f;

    public static readonly Vector3 BodySize = new(2.0f, 1.6f, 5.6f);
    public static readonly Vector3 BodyCentre = new(0f, 1.2f, 0f);

    /// <summary>Wheel centre height at full compression above the ground at rest.</summary>
    public static float WheelTopHeight => WheelRadius + Travel * (1f - Target);

    public static float CornerMass => Mass / 4f;
    public static float Spring => CornerMass * MathF.Pow(2f * MathF.PI * 2f, 2f);
    public static float Damper => 2f * 0.35f * MathF.Sqrt(Spring * CornerMass);

    /// <summary>Builds a live truck at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Truck Build(Scene scene, Vector3 position, Quaternion rotation, string name = "Truck")
    {
        var root = Template(name);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        scene.Enter(root);
        return Truck.Of(root);
    }

    /// <summary>A dormant truck, to enter or copy into a scene.</summary>
    public static SceneObject Template(string name = "Truck")
    {
        var root = new SceneObject(name);
        var body = root.Add<RigidBody>();
        body.Mass = Mass;
        body.CenterOfMass = new Vector3(0f, CentreOfMassHeight, 0f);
        var box = root.Add<BoxCollider>();
        box.Size = BodySize;
        box.Center = BodyCentre;

        var names = new[] { "FL", "FR", "RL", "RR" };
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * Track / 2f;
            var z = (i < 2 ? 1f : -1f) * WheelBase / 2f;
            var obj = new SceneObject("Wheel" + names[i]);
            obj.SetParent(root, keepWorldPose: false);
            obj.Transform.LocalPosition = new Vector3(x, WheelTopHeight, z);
            var wheel = obj.Add<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.ForceAppPointDistance = WheelRadius;
            wheel.SuspensionDistance = Travel;
            wheel.Mass = 50f;
            wheel.Suspension = new SuspensionSpring(Spring, Damper, Target);
        }
        return root;
    }
}

/// <summary>A built test truck; wheels in the order front left, front right, rear left, rear right.</summary>
public sealed record Truck(SceneObject Root, RigidBody Body, WheelCollider[] Wheels)
{
    public static Truck Of(SceneObject root)
    {
        var wheels = new List<WheelCollider>();
        foreach (var child in root.Children)
            if (child.Get<WheelCollider>() is { } wheel) wheels.Add(wheel);
        return new Truck(root, root.Get<RigidBody>()!, wheels.ToArray());
    }

    public Vector3 Forward => Root.Transform.Forward;
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Forward);

    public void Drive(float motorPerRearWheel, float brakePerWheel, float steerDegrees)
    {
        for (var i = 0; i < 4; i++)
        {
            Wheels[i].MotorTorque = i >= 2 ? motorPerRearWheel : 0f;
            Wheels[i].BrakeTorque = brakePerWheel;
            Wheels[i].SteerAngle = i < 2 ? steerDegrees : 0f;
        }
    }

    public float TotalLoad()
    {
        var sum = 0f;
        foreach (var w in Wheels)
            if (w.TryGetGroundHit(out var hit)) sum += hit.Force;
        return sum;
    }

    /// <summary>Mean suspension compression of the grounded wheels, m (0 fully extended), from their contact points.</summary>
    public float MeanCompression()
    {
        var sum = 0f;
        var count = 0;
        foreach (var w in Wheels)
        {
            if (!w.TryGetGroundHit(out var hit)) continue;
            var drop = Vector3.Dot(w.Transform.Position - hit.Point, w.Transform.Up);
            sum += w.SuspensionDistance + w.Radius - drop;
            count++;
        }
        return count == 0 ? 0f : sum / count;
    }
}
