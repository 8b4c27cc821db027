using System.Numerics;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Content;

/// <summary>
/// The garage's lit showroom round the origin, where the menu puts the truck on show: a round platform whose
/// top is the ground at height 0 (the truck stands on it), a floor, a wall ringed with light bands, the
/// light, and the orbiting camera that looks at the truck. Metres.
/// </summary>
public static class MenuShowroom
{
    public const float PlatformRadius = 4.2f, PlatformDepth = 0.25f, HallRadius = 22f, HallHeight = 9f;

    /// <summary>
    /// The point the garage camera orbits, at the middle of the truck on show, and the heading it starts from: the
    /// camera trails it, so this heading puts the camera at the truck's front right three-quarter.
    /// </summary>
    public static readonly Vector3 OrbitCentre = new(0f, 0.9f, 0f);
    public const float OrbitHeading = 220f, OrbitDistance = 13f, OrbitHeight = 3f;

    private static readonly Color PlatformTop = new(0.30f, 0.31f, 0.34f);
    private static readonly Color PlatformRim = new(0.95f, 0.72f, 0.2f);
    private static readonly Color Floor = new(0.14f, 0.15f, 0.18f);
    private static readonly Color Wall = new(0.2f, 0.23f, 0.3f);
    private static readonly Color LightBand = new(0.85f, 0.9f, 1f);

    private static readonly Lazy<Mesh> Platform = new(BuildPlatform);
    private static readonly Lazy<Mesh> Hall = new(BuildHall);

    public static Camera Build(Scene scene)
    {
        var room = scene.Create("Showroom");
        var platform = scene.Create("Platform", room);
        platform.Add<MeshView>().Mesh = Platform.Value;
        platform.Add<MeshCollider>().SetMesh(Platform.Value.Positions, Platform.Value.Indices);
        scene.Create("Hall", room).Add<MeshView>().Mesh = Hall.Value;

        var light = scene.Create("Light", room);
        // From high up in front, a little to the camera's side, so the truck's face and flank are lit.
        light.Transform.Rotation = Euler.FromDegrees(55f, 200f, 0f);
        var sky = light.Add<Sky>();
        (sky.SkyColor, sky.Ambient, sky.SunColor) = (new Color(0.05f, 0.06f, 0.09f), new Color(0.42f, 0.44f, 0.5f), new Color(1f, 0.97f, 0.92f));
        (sky.HazeStart, sky.HazeEnd) = (60f, 400f);

        // Dragging on the showroom turns the camera round the truck and raises it; the wheel or a pinch zooms.
        var centre = scene.Create("Cam Target", room);
        centre.Transform.SetPositionAndRotation(OrbitCentre, Euler.FromDegrees(0f, OrbitHeading, 0f));
        var orbit = MenuCameraRig.Build(scene, centre.Transform);
        (orbit.distance, orbit.height) = (OrbitDistance, OrbitHeight);
        var behind = Vector3.Transform(-Vector3.UnitZ, centre.Transform.Rotation) * OrbitDistance + new Vector3(0f, OrbitHeight, 0f);
        orbit.Transform.SetPositionAndRotation(OrbitCentre + behind, Rotations.LookRotation(-behind, Vector3.UnitY));
        var view = orbit.Object.Get<Camera>()!;
        view.FieldOfView = 45f;
        return view;
    }

    private static Mesh BuildPlatform()
    {
        var builder = new Trucks.MeshBuilder();
        Span<Vector2> profile = [new(0f, 0f), new(PlatformRadius - 0.3f, 0f), new(PlatformRadius, 0f), new(PlatformRadius, -PlatformDepth)];
        builder.Lathe(profile, Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 48, (span, _) => span == 0 ? PlatformTop : PlatformRim);
        return builder.Build();
    }

    private static Mesh BuildHall()
    {
        var builder = new Trucks.MeshBuilder();
        const float floor = -PlatformDepth;
        Span<Vector2> ground = [new(PlatformRadius, floor), new(HallRadius, floor)];
        builder.Lathe(ground, Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 48, (_, _) => Floor);
        // The wall faces inward; two bands of light run round it.
        Span<Vector2> wall = [new(HallRadius, floor), new(HallRadius, 2.6f), new(HallRadius, 2.9f), new(HallRadius, 6f), new(HallRadius, 6.3f), new(HallRadius, HallHeight)];
        builder.Lathe(wall, Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 48, (span, _) => span is 1 or 3 ? LightBand : Wall);
        return builder.Build();
    }
}
