using System.Numerics;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// Builds the dormant truck templates of the racer library from the roster: one rigid body on four ray-cast wheels
/// with two anti-roll bars, the dynamics controller, the navigation record, the racer record, both drivers, the
/// markers they measure from and the models. Every truck shares the chassis of <see cref="TruckLayout"/> and the
/// tuning below; the trucks differ in their tier's drivetrain and steering, their identity and their paint.
/// Metres, kilograms, newtons.
/// </summary>
/// <remarks>
/// Tuning for a race run flat out at up to about 70 m/s on banked turns of 150 to 450 m and 14 to 31°:
/// <list type="bullet">
/// <item>springs of 3 Hz per corner: the tightest turn at 66 m/s uses 0.17 m of the 0.3 m of travel (2 Hz uses
/// 0.24 m, next to the bump stop), leaving room for contacts and bumps;</item>
/// <item>tyres that peak at 1.5 times their load: the front axle, which also works against the body's angular drag
/// of 10, keeps about a fifth of its grip in reserve in a 150 m turn banked 24° at 65 m/s; and that slide at 1.2, so
/// a truck pushed off its line stays controllable;</item>
/// <item>no continuous collision: a truck's sideways travel in a step stays well under the 2 m of a truck's width
/// and the track wall's thickness, and sweeping 40 touching bodies doubles the cost of a step.</item>
/// </list>
/// </remarks>
public static class TruckTemplates
{
    public const float WheelMass = 50f;
    public const float SuspensionTravel = 0.3f;
    public const float SuspensionTarget = 0.4f;
    public const float AntiRollStiffness = 5000f;
    public const string RevNeedleName = "RevNeedle", SpeedNeedleName = "SpeedNeedle", DialsName = "Dials";
    /// <summary>How far the needles stand in front of their dials' faces, toward the driver, m.</summary>
    private const float NeedleProud = 0.003f;

    public static SuspensionSpring Suspension => new(SpringRate, DamperRate, SuspensionTarget);
    public static FrictionCurve ForwardFriction => new(0.10f, 1.50f, 0.60f, 1.20f);
    public static FrictionCurve SidewaysFriction => new(0.12f, 1.50f, 0.50f, 1.20f);

    private const float CornerMass = TruckLayout.Mass / 4f;
    private const float SuspensionFrequency = 3f;
    private const float DampingRatio = 0.35f;
    private static float SpringRate => CornerMass * MathF.Pow(2f * MathF.PI * SuspensionFrequency, 2f);
    private static float DamperRate => 2f * DampingRatio * MathF.Sqrt(SpringRate * CornerMass);

    /// <summary>Meshes every truck shows alike, built once.</summary>
    private static readonly Lazy<Mesh> WheelMesh = new(() => TruckModel.Wheel());
    private static readonly Lazy<Mesh> FarWheelMesh = new(() => TruckModel.Wheel(TruckDetail.Low));
    private static readonly Lazy<Mesh> SteeringWheelMesh = new(TruckModel.SteeringWheel);
    private static readonly Lazy<Mesh> CockpitMesh = new(TruckModel.Cockpit);
    internal static readonly Lazy<Mesh> KilometreDials = new(() => DialBuilder.Faces(SpeedUnit.KilometresPerHour));
    internal static readonly Lazy<Mesh> MileDials = new(() => DialBuilder.Faces(SpeedUnit.MilesPerHour));
    private static readonly Lazy<Mesh> NeedleMesh = new(DialBuilder.Needle);
    private static readonly Lazy<Mesh> ShadowMesh = new(TruckShadow.Build);

    // Where the coarser meshes stand in (metres in a full-screen view): a field of forty trucks is mostly far
    // away, and its wheels alone were two thirds of the vertices drawn. The cab's inside only shows from the cab.
    private const float FarBodyDistance = 60f;
    private const float FarWheelDistance = 25f;
    // Beyond this a truck's shadow is a few pixels under it, not worth the blending.
    private const float ShadowSeenWithin = 150f;
    private const float CabSeenWithin = 8f;

    /// <summary>The library of every truck, in roster order: the template with racer id i stands at index i − 1.</summary>
    public static List<RacerData> BuildLibrary(IReadOnlyList<TruckEntry> roster)
    {
        var library = new List<RacerData>(roster.Count);
        foreach (var entry in roster) library.Add(Build(entry).Get<RacerData>()!);
        return library;
    }

    /// <summary>One dormant truck template, named after its racer id.</summary>
    public static SceneObject Build(TruckEntry entry)
    {
        var root = new SceneObject($"Truck_{entry.RacerID}");
        var body = root.Add<RigidBody>();
        body.Mass = TruckLayout.Mass;
        var box = root.Add<BoxCollider>();
        box.Size = TruckLayout.ColliderSize;
        box.Center = TruckLayout.ColliderCentre;

        var centre = root.Add<CenterOfMass>();
        centre.com = Child(root, "COM", TruckLayout.CentreOfMass).Transform;
        centre.rb = body;

        var fl = Wheel(root, "FL", TruckLayout.WheelFrontLeft);
        var fr = Wheel(root, "FR", TruckLayout.WheelFrontRight);
        var rl = Wheel(root, "RL", TruckLayout.WheelRearLeft);
        var rr = Wheel(root, "RR", TruckLayout.WheelRearRight);
        AntiRollBar(root, fl, fr);
        AntiRollBar(root, rl, rr);

        var tier = entry.Tier;
        var vc = root.Add<VehicleControl>();
        vc.RB = body;
        (vc.wcFL, vc.wcFR, vc.wcRL, vc.wcRR) = (fl, fr, rl, rr);
        vc.maxSpeed = tier.MaxSpeed;
        vc.maxMotorTorque = tier.MaxMotorTorque;
        vc.maxBreakTorque = tier.MaxBreakTorque;
        vc.maxSteerAngle = tier.MaxSteerAngle;
        vc.powerCurve = tier.PowerCurve();

        var nav = root.Add<Nav>();
        nav.VC = vc;
        nav.headPoint = Child(root, "Head", TruckLayout.HeadPoint).Transform;
        nav.tailPoint = Child(root, "Tail", TruckLayout.TailPoint).Transform;

        var record = root.Add<RacerData>();
        record.racerID = entry.RacerID;
        record.nav = nav;
        record.price = entry.Price;
        record.raceNumber = entry.RaceNumber;
        record.racerName = entry.RacerName;

        // One sensor serves whichever driver the truck keeps: the AI driver or the player's steering assist.
        var sensor = Child(root, "SteerSensor", TruckLayout.SteerSensor).Transform;
        var driver = root.Add<AI_RaceDriver>();
        driver.steerSensor = sensor;
        driver.VC = vc;
        driver.myNav = nav;
        record.aI_RaceDriver = driver;

        var player = root.Add<PlayerVehicle>();
        player.steerSensor = sensor;
        player.cockpitCamPos = Child(root, "CockpitCamPos", TruckLayout.CockpitCamera).Transform;
        player.camPos = Child(root, "CamPos", TruckLayout.ChaseCameraAnchor).Transform;
        player.VC = vc;
        player.myNav = nav;
        player.RB = body;
        record.playerVehicle = player;

        var pace = root.Add<StartDriver>();
        pace.myNav = nav;
        pace.VC = vc;

        var gains = root.Add<DirectedSpeedControl>();
        gains.myNav = nav;
        gains.VC = vc;
        root.Add<Draft>().myNav = nav;

        Child(root, RacerData.MirrorCameraName, TruckLayout.MirrorCamera, TruckLayout.MirrorCameraRotation).Add<Camera>().Enabled = false;

        // Drawn before the body, so the body's own faces go over the shadow's edge.
        var shadow = Child(root, "Shadow", Vector3.Zero).Add<MeshView>();
        shadow.Mesh = ShadowMesh.Value;
        shadow.Lit = false;
        shadow.FarDistance = ShadowSeenWithin;
        var bodyView = Child(root, "Body", Vector3.Zero).Add<MeshView>();
        bodyView.Mesh = TruckModel.Body(entry);
        bodyView.FarMesh = TruckModel.Body(entry, TruckDetail.Low);
        bodyView.FarDistance = FarBodyDistance;
        var steeringWheel = Child(root, "SteeringWheel", TruckLayout.SteeringWheelHub).Add<MeshView>();
        steeringWheel.Mesh = SteeringWheelMesh.Value;
        steeringWheel.FarDistance = CabSeenWithin;
        var cockpit = Child(root, "Cockpit", Vector3.Zero).Add<MeshView>();
        cockpit.Mesh = CockpitMesh.Value;
        cockpit.FarDistance = CabSeenWithin;
        CabLight(Child(root, DialsName, Vector3.Zero), KilometreDials.Value);
        CabLight(Child(root, RevNeedleName, TruckLayout.RevCounterCentre - Vector3.UnitZ * NeedleProud), NeedleMesh.Value);
        CabLight(Child(root, SpeedNeedleName, TruckLayout.SpeedometerCentre - Vector3.UnitZ * NeedleProud), NeedleMesh.Value);
        return root;
    }

    /// <summary>A part of the cab drawn in its own colours (the dials are lit from behind), only from close by.</summary>
    private static void CabLight(SceneObject part, Mesh mesh)
    {
        var view = part.Add<MeshView>();
        view.Mesh = mesh;
        view.Lit = false;
        view.FarDistance = CabSeenWithin;
    }

    /// <summary>A wheel collider whose hub rests at <paramref name="restingHub"/>, and its model there.</summary>
    private static WheelCollider Wheel(SceneObject root, string corner, Vector3 restingHub)
    {
        // The collider's origin is the hub at full compression; at rest the suspension is compressed to its target.
        var fullCompression = restingHub + Vector3.UnitY * (SuspensionTravel * (1f - SuspensionTarget));
        var wheel = Child(root, "Wheel_" + corner, fullCompression).Add<WheelCollider>();
        wheel.Radius = TruckLayout.WheelRadius;
        wheel.ForceAppPointDistance = TruckLayout.WheelRadius;
        wheel.Mass = WheelMass;
        wheel.SuspensionDistance = SuspensionTravel;
        wheel.Suspension = Suspension;
        wheel.ForwardFriction = ForwardFriction;
        wheel.SidewaysFriction = SidewaysFriction;
        var model = Child(root, "WheelModel_" + corner, restingHub).Add<MeshView>();
        model.Mesh = WheelMesh.Value;
        model.FarMesh = FarWheelMesh.Value;
        model.FarDistance = FarWheelDistance;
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
