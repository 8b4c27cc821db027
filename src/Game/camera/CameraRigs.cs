using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Cameras;

/// <summary>The scene objects of the cameras that trail the player's truck: an engine camera with its placing component, and the pivot it looks at.</summary>
public static class CameraRigs
{
    /// <summary>The race camera, with its pivot as a root object of <paramref name="scene"/>.</summary>
    public static PlayerCamera Race(Scene scene)
    {
        var camera = CameraObject(scene, "RaceCamera").Add<PlayerCamera>();
        camera.target = scene.Create("RaceCameraPivot").Transform;
        return camera;
    }

    /// <summary>A chase-only camera, with its pivot as a root object of <paramref name="scene"/>.</summary>
    public static CamFollow Follow(Scene scene)
    {
        var camera = CameraObject(scene, "FollowCamera").Add<CamFollow>();
        camera.target = scene.Create("FollowCameraPivot").Transform;
        return camera;
    }

    private static SceneObject CameraObject(Scene scene, string name)
    {
        var obj = scene.Create(name);
        obj.Add<Camera>();
        return obj;
    }
}
