/*
 * Checks PlayerCamera, which either chases a pivot near the player's truck or sits at the
 * cockpit's eye point. A test starts a CameraScene, poses the camera, runs a frame of chosen
 * length and compares the result with numbers worked out by hand. In chase mode heading and height
 * ease with time, while the distance behind the pivot is met at once; cockpit mode copies the eye
 * point's pose. The remaining tests cover mode switching, the truck-reset event, which moves the
 * camera without waiting for a frame, and the cockpit's drag-to-look angle.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Cameras;

namespace OvalTrucks.Game.Tests.Cameras;

public class PlayerCameraTests
{
    /// <summary>A scene whose camera starts level at <paramref name="heading"/> and <paramref name="cameraHeight"/>, somewhere behind the truck.</summary>
    private static CameraScene Posed(float truckYaw, float heading, float cameraHeight = 0f)
    {
        // The camera is posed after Start and before a frame is run here, so the first chase step
        // eases from exactly this heading and height.
        var scene = new CameraScene { TruckYaw = truckYaw }.Start();
        scene.Camera.Transform.SetPositionAndRotation(new Vector3(0f, cameraHeight, 0f), Euler.FromDegrees(0f, heading, 0f));
        return scene;
    }

    /// <summary>
    /// The tests read this only after a frame has run, when the chase step has placed the pivot.
    /// </summary>
    private static Vector3 Pivot(CameraScene scene) => scene.Camera.target!.Position;

    /// <summary>
    /// The turn takes the short way round and covers 3 × dt of the gap, at most all of it. From 350
    /// to 10 the gap is +20, so 0.1 s gives 350 + 6 = 356; from 90 to 0 it is -90, giving 90 - 27 =
    /// 63. At 0.5 s the share would be 1.5, and it must stop at the target without overshooting.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, 0.1f, 356f)]
    [InlineData(0f, 90f, 0.1f, 63f)]
    [InlineData(10f, 350f, 1f / 3f, 10f)] // 3 per second × 1/3 s: the whole way in one frame
    [InlineData(10f, 350f, 0.5f, 10f)]
    [InlineData(10f, 350f, 0f, 350f)] // a paused frame turns nothing
    public void ChaseStep_TurnsTowardThePivotsHeadingBy3PerSecond(float truckYaw, float heading, float dt, float expected)
    {
        var scene = Posed(truckYaw, heading);
        scene.Frame(dt);
        Angles.Equal(expected, scene.Camera.Transform.EulerAngles.Y);
    }

    /// <summary>
    /// The pivot is 2 metres up and the camera aims 5 above it. The share is 2 × dt, so 0.25 s
    /// covers half of 7, and a full second must not go past 7.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1.4f)] // 20 % of the way from 0 to 2 + 5
    [InlineData(0.25f, 3.5f)]
    [InlineData(0.5f, 7f)] // 2 per second × 0.5 s: the whole way
    [InlineData(1f, 7f)]
    [InlineData(0f, 0f)]
    public void ChaseStep_RisesTowardHeightAboveThePivotBy2PerSecond(float dt, float expected)
    {
        var scene = Posed(0f, 0f);
        scene.Frame(dt);
        Assert.Equal(expected, scene.Camera.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Even a zero-length frame puts the camera at its full distance, since only heading and height
    /// ease. The ten metres are measured on the ground plane and leave the height out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(120f, 0.1f)]
    [InlineData(-75f, 0.05f)]
    public void ChaseStep_StandsExactlyTheDistanceBehindThePivotOnItsHeading_LookingAtIt(float truckYaw, float dt)
    {
        var scene = Posed(truckYaw, 40f, cameraHeight: 3f);
        scene.Frame(dt);

        var camera = scene.Camera.Transform;
        var pivot = Pivot(scene);
        var offset = pivot - camera.Position;
        var heading = camera.EulerAngles.Y * Euler.DegToRad;
        Assert.Equal(10f, new Vector2(offset.X, offset.Z).Length(), 3);
        // Yaw 0 faces +Z and yaw 90 faces +X, so sine goes with X and cosine with Z. The heading
        // is the camera's own eased one, not the truck's.
        Assert.Equal(MathF.Sin(heading), offset.X / 10f, 3);
        Assert.Equal(MathF.Cos(heading), offset.Z / 10f, 3);
        // This uses the full offset including height, so the camera must also tilt toward the
        // pivot and not only face its direction.
        Assert.Equal(1f, Vector3.Dot(camera.Forward, Vector3.Normalize(offset)), 4);
    }

    [Fact]
    public void ChaseStep_PutsThePivotAheadOfTheAnchorAlongTheTruck_AndTurnsItLikeTheAnchor()
    {
        var scene = new CameraScene { TruckYaw = 90f }.Start();
        scene.Camera.up = 1.5f;
        scene.Frame(0.02f);

        // The truck faces +X: 4 m ahead along it, 1.5 m up.
        var expected = scene.Anchor.Position + new Vector3(4f, 1.5f, 0f);
        Assert.True(Vector3.Distance(expected, Pivot(scene)) < 1e-4f);
        Assert.True(Quaternion.Dot(scene.Anchor.Rotation, scene.Camera.target!.Rotation) > 0.99999f);
    }

    /// <summary>
    /// The offset is added to the truck's heading. One second is enough to finish the turn, so the
    /// camera ends ten metres on the +Z side looking back along -Z; 9.99 leaves room for rounding.
    /// </summary>
    [Fact]
    public void HeadingOffsetOfAHalfTurn_LooksBackAtTheTruckFromAhead()
    {
        var scene = Posed(0f, 0f);
        scene.Camera.adjusAngle = 180f;
        scene.Frame(1f);

        var forward = scene.Camera.Transform.Forward;
        Assert.True(scene.Camera.Transform.Position.Z > Pivot(scene).Z + 9.99f);
        Assert.True(forward.Z < 0f && MathF.Abs(forward.X) < 1e-4f);
    }

    [Fact]
    public void CockpitMode_TakesTheEyePointsPoseExactly_AndFollowsTheTruck()
    {
        var scene = new CameraScene { TruckYaw = 20f }.Start();
        scene.Camera.mode = PlayerCamera.CockpitMode;
        scene.Frame(0.02f);
        AssertAtCockpit(scene);

        // A jump of about 30 metres and a half turn must be matched within one 0.02 s frame, which
        // any easing would fail.
        scene.Truck!.Transform.Position += new Vector3(30f, 0f, 5f);
        scene.Truck.Transform.Rotation = Euler.FromDegrees(0f, 200f, 0f);
        scene.Frame(0.02f);
        AssertAtCockpit(scene);
    }

    /// <summary>
    /// The position must match exactly, as it is copied. The rotation is compared through the dot
    /// product, which is 1 when two unit quaternions are equal.
    /// </summary>
    private static void AssertAtCockpit(CameraScene scene)
    {
        Assert.Equal(scene.Cockpit.Position, scene.Camera.Transform.Position);
        Assert.True(Quaternion.Dot(scene.Cockpit.Rotation, scene.Camera.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void ModeOtherThanChaseOrCockpit_LeavesTheCameraWhereItIs()
    {
        var scene = Posed(0f, 123f, cameraHeight: 4f);
        scene.Camera.mode = 5;
        var before = scene.Camera.Transform.Position;
        scene.Frame(0.5f);
        Assert.Equal(before, scene.Camera.Transform.Position);
        Angles.Equal(123f, scene.Camera.Transform.EulerAngles.Y);
    }

    /// <summary>
    /// Frames are run in the starting mode and then in cockpit mode, so both must cope with there
    /// being no truck to follow.
    /// </summary>
    [Fact]
    public void BeforeThePlayersTruckIsSpawned_NothingMoves()
    {
        var scene = new CameraScene { WithPlayer = false }.Start();
        scene.Camera.Transform.Position = new Vector3(1f, 2f, 3f);
        scene.Frame(0.5f);
        scene.Camera.mode = PlayerCamera.CockpitMode;
        scene.Frame(0.5f);
        Assert.Equal(new Vector3(1f, 2f, 3f), scene.Camera.Transform.Position);
    }

    /// <summary>
    /// Only mode 0 leads to 1; everything else leads to 0. The largest int is included because a
    /// switch that counted upward would overflow there.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    public void SwitchMode_AlternatesChaseAndCockpit_AndAnyOtherModeGoesToChase(int from, int expected)
    {
        var scene = new CameraScene().Start();
        scene.Camera.mode = from;
        scene.Camera.switchtMode();
        Assert.Equal(expected, scene.Camera.mode);
    }

    [Theory]
    [InlineData(PlayerCamera.ChaseMode)]
    [InlineData(PlayerCamera.CockpitMode)]
    public void TruckReset_PutsTheCameraAtTheEyePoint_WhateverTheMode(int mode)
    {
        var scene = Posed(0f, 200f, cameraHeight: 9f);
        scene.Camera.mode = mode;
        scene.Frame(0.02f);

        // No frame runs between the event and the check, so the handler itself must move the
        // camera, in chase mode too.
        scene.Events.PlayerVehicleIsReset();
        AssertAtCockpit(scene);
    }

    /// <summary>
    /// The reset leaves the camera at 30 degrees and 1.8 metres. A 0.1 s frame then covers 0.3 of
    /// the turn and 0.2 of the rise, giving 21 degrees and 1.8 + 5.2 × 0.2 = 2.84 metres, while the
    /// distance is back to ten at once.
    /// </summary>
    [Fact]
    public void AfterAResetInChaseMode_TheFirstChasedFrameStartsFromTheEyePointsHeadingAndHeight()
    {
        var scene = Posed(0f, 200f, cameraHeight: 9f);
        scene.Frame(0.02f);
        scene.Events.PlayerVehicleIsReset();

        scene.Frame(0.1f);
        // From the eye point's 30° toward the truck's 0°, and from its 1.8 m toward 2 + 5 m.
        Angles.Equal(CameraScene.CockpitYaw * (1f - 0.3f), scene.Camera.Transform.EulerAngles.Y);
        Assert.Equal(CameraScene.CockpitEye.Y + (7f - CameraScene.CockpitEye.Y) * 0.2f, scene.Camera.Transform.Position.Y, 4);
        Assert.Equal(10f, new Vector2(Pivot(scene).X - scene.Camera.Transform.Position.X, Pivot(scene).Z - scene.Camera.Transform.Position.Z).Length(), 3);
    }

    [Fact]
    public void DestroyedCamera_NoLongerHearsTheReset()
    {
        var scene = Posed(0f, 0f);
        scene.Frame(0.02f);
        // The transform is kept here so that the last check need not go through the destroyed
        // component. A handler still subscribed would move it to the eye point.
        var transform = scene.Camera.Transform;
        var before = transform.Position;
        scene.Camera.Destroy();
        scene.Frame(0.02f);

        scene.Events.PlayerVehicleIsReset();
        Assert.Equal(before, transform.Position);
    }

    /// <summary>
    /// Columns are fingers on the pad, touch phase, whether the touch is over the control, camera
    /// mode and expected angle. The drag is 30 pixels right, so a touch that counts gives 30 / 5 =
    /// 6; its 12 pixels up add nothing.
    /// </summary>
    public static TheoryData<int, PointerPhase, bool, int, float> PanCases => new()
    {
        { 1, PointerPhase.Moved, false, PlayerCamera.CockpitMode, 6f },
        { 1, PointerPhase.Stationary, false, PlayerCamera.CockpitMode, 6f }, // its movement since the last frame counts, whatever the phase says
        { 1, PointerPhase.Ended, false, PlayerCamera.CockpitMode, 0f },
        { 1, PointerPhase.Cancelled, false, PlayerCamera.CockpitMode, 0f },
        { 1, PointerPhase.Moved, true, PlayerCamera.CockpitMode, 0f }, // over an on-screen control
        { 2, PointerPhase.Moved, false, PlayerCamera.CockpitMode, 0f }, // a second finger on the pad stops it
        { 0, PointerPhase.Moved, false, PlayerCamera.CockpitMode, 0f },
        { 1, PointerPhase.Moved, false, PlayerCamera.ChaseMode, 0f },
    };

    [Theory]
    [MemberData(nameof(PanCases))]
    public void CockpitTouchStep_AddsAFifthOfTheHorizontalDrag_OnlyWithOneFingerOnThePad(int touchPadDown, PointerPhase phase, bool overControl, int mode, float expected)
    {
        var scene = new CameraScene().Start();
        scene.AddControl(new Vector2(200f, 200f));
        scene.Frame(0.02f);
        scene.Camera.mode = mode;
        // The pad count is set by hand and is separate from the pointers, so a case can claim two
        // fingers while sending one touch.
        scene.Gameplay.touchPadDown = touchPadDown;

        var at = overControl ? new Vector2(100f, 100f) : new Vector2(600f, 400f);
        scene.World.Runtime.Input.SetPointer(new Pointer(3, at, new Vector2(30f, -12f), phase));
        scene.Frame(0.02f);
        Assert.Equal(expected, scene.Camera.cockpitAngle, 4);
    }

    /// <summary>
    /// Touches on both sides of the screen are added up: 10 / 5 - 25 / 5 = -3. The pad count stays
    /// at 1 although two pointers move, because the rule looks at that count and not at the number
    /// of touches.
    /// </summary>
    [Fact]
    public void CockpitTouchStep_AddsEveryQualifyingTouch()
    {
        var scene = new CameraScene().Start();
        scene.Frame(0.02f);
        scene.Camera.mode = PlayerCamera.CockpitMode;
        scene.Gameplay.touchPadDown = 1;
        var input = scene.World.Runtime.Input;
        input.SetPointer(new Pointer(1, new Vector2(300f, 300f), new Vector2(10f, 0f), PointerPhase.Moved));
        input.SetPointer(new Pointer(2, new Vector2(900f, 300f), new Vector2(-25f, 0f), PointerPhase.Moved));
        scene.Frame(0.02f);
        Assert.Equal(-3f, scene.Camera.cockpitAngle, 4);
    }
}
