using System.Numerics;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Cameras;

namespace OvalTrucks.Game.Content;

/// <summary>
/// The garage camera: an engine camera with a <see cref="MenuOrbit"/> round the displayed truck, and a small
/// trigger box on a kinematic body so that the physics world tells it when it has gone into a wall, the floor or
/// a keep-out volume; the orbit then climbs until it is clear. Sizes in metres.
/// </summary>
public static class MenuCameraRig
{
    public const string CameraName = "MenuCamera", KeepOutName = "CameraKeepOut";
    /// <summary>The camera's own trigger box: about a lens's width, so it reports a wall before the near plane cuts into it.</summary>
    public static readonly Vector3 CameraBox = new(0.6f, 0.6f, 0.6f);

    /// <summary>The camera object, a root of <paramref name="scene"/>, orbiting <paramref name="target"/>.</summary>
    public static MenuOrbit Build(Scene scene, Transform target)
    {
        var obj = scene.Create(CameraName);
        obj.Add<Camera>();
        var orbit = obj.Add<MenuOrbit>();
        orbit.target = target;
        // Triggers are only looked for where a body takes part; a kinematic one goes where the orbit puts it.
        var body = obj.Add<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = obj.Add<BoxCollider>();
        box.Size = CameraBox;
        box.IsTrigger = true;
        return orbit;
    }

    /// <summary>
    /// A box the camera must stay out of where no solid geometry stands (behind a backdrop, under a turntable),
    /// centred at <paramref name="centre"/> with full extents <paramref name="size"/>.
    /// </summary>
    public static BoxCollider KeepOut(Scene scene, Vector3 centre, Vector3 size)
    {
        var obj = scene.Create(KeepOutName);
        obj.Transform.Position = centre;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
