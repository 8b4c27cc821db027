using OvalTrucks.Game.Cameras;

namespace OvalTrucks.Game.Tests.Cameras;

/// <summary>Physics steps at 50 per second, frames come at their own rate: the view must not judder with the beat.</summary>
public class CameraMotionTests
{
    public enum Rig { Chase, Cockpit, Follow }

    [Theory]
    [InlineData(Rig.Chase, 30f)] // one or two steps a frame, unevenly
    [InlineData(Rig.Chase, 45f)]
    [InlineData(Rig.Chase, 60f)] // no step in some frames
    [InlineData(Rig.Cockpit, 30f)]
    [InlineData(Rig.Cockpit, 60f)]
    [InlineData(Rig.Follow, 30f)]
    public void CameraOnATruckAtConstantSpeed_AdvancesTheSameDistanceEveryFrame(Rig rig, float framesPerSecond)
    {
        const float speed = 70f;
        var scene = new CameraScene { TruckSpeed = speed }.Start();
        scene.Camera.mode = rig == Rig.Cockpit ? PlayerCamera.CockpitMode : PlayerCamera.ChaseMode;
        if (rig == Rig.Follow) scene.Camera.Enabled = false;
        var camera = rig == Rig.Follow ? scene.Follow.Transform : scene.Camera.Transform;
        var frame = 1f / framesPerSecond;
        for (var i = 0; i < 5; i++) scene.Frame(frame);

        var advances = new List<float>();
        for (var i = 0; i < 24; i++)
        {
            var before = camera.Position.Z;
            scene.Frame(frame);
            advances.Add(camera.Position.Z - before);
        }

        // Stepped poses would give 1.4 m or 2.8 m a frame at 30 frames a second; drawn ones 2.33 m every frame.
        Assert.All(advances, advance => Assert.Equal(speed * frame, advance, 2));
    }
}
