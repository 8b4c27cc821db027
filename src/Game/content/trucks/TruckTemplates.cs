using System.Numerics;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// Builds the dormant truck templates of the racer library: one rigid body on four ray-cast wheels with two
/// anti-roll bars, the dynamics controller, the navigation record, the racer record, both drivers and the
/// markers they measure from. Every template shares one chassis; the trucks differ in their drivetrain,
/// steering and identity. Metres, kilograms, newtons.
/// </summary>
/// <remarks>
/// The object's origin is on the ground under the body's middle when the truck rests on level ground; the
/// wheels stand symmetric about it, so the centre of mass sits on the middle between the axles.
/// </remarks>
public static class TruckTemplates
{
    public const float Mass = 2000f;
    public const float WheelBase = 3.0f;
    public const float Track = 1.75f;
    public const float CentreOfMassHeight = 0.55f;
    public const float WheelRadius = 0.45f;
    public const float WheelMass = 50f;
    public const float SuspensionTravel = 0.3f;
    public const float SuspensionTarget = 0.4f;
    public const float AntiRollStiffness = 5000f;

    public static readonly Vector3 BodySize = new(2.0f, 1.5f, 5.6f);
    public static readonly Vector3 BodyCentre = new(0f, 1.2f, 0f);

    /// <summary>Hub height above the ground at full compression when the truck rests at its target travel.</summary>
    public static float WheelTopHeight => WheelRadius + SuspensionTravel * (1f - SuspensionTarget);

    public static SuspensionSpring Suspension => new(SpringRate, DamperRate, SuspensionTarget);
    public static FrictionCurve ForwardFriction => new(0.10f, 1.50f, 0.60f, 1.20f);
    public static FrictionCurve SidewaysFriction => new(0.12f, 1.50f, 0.50f, 1.20f);

    private const float CornerMass = Mass / 4f;
    private const float SuspensionFrequency = 3f;
    private const float DampingRatio = 0.35f;
    private static float SpringRate => CornerMass * MathF.Pow(2f * MathF.PI * SuspensionFrequency, 2f);
    private static float DamperRate => 2f * DampingRatio * MathF.Sqrt(SpringRate * CornerMass);

    private static readonly Vector3 SteerSensorPosition = new(0f, 0.9f, 2.6f);
    private static readonly Vector3 HeadPosition = new(0f, 0.9f, 2.8f);
    private static readonly Vector3 TailPosition = new(0f, 0.9f, -2.8f);
    private static readonly Vector3 CockpitCameraPosition = new(-0.4f, 1.6f, 0.3f);
    private static readonly Vector3 ChaseCameraPosition = new(0f, 3.2f, -9f);
    private static readonly Vector3 MirrorCameraPosition = new(-0.4f, 1.7f, 0.9f);

    /// <summary>The library of every truck, in roster order: the template with racer id i stands at index i − 1.</summary>
    public static List<RacerData> BuildLibrary(IReadOnlyList<TruckStats> roster)
    {
        var library = new List<RacerData>(roster.Count);
        foreach (var stats in roster) library.Add(Build(stats).Get<RacerData>()!);
        return library;
    }

    /// <summary>One dormant truck template, named after its racer id.</summary>
    public static SceneObject Build(TruckStats stats)
    {
        var root = new SceneObject($"Truck_{stats.RacerId}");
        var body = root.Add<RigidBody>();
        body.Mass = Mass;
        // Thick walls hold trucks at racing speed; swept collision would cost several times the whole step.
        body.ContinuousCollision = false;
        var box = root.Add<BoxCollider>();
        box.Size = BodySize;
        box.Center = BodyCentre;

        var centre = root.Add<CenterOfMass>();
        centre.com = Child(root, "COM", new Vector3(0f, CentreOfMassHeight, 0f)).Transform;
        centre.rb = body;

        var fl = Wheel(root, "FL", -1f, 1f);
        var fr = Wheel(root, "FR", 1f, 1f);
        var rl = Wheel(root, "RL", -1f, -1f);
        var rr = Wheel(root, "RR", 1f, -1f);
        AntiRollBar(root, fl, fr);
        AntiRollBar(root, rl, rr);

        var vc = root.Add<VehicleControl>();
        vc.RB = body;
        (vc.wcFL, vc.wcFR, vc.wcRL, vc.wcRR) = (fl, fr, rl, rr);
        vc.maxSpeed = stats.MaxSpeed;
        vc.maxMotorTorque = stats.MaxMotorTorque;
        vc.maxBreakTorque = stats.MaxBreakTorque;
        vc.maxSteerAngle = stats.MaxSteerAngle;
        vc.powerCurve = stats.PowerCurve;

        var nav = root.Add<Nav>();
        nav.VC = vc;
        nav.headPoint = Child(root, "Head", HeadPosition).Transform;
        nav.tailPoint = Child(root, "Tail", TailPosition).Transform;

        var record = root.Add<RacerData>();
        record.racerID = stats.RacerId;
        record.nav = nav;
        record.price = stats.Price;
        record.raceNumber = stats.RaceNumber;
        record.racerName = stats.RacerName;

        // One sensor serves whichever driver the truck keeps: the AI driver or the player's steering assist.
        var sensor = Child(root, "SteerSensor", SteerSensorPosition).Transform;
        var driver = root.Add<AI_RaceDriver>();
        driver.steerSensor = sensor;
        driver.VC = vc;
        driver.myNav = nav;
        record.aI_RaceDriver = driver;

        var player = root.Add<PlayerVehicle>();
        player.steerSensor = sensor;
        player.VC = vc;
        player.myNav = nav;
        Child(root, "CockpitCamPos", CockpitCameraPosition);
        Child(root, "CamPos", ChaseCameraPosition);
        record.playerVehicle = player;

        var pace = root.Add<StartDriver>();
        pace.myNav = nav;
        pace.VC = vc;
        var directed = root.Add<DirectedSpeedControl>();
        directed.myNav = nav;
        directed.VC = vc;
        root.Add<Draft>().myNav = nav;

        Child(root, "Mirror_Cam", MirrorCameraPosition, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI))
            .Add<Camera>().Enabled = false;

        Child(root, "Body", Vector3.Zero).Add<MeshView>().Color = stats.Colour;
        return root;
    }

    private static WheelCollider Wheel(SceneObject root, string corner, float side, float end)
    {
        var obj = Child(root, "Wheel_" + corner, new Vector3(side * Track / 2f, WheelTopHeight, end * WheelBase / 2f));
        var wheel = obj.Add<WheelCollider>();
        wheel.Radius = WheelRadius;
        wheel.ForceAppPointDistance = WheelRadius;
        wheel.Mass = WheelMass;
        wheel.SuspensionDistance = SuspensionTravel;
        wheel.Suspension = Suspension;
        wheel.ForwardFriction = ForwardFriction;
        wheel.SidewaysFriction = SidewaysFriction;
        Child(root, "WheelModel_" + corner, obj.Transform.LocalPosition - new Vector3(0f, SuspensionTravel * (1f - SuspensionTarget), 0f))
            .Add<MeshView>();
        return wheel;
    }

    private static void AntiRollBar(SceneObject root, WheelCollider left, WheelCollider right)
    {
        var bar = root.Add<AntiRollBar>();
        bar.WheelL = left;
        bar.WheelR = right;
        bar.AntiRoll = AntiRollStiffness;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, keepWorldPose: false);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        return child;
    }
}

/// <summary>What one truck of the roster brings to its template: identity, price, paint and drivetrain.</summary>
/// <param name="MaxSpeed">Base top speed, m/s.</param>
/// <param name="MaxMotorTorque">Motor torque per rear wheel at full throttle, N·m.</param>
/// <param name="MaxBreakTorque">Brake torque per rear wheel at full brake, N·m.</param>
/// <param name="MaxSteerAngle">Front-wheel angle at full steer, degrees.</param>
/// <param name="PowerCurve">Torque share by the reached fraction of the potential speed.</param>
public sealed record TruckStats(
    int RacerId, string RacerName, int RaceNumber, int Price, Color Colour,
    float MaxSpeed, int MaxMotorTorque, int MaxBreakTorque, float MaxSteerAngle, Curve PowerCurve);
