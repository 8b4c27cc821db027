/*
 * Checks how dragging round an on-screen steering wheel turns it, where it locks, and how it
 * returns to the centre once let go. Wheel builds the scene, the tests drag one pointer between
 * points on a clock face around the picture's centre, and Angle converts the wheel's output back
 * to degrees. Clockwise is positive. Each pointer call runs one frame, which matters where the
 * wheel turns back by itself.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Input;

namespace OvalTrucks.Game.Tests.Input;

public class VirtualSteeringWheelTests
{
    // The wheel's picture spans (300, 200)-(500, 400): its centre is (400, 300); points 100 px out on the clock face.
    private static readonly Vector2 Twelve = new(400f, 200f), Three = new(500f, 300f), JustRightOfSix = new(400.01f, 400f), Nine = new(300f, 300f);

    /// <summary>
    /// Screen y grows downwards, hence the minus before the cosine: 0° gives (400, 200) at the top
    /// and 90° gives (500, 300) on the right.
    /// </summary>
    private static Vector2 OnTheFace(float degreesClockwiseFromTwelve, float radius = 100f) =>
        new(400f + radius * MathF.Sin(degreesClockwiseFromTwelve * Euler.DegToRad), 300f - radius * MathF.Cos(degreesClockwiseFromTwelve * Euler.DegToRad));

    private static (TouchScene Scene, VirtualSteeringWheel Wheel, Image Picture) Wheel(float frameTime = 0.02f)
    {
        VirtualSteeringWheel? wheel = null;
        Image? picture = null;
        var scene = new TouchScene
        {
            FrameTime = frameTime,
            Build = (s, t) =>
            {
                var holder = s.Create("Wheel", t.Canvas);
                picture = t.Picture(s, "WheelPicture", 300, 200, 200, 200, holder);
                wheel = holder.Add<VirtualSteeringWheel>();
                wheel.steeringWheelGraphic = picture;
            },
        }.Start();
        return (scene, wheel!, picture!);
    }

    /// <summary>
    /// GetClampedValue is a fraction of the lock, so multiplying by the lock gives degrees: 0.45 ×
    /// 200 = 90.
    /// </summary>
    private static float Angle(VirtualSteeringWheel wheel) => wheel.GetClampedValue() * wheel.maximumSteeringAngle;

    [Fact]
    public void Drag_ClockwiseOnTheRightHalf_TurnsTheWheelRightAndStopsAtItsLock()
    {
        var (scene, wheel, picture) = Wheel();
        scene.Press(0, Twelve);
        scene.Move(0, Three);
        Assert.Equal(90f, Angle(wheel), 1e-3f);
        Assert.Equal(90f, picture.Rotation, 1e-3f);
        Assert.Equal(0.45f, wheel.GetClampedValue(), 1e-5f);

        // Exactly below the centre the point would belong to neither half; 0.01 px to the right
        // keeps it on the right half, about 0.006° short of 180°, hence the wider tolerance.
        scene.Move(0, JustRightOfSix);
        Assert.Equal(180f, Angle(wheel), 0.01f);

        // Another quarter turn would make 270°, so the wheel stops at its 200° lock.
        scene.Move(0, Nine);
        Assert.Equal(200f, Angle(wheel));
    }

    [Fact]
    public void Drag_FromTwelveToNineOnTheLeftHalf_TurnsTheWheelMinus90()
    {
        var (scene, wheel, picture) = Wheel();
        scene.Press(0, Twelve);
        scene.Move(0, Nine);
        Assert.Equal(-90f, Angle(wheel), 1e-3f);
        Assert.Equal(-90f, picture.Rotation, 1e-3f);
    }

    [Fact]
    public void Drag_NearTheCentre_TurnsNothingButCountsAsTheLastPointerAngle()
    {
        var (scene, wheel, _) = Wheel();
        scene.Press(0, Twelve);
        // Only 15 px from the centre, this point must not turn the wheel, yet its 45° is
        // remembered: the move to 90° then adds 45°, not 90°.
        scene.Move(0, OnTheFace(45f, radius: 15f));
        Assert.Equal(0f, Angle(wheel));
        scene.Move(0, Three);
        Assert.Equal(45f, Angle(wheel), 1e-3f);
    }

    [Fact]
    public void Release_TakesTheLastDragStep_ThenTheWheelReturnsToTheCentre_WithoutOvershoot()
    {
        // 1/32 s frames turn the wheel back exactly 12.5° a frame at 400°/s.
        var (scene, wheel, picture) = Wheel(frameTime: 1f / 32f);
        scene.Press(0, Twelve);
        // The lifting frame does two things: it takes the drag to 150° and already turns the wheel
        // back one step.
        scene.Release(0, OnTheFace(150f));
        Assert.Equal(150f - 12.5f, Angle(wheel), 1e-3f);

        // Ten steps take 137.5° down to 12.5°, so the next one lands on zero and the three after
        // it must not pass it.
        scene.Frames(10);
        Assert.Equal(12.5f, Angle(wheel), 1e-3f);
        scene.Frame();
        Assert.Equal(0f, Angle(wheel));
        Assert.Equal(0f, picture.Rotation);
        scene.Frames(3);
        Assert.Equal(0f, Angle(wheel));
    }

    [Fact]
    public void HeldWheel_StaysWhereTheFingerLeftIt()
    {
        var (scene, wheel, _) = Wheel();
        scene.Press(0, Twelve);
        scene.Move(0, Three);
        // In these 0.4 s a released wheel would turn back up to 160°, so an unchanged 90° shows
        // that holding prevents the return.
        scene.Frames(20);
        Assert.Equal(90f, Angle(wheel), 1e-3f);
    }
}
