/*
 * Checks the menu's orbit camera, MenuOrbit, one input or placement rule per test. Tests start a
 * FreeCameraScene, set the component's fields or queue touches and wheel notches, run a frame and
 * read the fields back. Input changes only distance, adjusAngle and height; the last two tests
 * check how those values, with the trigger count and the target's pose, decide where the camera
 * stands. Because Start returns before the first frame, whatever a test sets afterwards is what
 * that frame works from.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Cameras;

namespace OvalTrucks.Game.Tests.Cameras;

public class MenuOrbitTests
{
    /// <summary>
    /// The target is handed over in Configure, so the component already has it when it is added to
    /// its object. The on-screen control is off by default and is needed only where a test checks
    /// that input over it is ignored.
    /// </summary>
    private static FreeCameraScene<MenuOrbit> Scene(bool withControl = false) =>
        new FreeCameraScene<MenuOrbit> { WithControl = withControl, Configure = (orbit, target) => orbit.target = target }.Start();

    /// <summary>
    /// The change in gap is divided by 10 and taken from the distance, then held within 2 to 20.
    /// From 15, closing the gap by 100 pixels would give 25, so it stops at 20; from 10, opening it
    /// by 200 would give -10, so it stops at 2.
    /// </summary>
    [Theory]
    [InlineData(10f, 300f, 200f, 20f)] // 100 pixels nearer together: 10 m further away
    [InlineData(15f, 300f, 200f, 20f)] // stops at 20
    [InlineData(10f, 200f, 230f, 7f)] // apart: nearer
    [InlineData(10f, 100f, 300f, 2f)] // stops at 2
    [InlineData(10f, 250f, 250f, 10f)]
    public void TwoFingers_PinchTheDistance_AWayTenPixelsAMetre(float distance, float fromGap, float toGap, float expected)
    {
        var scene = Scene();
        scene.Component.distance = distance;
        scene.Pinch(fromGap, toGap);
        scene.Frame();
        Assert.Equal(expected, scene.Component.distance, 4);
        // The starting turn and height. Two fingers off the controls must change neither, even
        // though the second one moves sideways.
        Assert.Equal((0f, 5f), (scene.Component.adjusAngle, scene.Component.height));
    }

    /// <summary>
    /// The finger at (100, 100) lies on the control, so it counts neither for a pinch nor for a
    /// turn. The other is then treated as a single finger: 25 / 5 = 5 degrees, and a height of 5 +
    /// 6 / 3 = 7. Screen y grows downward, so a delta of -6 is a move up.
    /// </summary>
    [Fact]
    public void TwoFingers_OneOnAControl_SkipThePinch_AndTheOtherTurnsTheCamera()
    {
        var scene = Scene(withControl: true);
        scene.Touch(1, FreeCameraScene<MenuOrbit>.OverControl, new Vector2(80f, 0f));
        scene.Touch(2, new Vector2(600f, 400f), new Vector2(25f, -6f));
        scene.Frame();
        Assert.Equal(10f, scene.Component.distance);
        Assert.Equal(5f, scene.Component.adjusAngle, 4); // 25 pixels right / 5
        Assert.Equal(7f, scene.Component.height, 4); // 6 pixels up / 3
    }

    /// <summary>
    /// Touch 1 has ended and touch 2 is on the control, so touch 3 is the first that counts: -10 /
    /// 5 = -2 and 5 - 3 / 3 = 4. Touch 4 qualifies as well but must be ignored; adding it would
    /// bring the turn to 8.
    /// </summary>
    [Fact]
    public void OneFingerStep_TakesOnlyTheFirstLiveTouchOffTheControls()
    {
        var scene = Scene(withControl: true);
        scene.Touch(1, new Vector2(500f, 300f), new Vector2(100f, 0f), PointerPhase.Ended);
        scene.Touch(2, FreeCameraScene<MenuOrbit>.OverControl, new Vector2(100f, 0f));
        scene.Touch(3, new Vector2(600f, 300f), new Vector2(-10f, 3f));
        scene.Touch(4, new Vector2(700f, 300f), new Vector2(50f, 0f));
        scene.Frame();
        Assert.Equal(-2f, scene.Component.adjusAngle, 4);
        Assert.Equal(4f, scene.Component.height, 4); // 3 pixels down / 3
    }

    /// <summary>
    /// A third of the drag is taken from the height before the clamp: 5 + 20 = 25 becomes 10, 2 -
    /// 10 = -8 becomes 0, and 14 + 1 = 15 becomes 10.
    /// </summary>
    [Theory]
    [InlineData(5f, -60f, 10f)] // a long drag up stops at 10
    [InlineData(2f, 30f, 0f)] // a long drag down stops at 0
    [InlineData(14f, -3f, 10f)] // above the range from climbing out of a wall: any drag brings it back
    public void OneFingerHeight_StaysWithinZeroToTen(float height, float dy, float expected)
    {
        var scene = Scene();
        scene.Component.height = height;
        scene.Touch(1, new Vector2(400f, 300f), new Vector2(0f, dy));
        scene.Frame();
        Assert.Equal(expected, scene.Component.height, 4);
    }

    /// <summary>
    /// One notch counts as 20 pixels of pinch, or 2 metres, and the same limits apply: 18 + 6 = 24
    /// stops at 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 8f)] // away from the user: in, like fingers 20 pixels apart
    [InlineData(-2f, 10f, 14f)]
    [InlineData(-3f, 18f, 20f)]
    public void MouseWheel_PinchesLikeFingers(float notches, float distance, float expected)
    {
        var scene = Scene(withControl: true);
        scene.Component.distance = distance;
        scene.Input.SetMouse(new Vector2(500f, 300f), Vector2.Zero);
        scene.Input.AddMouseWheel(notches);
        scene.Frame();
        Assert.Equal(expected, scene.Component.distance, 4);
    }

    [Fact]
    public void MouseWheel_OverAControl_LeavesTheDistance()
    {
        var scene = Scene(withControl: true);
        scene.Input.SetMouse(FreeCameraScene<MenuOrbit>.OverControl, Vector2.Zero);
        scene.Input.AddMouseWheel(1f);
        scene.Frame();
        Assert.Equal(10f, scene.Component.distance);
    }

    /// <summary>
    /// The frame lasts zero seconds, yet the height still rises by 0.1, so the climb goes by frames
    /// and not by time. A count of 2 climbs no faster than 1, and the target stands at height 0, so
    /// a camera at -0.5 is below it.
    /// </summary>
    [Theory]
    [InlineData(0, 5f, 5f, 5f)]
    [InlineData(1, 5f, 5f, 5.1f)] // in a volume
    [InlineData(2, 5f, 5f, 5.1f)]
    [InlineData(0, -0.5f, 5f, 5.1f)] // below the target
    [InlineData(1, 5f, 10f, 10.1f)] // no upper bound while climbing
    public void Placement_ClimbsATenthAFrame_InsideAVolumeOrBelowTheTarget(int triggerCount, float cameraY, float height, float expected)
    {
        var scene = new FreeCameraScene<MenuOrbit> { CameraPosition = new Vector3(0f, cameraY, -10f), Configure = (orbit, target) => orbit.target = target }.Start();
        scene.Component.triggerCount = triggerCount;
        scene.Component.height = height;
        scene.Frame(0f);
        Assert.Equal(expected, scene.Component.height, 4);
    }

    /// <summary>
    /// The target's 30 degrees and the added 60 make a heading of 90, which faces +X. Ten metres
    /// back from (3, 1, 4) and five up is (-7, 6, 4). The one-second frame is long enough for the
    /// easing to arrive fully, so the end pose can be compared directly.
    /// </summary>
    [Fact]
    public void Placement_TrailsTheTargetByTheChaseRule_WithTheTurnAdded()
    {
        var scene = new FreeCameraScene<MenuOrbit> { TargetPosition = new Vector3(3f, 1f, 4f), Configure = (orbit, target) => orbit.target = target }.Start();
        scene.Target!.Rotation = Euler.FromDegrees(0f, 30f, 0f);
        scene.Component.adjusAngle = 60f;
        scene.Frame(1f);

        // Heading 90°: the camera stands 10 m to the target's west, 5 m above it, looking at it.
        Assert.True(Vector3.Distance(new Vector3(-7f, 6f, 4f), scene.Transform.Position) < 1e-3f, $"{scene.Transform.Position}");
        Assert.Equal(scene.Transform.Position, scene.Component.temp);
        Assert.Equal(1f, Vector3.Dot(scene.Transform.Forward, Vector3.Normalize(scene.Target.Position - scene.Transform.Position)), 4);
        Assert.Equal(new Vector3(3f, 1f, 4f), scene.Target.Position);
    }
}
