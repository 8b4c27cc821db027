/*
 * Checks Orbit, the camera that circles a target, and MobilemaxCamera, which is run through the
 * same base behaviour. Set-up tests read the angles and distances taken from the starting pose;
 * input tests queue touches, wheel or mouse buttons, run a frame and read the wanted values xDeg,
 * yDeg and desiredDistance. Placement tests then check how the camera eases toward those wanted
 * values. Most tests past set-up clear the start flag, because the first frame otherwise adds a
 * fixed swing to the angles.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Cameras;

namespace OvalTrucks.Game.Tests.Cameras;

public class OrbitTests
{
    /// <summary>A camera level at yaw 0, 10 m behind the target, with the first frame's turn already spent.</summary>
    private static FreeCameraScene<T> Still<T>(Action<T>? configure = null) where T : Orbit, new() =>
        new FreeCameraScene<T>
        {
            CameraPosition = new Vector3(0f, 0f, -10f),
            Configure = (orbit, target) =>
            {
                orbit.target = target;
                // With start left on, the first frame would add its own swing and shift the angles
                // the tests expect. The caller's configure runs last, so it can override anything
                // set here.
                orbit.start = false;
                configure?.Invoke(orbit);
            },
        }.Start();

    /// <summary>
    /// At most one turn is added or taken off, and only beyond 360 either way. So 800 becomes 440
    /// and clamps to 80, while -360 is left alone and clamps to -80.
    /// </summary>
    [Theory]
    [InlineData(-85f, -80f)]
    [InlineData(-400f, -40f)] // a whole turn is added first
    [InlineData(400f, 40f)]
    [InlineData(-360f, -80f)] // exactly a turn is not beyond one
    [InlineData(30f, 30f)]
    [InlineData(800f, 80f)] // only one turn comes off
    public void ClampAngle_TakesOffAWholeTurnBeyondOne_ThenClamps(float angle, float expected) =>
        Assert.Equal(expected, Orbit.ClampAngle(angle, -80f, 80f), 4);

    /// <summary>
    /// The camera is turned 90 degrees and so faces +X; five metres ahead of (1, 2, 3) is (6, 2,
    /// 3). The object is looked up before any frame has run, so it must be made when the scene goes
    /// live.
    /// </summary>
    [Fact]
    public void WithoutATarget_MakesCamTargetTheDistanceInFront()
    {
        var scene = new FreeCameraScene<Orbit>
        {
            WithTarget = false,
            CameraPosition = new Vector3(1f, 2f, 3f),
            CameraRotation = Euler.FromDegrees(0f, 90f, 0f),
        }.Start();

        var made = scene.World.Runtime.Active.Find(Orbit.CreatedTargetName);
        Assert.NotNull(made);
        Assert.Same(made.Transform, scene.Component.target);
        Assert.True(Vector3.Distance(new Vector3(6f, 2f, 3f), made.Transform.Position) < 1e-4f);
        Assert.Equal(5f, scene.Component.distance, 4);
        Assert.Equal((5f, 5f), (scene.Component.currentDistance, scene.Component.desiredDistance), new FloatPair(1e-4f));
    }

    /// <summary>
    /// An angle between two directions has no sign, so a yaw of -30 and one of 30 both give 30, and
    /// pitch behaves the same way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 30f, 30f, 0f)]
    [InlineData(0f, -30f, 30f, 0f)] // unsigned: a turn left starts as a turn right would
    [InlineData(20f, 0f, 0f, 20f)]
    [InlineData(-20f, 0f, 0f, 20f)]
    public void SetUp_StartsFromTheUnsignedAnglesBetweenTheAxes(float pitch, float yaw, float xDeg, float yDeg)
    {
        var scene = new FreeCameraScene<Orbit> { CameraRotation = Euler.FromDegrees(pitch, yaw, 0f), Configure = (o, t) => o.target = t }.Start();
        Assert.Equal(xDeg, scene.Component.xDeg, 3);
        Assert.Equal(yDeg, scene.Component.yDeg, 3);
    }

    /// <summary>
    /// The swing is -3.5 and +1.5 degrees and clears start, so it happens once. The heading is read
    /// again after the component is switched off and on, and must then survive a frame unchanged: a
    /// second swing would show as another -3.5.
    /// </summary>
    [Fact]
    public void FirstFrame_TurnsASmallFixedSwingOnce_AndAReEnableStartsStill()
    {
        var scene = new FreeCameraScene<MobilemaxCamera> { Configure = (o, t) => o.target = t }.Start();
        var (x, y) = (scene.Component.xDeg, scene.Component.yDeg);
        scene.Frame();
        Assert.Equal(x - 3.5f, scene.Component.xDeg, 4);
        Assert.Equal(y + 1.5f, scene.Component.yDeg, 4);
        Assert.False(scene.Component.start);

        scene.Frame();
        var pose = scene.Transform.Rotation;
        scene.Component.Enabled = false;
        scene.Component.Enabled = true;
        var restarted = scene.Component.xDeg;
        scene.Frame();
        Assert.Equal(restarted, scene.Component.xDeg);
        Assert.True(Quaternion.Dot(pose, scene.Transform.Rotation) > 0.99999f);
    }

    /// <summary>
    /// The wanted distance is checked because it takes the whole step at once, while
    /// currentDistance only eases toward it. The step scales with the distance itself, so the same
    /// pinch moves a far camera further than a near one.
    /// </summary>
    [Fact]
    public void Pinch_ZoomsInProportionToTheDistance()
    {
        var scene = Still<Orbit>();
        Assert.Equal(10f, scene.Component.desiredDistance, 4);
        scene.Pinch(300f, 200f);
        scene.Frame(1f / 30f);
        // 100 × 1/30 × 10 × 0.0025 × 10
        Assert.Equal(10f + 0.8333f, scene.Component.desiredDistance, 3);
    }

    /// <summary>
    /// The first finger rests on the control and the pinch still gives the full 0.8333 metres,
    /// unlike MenuOrbit, which leaves such a finger out.
    /// </summary>
    [Fact]
    public void Pinch_CountsFingersOverControls_AndTheWheelStandsInForIt()
    {
        var scene = new FreeCameraScene<Orbit> { WithControl = true, CameraPosition = new Vector3(0f, 0f, -10f), Configure = (o, t) => (o.target, o.start) = (t, false) }.Start();
        scene.Pinch(300f, 200f, first: FreeCameraScene<Orbit>.OverControl);
        scene.Frame(1f / 30f);
        Assert.Equal(10.8333f, scene.Component.desiredDistance, 3);

        // Both fingers are lifted and a zero-length frame is run, so that the wheel is the only
        // input in the frame that follows.
        scene.Touch(1, new Vector2(300f, 400f), Vector2.Zero, PointerPhase.Ended);
        scene.Touch(2, new Vector2(500f, 400f), Vector2.Zero, PointerPhase.Ended);
        scene.Frame(0f);
        scene.Input.AddMouseWheel(1f);
        scene.Frame(1f / 30f);
        // A notch counts as 20 pixels of opening the fingers, so it zooms in: 20 / 30 × 10 ×
        // 0.0025 is about 0.0167 of the distance, taking 10.8333 to about 10.653.
        Assert.Equal(10.8333f * (1f - 20f / 30f * 10f * 0.0025f), scene.Component.desiredDistance, 3);
    }

    /// <summary>
    /// In these frames a pixel turns a hundredth of a degree, so 100 pixels give 1 and -50 give
    /// -0.5. A drag of 100,000 would give 1000 either way: the pitch is cut to 80, the heading
    /// keeps it all.
    /// </summary>
    [Theory]
    [InlineData(100f, -50f, PointerPhase.Moved, 1f, -0.5f)] // right and up: heading right, pitch up
    [InlineData(-50f, 100f, PointerPhase.Moved, -0.5f, 1f)]
    [InlineData(100f, -50f, PointerPhase.Stationary, 0f, 0f)] // only a moving finger turns
    [InlineData(0f, 100_000f, PointerPhase.Moved, 0f, 80f)] // pitch stops at the limit
    [InlineData(100_000f, 0f, PointerPhase.Moved, 1000f, 0f)] // the heading is never wrapped
    public void OneMovingFinger_TurnsTheWantedHeadingAndPitch(float dx, float dy, PointerPhase phase, float xTurn, float yTurn)
    {
        var scene = Still<Orbit>();
        scene.Touch(1, new Vector2(400f, 300f), new Vector2(dx, dy), phase);
        scene.Frame();
        Assert.Equal(xTurn, scene.Component.xDeg, 3);
        Assert.Equal(yTurn, scene.Component.yDeg, 3);
    }

    /// <summary>
    /// Both fingers move by the same amount, so the gap between them stays the same. Either one
    /// alone would have turned the heading by 1 degree.
    /// </summary>
    [Fact]
    public void TwoFingers_DoNotTurn()
    {
        var scene = Still<Orbit>();
        scene.Touch(1, new Vector2(400f, 300f), new Vector2(100f, 0f));
        scene.Touch(2, new Vector2(600f, 300f), new Vector2(100f, 0f));
        scene.Frame();
        Assert.Equal((0f, 0f), (scene.Component.xDeg, scene.Component.yDeg));
    }

    /// <summary>
    /// A theory cannot pass a type argument as data, so the kind travels as a Type and the test
    /// below picks the matching generic call.
    /// </summary>
    public static TheoryData<Type> Kinds => new() { typeof(Orbit), typeof(MobilemaxCamera) };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Placement_EasesTheTurnAndDistance_AndStandsBehindTheTargetAlongTheTurn(Type kind)
    {
        if (kind == typeof(Orbit)) Placement<Orbit>();
        else Placement<MobilemaxCamera>();
    }

    private static void Placement<T>() where T : Orbit, new()
    {
        var scene = Still<T>(o => o.targetOffset = new Vector3(0f, 1f, 0f));
        // Running the set-up first matters: it derives the angles and distances from the pose and
        // would overwrite the two values assigned next.
        scene.Frame(0f); // the set-up runs again before the first frame
        scene.Component.xDeg = 90f;
        scene.Component.desiredDistance = 30f;
        scene.Frame(0.1f);

        var orbit = scene.Component;
        // The same share applies to turn and distance. The wanted 30 is first cut to 20, and half
        // the way from 10 to 20 is 15.
        var ease = 0.5f; // 0.1 s × 5 per second
        Assert.True(Quaternion.Dot(Quaternion.Lerp(Quaternion.Identity, Euler.FromDegrees(0f, 90f, 0f), ease), orbit.rotation) > 0.99999f);
        Assert.True(Quaternion.Dot(orbit.rotation, scene.Transform.Rotation) > 0.99999f);
        Assert.Equal(20f, orbit.desiredDistance, 4); // clamped to the most
        Assert.Equal(15f, orbit.currentDistance, 4);
        // The target stands at the origin, so this is 15 metres back along the eased turn. The
        // offset is subtracted, so an offset of +1 in y puts the camera one metre lower.
        var expected = -Vector3.Transform(Vector3.UnitZ, orbit.rotation) * 15f - new Vector3(0f, 1f, 0f);
        Assert.True(Vector3.Distance(expected, scene.Transform.Position) < 1e-4f);
        Assert.Equal(orbit.position, scene.Transform.Position);
    }

    /// <summary>
    /// The first frame with the middle button down stores the pointer position and a copy of the
    /// offset. The button is never released, so the second frame measures from that stored point:
    /// (130, 90) - (100, 50) = (30, 40). The right button then sets the offset to zero.
    /// </summary>
    [Fact]
    public void Mouse_MiddleButtonNotesWhereItWent_RightButtonClearsTheOffset()
    {
        var scene = Still<Orbit>(o => o.targetOffset = new Vector3(2f, 0f, 0f));
        scene.Input.SetMouse(new Vector2(100f, 50f), Vector2.Zero);
        scene.Input.SetMouseButton(Orbit.MiddleButton, true);
        scene.Frame();
        Assert.Equal(new Vector3(100f, 50f, 0f), scene.Component.FirstPosition);
        Assert.Equal(new Vector3(2f, 0f, 0f), scene.Component.lastOffset);
        Assert.Equal(new Vector3(2f, 0f, 0f), scene.Component.targetOffset);

        scene.Input.SetMouse(new Vector2(130f, 90f), Vector2.Zero);
        scene.Input.SetMouseButton(Orbit.RightButton, true);
        scene.Frame();
        Assert.Equal(new Vector3(30f, 40f, 0f), scene.Component.delta);
        Assert.Equal(Vector3.Zero, scene.Component.targetOffset);
    }

    /// <summary>
    /// Tuples compare their floats exactly, so the distances derived from a pose need a comparer
    /// with a tolerance.
    /// </summary>
    private sealed class FloatPair(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
        /// <summary>
        /// Pairs that count as equal must share a hash code. Values within a tolerance could hash
        /// differently, so a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
