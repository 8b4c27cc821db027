using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Cameras;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Cameras;

/// <summary>
/// The race camera rig and the follow camera rig beside a player's truck with its two camera anchors, the
/// event hub and gameplay control. Nothing has run a frame when <see cref="Start"/> returns, so a test
/// can pose the cameras first; <see cref="Frame"/> runs one frame of the given length.
/// </summary>
internal sealed class CameraScene
{
    /// <summary>Chase anchor, in the truck's frame.</summary>
    public static readonly Vector3 ChaseAnchor = new(0f, 2f, -1f);
    /// <summary>Cockpit eye point, in the truck's frame.</summary>
    public static readonly Vector3 CockpitEye = new(-0.5f, 1.8f, 0.6f);
    /// <summary>The cockpit marker looks this many degrees right of the truck's heading.</summary>
    public const float CockpitYaw = 30f;

    public bool WithPlayer { get; init; } = true;
    public Vector3 TruckPosition { get; init; } = new(5f, 0f, 20f);
    public float TruckYaw { get; init; }
    /// <summary>When set, the truck is a free body rolling straight ahead at this many m/s, without gravity.</summary>
    public float? TruckSpeed { get; init; }

    public GameWorld World { get; private set; } = null!;
    public EventManager Events { get; private set; } = null!;
    public GameplayControl Gameplay { get; private set; } = null!;
    public PlayerCamera Camera { get; private set; } = null!;
    public CamFollow Follow { get; private set; } = null!;
    public PlayerVehicle? Truck { get; private set; }
    public Transform Cockpit => Truck!.cockpitCamPos!;
    public Transform Anchor => Truck!.camPos!;

    public CameraScene Start()
    {
        World = new GameWorld(s =>
        {
            Events = s.Create("Events").Add<EventManager>();
            Gameplay = s.Create("Gameplay").Add<GameplayControl>();
            Camera = CameraRigs.Race(s);
            Follow = CameraRigs.Follow(s);
            if (WithPlayer) Gameplay.playerVehicle = Truck = AddTruck(s);
        }, GameWorld.Profile());
        return this;
    }

    public void Frame(float seconds) => World.Runtime.RunFrame(seconds);

    /// <summary>A widget at the screen's top-left corner (one canvas unit per pixel) that counts as an on-screen control.</summary>
    public void AddControl(Vector2 size)
    {
        var canvas = World.Runtime.Active.Create("Canvas");
        canvas.Add<Canvas>().ReferenceSize = Vector2.Zero;
        var control = World.Runtime.Active.Create("Control", canvas);
        control.Add<RectPlacement>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
        control.Add<Image>();
    }

    private PlayerVehicle AddTruck(Scene s)
    {
        var truck = s.Create("Truck");
        truck.Transform.SetPositionAndRotation(TruckPosition, Euler.FromDegrees(0f, TruckYaw, 0f));
        var vehicle = truck.Add<PlayerVehicle>();
        vehicle.VC = truck.Add<VehicleControl>();
        vehicle.camPos = Marker(s, truck, "CamPos", ChaseAnchor, 0f);
        vehicle.cockpitCamPos = Marker(s, truck, "CockpitCamPos", CockpitEye, CockpitYaw);
        if (TruckSpeed is { } speed)
        {
            var body = truck.Add<RigidBody>();
            body.UseGravity = false;
            body.AngularDrag = 0f;
            body.Velocity = truck.Transform.Forward * speed;
            truck.Add<BoxCollider>().Size = new Vector3(2f, 2f, 6f);
        }
        return vehicle;
    }

    private static Transform Marker(Scene s, SceneObject truck, string name, Vector3 local, float yaw)
    {
        var marker = s.Create(name, truck).Transform;
        marker.LocalPosition = local;
        marker.LocalRotation = Euler.FromDegrees(0f, yaw, 0f);
        return marker;
    }
}
