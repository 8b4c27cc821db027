using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Tests.Vehicle;

/// <summary>
/// Pieces of vehicle test scenes: a level static slab, a 2000 kg box truck on four 0.45 m wheels with
/// 0.3 m of suspension, and sound sources with a plain clip.
/// </summary>
internal static class TruckRig
{
    public const float WheelRadius = 0.45f;
    public const float Travel = 0.3f;
    /// <summary>Wheel centre height at full compression above the ground when the truck stands still.</summary>
    public const float WheelTop = WheelRadius + Travel * 0.6f;

    /// <summary>A static 60 × 1 × 60 m slab whose top is at y = 0.</summary>
    public static SceneObject Ground(Scene scene)
    {
        var ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        return ground;
    }

    /// <summary>Wheels in the order front left, front right, rear left, rear right.</summary>
    public static (RigidBody Body, WheelCollider[] Wheels) Truck(Scene scene, Vector3 position, Quaternion rotation)
    {
        const float mass = 2000f, track = 1.75f, wheelBase = 3f;
        var root = scene.Create("Truck");
        root.Transform.SetPositionAndRotation(position, rotation);
        var body = root.Add<RigidBody>();
        body.Mass = mass;
        body.CenterOfMass = new Vector3(0f, 0.6f, 0f);
        var box = root.Add<BoxCollider>();
        box.Size = new Vector3(2f, 1.6f, 5.6f);
        box.Center = new Vector3(0f, 1.2f, 0f);

        var corner = mass / 4f;
        var spring = corner * MathF.Pow(4f * MathF.PI, 2f);
        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            var obj = scene.Create("Wheel" + i, root);
            obj.Transform.LocalPosition = new Vector3((i % 2 == 0 ? -0.5f : 0.5f) * track, WheelTop, (i < 2 ? 0.5f : -0.5f) * wheelBase);
            var wheel = obj.Add<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.ForceAppPointDistance = WheelRadius;
            wheel.SuspensionDistance = Travel;
            wheel.Suspension = new SuspensionSpring(spring, 0.7f * MathF.Sqrt(spring * corner), 0.4f);
            wheels[i] = wheel;
        }
        return (body, wheels);
    }

    /// <summary>A source of a quiet one-second clip (or <paramref name="seconds"/>) on a new object.</summary>
    public static SoundSource Sound(Scene scene, string name, bool loop = false, float seconds = 1f)
    {
        var source = scene.Create(name).Add<SoundSource>();
        source.Clip = new AudioClip(name, Enumerable.Repeat(0.1f, (int)(AudioClip.MinSampleRate * seconds)).ToArray(), AudioClip.MinSampleRate);
        source.Loop = loop;
        return source;
    }
}
