/*
 * Checks a camera that circles its target by one-finger drags and zooms by pinch or mouse wheel,
 * together with the Slerp.Vectors helper behind its smoothing. A drag turns the stored
 * _cameraOffset, and the camera then moves toward target plus offset, so input and movement show
 * up in different frames. Tests queue touches or wheel input first and then call Frame to have
 * them handled.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Cameras;

namespace OvalTrucks.Game.Tests.Cameras;

public class CameraTargetOrientationTests
{
    /// <summary>
    /// The camera starts 10 m behind the target at the same height, so the offset is (0, 0, −10).
    /// One frame without input has run on return, so what a test sees afterwards comes from its own
    /// input.
    /// </summary>
    private static FreeCameraScene<CameraTargetOrientationScript> Scene(bool enableRotation = true)
    {
        var scene = new FreeCameraScene<CameraTargetOrientationScript>
        {
            CameraPosition = new Vector3(0f, 2f, -10f),
            TargetPosition = new Vector3(0f, 2f, 0f),
            Configure = (c, target) => (c.target, c.enableRotation) = (target, enableRotation),
        }.Start();
        scene.Frame();
        return scene;
    }

    [Fact]
    public void BeforeTheFirstFrame_TakesTheOffsetAndLooksAtTheTarget()
    {
        var scene = Scene();
        Assert.Equal(new Vector3(0f, 0f, -10f), scene.Component._cameraOffset);
        Assert.Equal(1f, Vector3.Dot(Vector3.UnitZ, scene.Transform.Forward), 5);
    }

    /// <summary>
    /// The drag is clamped to ±1 before it is multiplied by the speed of 5: 40 and 1 both give 5°,
    /// while 0.5 gives 2.5°.
    /// </summary>
    [Theory]
    [InlineData(40f, 5f)] // a fast finger turns no more than the speed
    [InlineData(1f, 5f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(-40f, -5f)]
    public void OneFinger_TurnsTheOffsetAtMostTheSpeedAFrame_AndTheCameraFollowsAFrameLate(float dx, float degrees)
    {
        var scene = Scene();
        scene.Touch(1, new Vector2(400f, 300f), new Vector2(dx, 0f));
        scene.Frame();
        var turned = Vector3.Transform(new Vector3(0f, 0f, -10f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Euler.DegToRad));
        Assert.True(Vector3.Distance(turned, scene.Component._cameraOffset) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, -10f), scene.Transform.Position) < 1e-4f, "the turn shows a frame late");

        // The finger stays down but still, so the offset keeps its value and this frame shows the
        // camera's movement alone.
        scene.Touch(1, new Vector2(400f, 300f), Vector2.Zero, PointerPhase.Stationary);
        scene.Frame();
        // Half of the way, about the world's origin, toward the turned position.
        var wanted = scene.Target!.Position + turned;
        // Both ends are positions measured from the world's origin, not from the target, so their
        // height of 2 takes part in the turn. Interpolating the offsets and adding the target
        // afterwards would give a slightly different point.
        var halfway = Slerp.Vectors(new Vector3(0f, 2f, -10f), wanted, 0.5f);
        Assert.True(Vector3.Distance(halfway, scene.Transform.Position) < 1e-4f);
        Assert.Equal(1f, Vector3.Dot(scene.Transform.Forward, Vector3.Normalize(scene.Target.Position - scene.Transform.Position)), 4);
    }

    [Fact]
    public void RotationOff_OneFingerLeavesTheCamera()
    {
        var scene = Scene(enableRotation: false);
        scene.Touch(1, new Vector2(400f, 300f), new Vector2(30f, 0f));
        scene.Frame();
        Assert.Equal(new Vector3(0f, 0f, -10f), scene.Component._cameraOffset);
        Assert.Equal(new Vector3(0f, 2f, -10f), scene.Transform.Position);
    }

    /// <summary>
    /// The view starts at 60°. Closing the gap by 100 pixels adds 50°, and opening it by 100 takes
    /// 50° off. Opening it by 790 would ask for 395° less, so the lower limit applies.
    /// </summary>
    [Theory]
    [InlineData(300f, 200f, 110f)] // 100 pixels together, half a degree each: wider
    [InlineData(200f, 300f, 10f)]
    [InlineData(10f, 800f, 0.1f)] // never below 0.1°
    [InlineData(800f, 10f, 179.9f)] // never above 179.9°
    public void TwoFingers_ChangeTheFieldOfView_WithinItsLimits(float fromGap, float toGap, float expected)
    {
        var scene = Scene();
        scene.Pinch(fromGap, toGap, first: new Vector2(0f, 300f));
        scene.Frame();
        Assert.Equal(expected, scene.Camera.FieldOfView, 3);
    }

    [Fact]
    public void FieldOfView_StaysInsideItsLimits_HoweverLongThePinch()
    {
        var scene = Scene();
        for (var i = 0; i < 20; i++)
        {
            // One such pinch asks for 300° less, so the limit is reached in the first round and
            // the others press against it.
            scene.Pinch(100f, 700f, first: new Vector2(0f, 300f));
            scene.Frame();
            Assert.InRange(scene.Camera.FieldOfView, 0.1f, 179.9f);
        }
        Assert.Equal(0.1f, scene.Camera.FieldOfView, 5);
    }

    [Fact]
    public void MouseWheel_StandsInForThePinch()
    {
        var scene = Scene();
        scene.Input.AddMouseWheel(1f);
        scene.Frame();
        Assert.Equal(50f, scene.Camera.FieldOfView, 3); // 20 pixels apart, half a degree each
    }

    [Theory]
    [InlineData(10f, 0.5f, 45f, 10f)]
    [InlineData(30f, 0.5f, 45f, 20f)]
    [InlineData(10f, 1f, 90f, 10f)]
    [InlineData(10f, 0f, 0f, 10f)]
    public void Slerp_TurnsTheDirectionAndStretchesTheLengthByTheFraction(float toLength, float t, float degrees, float length)
    {
        var result = Slerp.Vectors(new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, toLength), t);
        Assert.Equal(length, result.Length(), 4);
        Assert.Equal(degrees, MathF.Atan2(result.Z, result.X) * Euler.RadToDeg, 3);
    }

    /// <summary>
    /// Opposite vectors define no single plane to turn in, and the sine that the usual formula
    /// divides by is zero. The test therefore fixes the length and the right angle to X, and leaves
    /// open which perpendicular direction is taken.
    /// </summary>
    [Fact]
    public void Slerp_BetweenOppositeDirections_StillTurnsHalfway()
    {
        var result = Slerp.Vectors(new Vector3(4f, 0f, 0f), new Vector3(-4f, 0f, 0f), 0.5f);
        Assert.Equal(4f, result.Length(), 4);
        Assert.Equal(0f, result.X, 4);
    }
}
