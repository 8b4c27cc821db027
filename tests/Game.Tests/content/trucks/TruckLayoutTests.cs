using System.Numerics;
using OvalTrucks.Game.Content.Trucks;
using static OvalTrucks.Game.Content.Trucks.TruckShape;

namespace OvalTrucks.Game.Tests.Content.Trucks;

public class TruckLayoutTests
{
    [Fact]
    public void Wheels_StandOnTheGround_AtTheWheelbaseAndTrack()
    {
        Vector3 fl = TruckLayout.WheelFrontLeft, fr = TruckLayout.WheelFrontRight, rl = TruckLayout.WheelRearLeft, rr = TruckLayout.WheelRearRight;

        Assert.All([fl, fr, rl, rr], w => Assert.Equal(TruckLayout.WheelRadius, w.Y));
        Assert.Equal(TruckLayout.Track, fr.X - fl.X, 4);
        Assert.Equal(TruckLayout.Track, rr.X - rl.X, 4);
        Assert.Equal(TruckLayout.Wheelbase, fl.Z - rl.Z, 4);
        Assert.Equal(TruckLayout.Wheelbase, fr.Z - rr.Z, 4);
        Assert.Equal(Vector3.Zero, (fl + fr + rl + rr) with { Y = 0f });
    }

    [Fact]
    public void Wheels_SitInTheirArches_WithRoomToRise()
    {
        foreach (var wheel in new[] { TruckLayout.WheelFrontLeft, TruckLayout.WheelRearRight })
        {
            Assert.Contains(ArchCentresZ, z => z == wheel.Z);
            Assert.True(ArchRadius - TruckLayout.WheelRadius >= 0.1f, "arch clearance");
            Assert.True(MathF.Abs(wheel.X) - TruckLayout.WheelWidth / 2f > WellInnerX, "the tyre clears the well's inner wall");
        }
    }

    [Fact]
    public void Collider_RunsBumperToBumper_AboveTheGround()
    {
        var bottom = TruckLayout.ColliderCentre.Y - TruckLayout.ColliderSize.Y / 2f;

        Assert.Equal(new Vector3(2.0f, 1.6f, 5.6f), TruckLayout.ColliderSize);
        Assert.InRange(bottom, 0.2f, TruckLayout.WheelRadius);
        Assert.Equal(Roof, bottom + TruckLayout.ColliderSize.Y, 4);
        Assert.Equal(TruckLayout.HeadPoint.Z, TruckLayout.ColliderSize.Z / 2f, 4);
        Assert.Equal(TruckLayout.TailPoint.Z, -TruckLayout.ColliderSize.Z / 2f, 4);
    }

    [Fact]
    public void Markers_StandWhereTheDriversAndPhysicsExpectThem()
    {
        Assert.Equal(new Vector3(0f, 0.6f, 0f), TruckLayout.CentreOfMass);

        var sensor = TruckLayout.SteerSensor;
        Assert.Equal(0f, sensor.X);
        Assert.InRange(sensor.Y, Sill, FrontBumperTop);
        Assert.InRange(sensor.Z, NoseZ, NoseZ + BumperDepth);
        Assert.True(TruckLayout.HeadPoint.Z >= sensor.Z && TruckLayout.TailPoint.Z < 0f);
        Assert.Equal(0f, TruckLayout.HeadPoint.X);
        Assert.Equal(0f, TruckLayout.TailPoint.X);
    }

    [Fact]
    public void CockpitEye_IsInTheLeftSeat_WithTheSteeringWheelAhead()
    {
        var eye = TruckLayout.CockpitCamera;
        var hub = TruckLayout.SteeringWheelHub;

        Assert.True(eye.X < 0f, "left seat");
        Assert.True(InsideCab(eye), "eye inside the cab");
        Assert.True(InsideCab(hub + new Vector3(0f, TruckModel.SteeringWheelRadius, 0f)), "rim top inside the cab");
        Assert.Equal(eye.X, hub.X);
        Assert.InRange(hub.Z - eye.Z, 0.3f, 0.6f);
        Assert.True(hub.Y + TruckModel.SteeringWheelRadius < eye.Y, "the rim stays below the line of sight");
    }

    [Fact]
    public void Cameras_ChaseFromBehindAndAbove_MirrorLooksBack()
    {
        Assert.True(TruckLayout.ChaseCameraAnchor.Y > Roof && TruckLayout.ChaseCameraAnchor.Z < RoofRearZ);

        var mirror = TruckLayout.MirrorCamera;
        // Above the roof far enough to see over the truck's own bed.
        Assert.InRange(mirror.Y, Roof, Roof + 0.5f);
        Assert.InRange(mirror.Z, RoofRearZ, RoofFrontZ);
        var forward = Vector3.Transform(Vector3.UnitZ, TruckLayout.MirrorCameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, TruckLayout.MirrorCameraRotation);
        Assert.True(Vector3.Dot(forward, -Vector3.UnitZ) > 0.9999f);
        Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.9999f);
    }

    private static bool InsideCab(Vector3 p) =>
        p.Y > Beltline && p.Y < Roof && MathF.Abs(p.X) < CabHalfWidthAt(p.Y) && p.Z > CabRearAt(p.Y) && p.Z < CabFrontAt(p.Y);
}
