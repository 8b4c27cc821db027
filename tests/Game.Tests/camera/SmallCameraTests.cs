/*
 * Checks three small camera components, each in a FreeCameraScene. StreetViewCamera turns in place
 * while the pointer is dragged, FollowObject copies another object's position with offsets and, if
 * asked, its rotation, and EnableDepthTexture sets a flag on its camera when enabled. The first
 * two are checked after running frames, the last without any, since it acts on being enabled.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Cameras;

namespace OvalTrucks.Game.Tests.Cameras;

public class StreetViewCameraTests
{
    /// <summary>
    /// A pixel turns 0.35 degrees against the drag: 10 right gives a yaw of -3.5, read as 356.5,
    /// and 20 up gives a pitch of 7. Both the component's own X and Y and the transform must show
    /// it.
    /// </summary>
    [Theory]
    [InlineData(10f, -20f, 7f, 356.5f)] // right and up: a drag of the picture turns left and down
    [InlineData(-10f, 20f, 353f, 3.5f)]
    public void Drag_TurnsTheCameraWhereItStands(float dx, float dy, float pitch, float yaw)
    {
        var scene = new FreeCameraScene<StreetViewCamera>().Start();
        scene.Frame();
        scene.Input.SetMouseButton(0, true);
        scene.Input.SetMouse(new Vector2(400f, 300f), new Vector2(dx, dy));
        var before = scene.Transform.Position;
        scene.Frame();
        Angles.Equal(pitch, scene.Component.X);
        Angles.Equal(yaw, scene.Component.Y);
        Angles.Equal(pitch, scene.Transform.EulerAngles.X);
        Angles.Equal(yaw, scene.Transform.EulerAngles.Y);
        Assert.Equal(before, scene.Transform.Position);
    }

    /// <summary>
    /// Turning about the camera's own axes while it is tilted builds up roll. The roll is checked
    /// after every drag, so a lean that later cancels out would still be caught.
    /// </summary>
    [Fact]
    public void RollFromTurningAboutItsOwnAxes_IsTakenOut()
    {
        var scene = new FreeCameraScene<StreetViewCamera> { CameraRotation = Euler.FromDegrees(30f, 0f, 0f) }.Start();
        scene.Frame();
        scene.Input.SetMouseButton(0, true);
        for (var i = 0; i < 10; i++)
        {
            scene.Input.SetMouse(new Vector2(400f, 300f), new Vector2(40f, 25f));
            scene.Frame();
            Angles.Equal(0f, scene.Transform.EulerAngles.Z);
        }
    }

    [Fact]
    public void WithoutAButtonOrFinger_MovingThePointerTurnsNothing()
    {
        var scene = new FreeCameraScene<StreetViewCamera>().Start();
        scene.Input.SetMouse(new Vector2(400f, 300f), new Vector2(50f, 50f));
        scene.Frame();
        Assert.Equal(Quaternion.Identity, scene.Transform.Rotation);
    }
}

public class FollowObjectTests
{
    /// <summary>
    /// The local offset turns with the target and the world offset does not. At yaw 90 the local
    /// (1, 2, 4) becomes 4 along +X, 2 up and 1 along -Z, so (10, 0, 5) leads to (14, 2, 4), and
    /// the world offset lifts it to 5.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KeepsTheWorldAndLocalOffset_AndTurnsOnlyWhenAsked(bool matchRotation)
    {
        var scene = new FreeCameraScene<FollowObject>
        {
            TargetPosition = new Vector3(10f, 0f, 5f),
            CameraRotation = Euler.FromDegrees(0f, 45f, 0f),
            Configure = (f, target) =>
            {
                f.ObjectToFollow = target;
                f.WorldOffset = new Vector3(0f, 3f, 0f);
                f.LocalOffset = new Vector3(1f, 2f, 4f);
                f.MatchRotation = matchRotation;
            },
        }.Start();
        scene.Target!.Rotation = Euler.FromDegrees(0f, 90f, 0f);
        scene.Frame();

        // Facing +X: its right is −Z, its forward +X.
        Assert.True(Vector3.Distance(new Vector3(14f, 5f, 4f), scene.Transform.Position) < 1e-4f, $"{scene.Transform.Position}");
        var expected = matchRotation ? scene.Target.LocalRotation : Euler.FromDegrees(0f, 45f, 0f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, scene.Transform.Rotation)) > 0.99999f);
    }

    /// <summary>
    /// The parent is turned 90 degrees and the target 20 within it, so its world heading is 110.
    /// The follower must take the local 20.
    /// </summary>
    [Fact]
    public void MatchRotation_TakesTheFollowedObjectsTurnWithinItsParent()
    {
        var scene = new FreeCameraScene<FollowObject> { Configure = (f, target) => (f.ObjectToFollow, f.MatchRotation) = (target, true) }.Start();
        var parent = scene.World.Runtime.Active.Create("Parent");
        parent.Transform.Rotation = Euler.FromDegrees(0f, 90f, 0f);
        scene.Target!.Object.SetParent(parent, keepWorldPose: false);
        scene.Target.LocalRotation = Euler.FromDegrees(0f, 20f, 0f);
        scene.Frame();
        Angles.Equal(20f, scene.Transform.EulerAngles.Y);
    }

    /// <summary>
    /// The scene does create a target, but without Configure it is not handed to the component, so
    /// ObjectToFollow stays unset.
    /// </summary>
    [Fact]
    public void NothingToFollow_LeavesItsObjectWhereItIs()
    {
        var scene = new FreeCameraScene<FollowObject> { CameraPosition = new Vector3(1f, 2f, 3f) }.Start();
        scene.Frame();
        Assert.Equal(new Vector3(1f, 2f, 3f), scene.Transform.Position);
    }
}

public class EnableDepthTextureTests
{
    [Fact]
    public void Enabling_AsksItsCameraForADepthTexture()
    {
        var scene = new FreeCameraScene<EnableDepthTexture>().Start();
        Assert.True(scene.Camera.DepthTexture);

        // The flag is cleared by hand first, so the second check passes only if enabling sets it
        // again.
        scene.Camera.DepthTexture = false;
        scene.Component.Enabled = false;
        scene.Component.Enabled = true;
        Assert.True(scene.Camera.DepthTexture);
    }
}
