/*
 * Checks that the truck's layout points agree with each other and with the body shape: wheels with
 * arches, collider with bumpers and roof, markers, cab interior and cameras. No mesh or world is
 * built; the tests compare constants and do the geometry by hand. In this frame X runs to the
 * right, Y up from the ground and Z toward the front. InsideCab serves the cockpit test, while the
 * dial test traces lines of sight from the driver's eye past the steering wheel.
 */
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

        // A centre exactly one radius up puts the bottom of the tyre at ground height zero.
        Assert.All([fl, fr, rl, rr], w => Assert.Equal(TruckLayout.WheelRadius, w.Y));
        Assert.Equal(TruckLayout.Track, fr.X - fl.X, 4);
        Assert.Equal(TruckLayout.Track, rr.X - rl.X, 4);
        Assert.Equal(TruckLayout.Wheelbase, fl.Z - rl.Z, 4);
        Assert.Equal(TruckLayout.Wheelbase, fr.Z - rr.Z, 4);
        // With X and Z summing to zero the wheels stand evenly round the origin, which track and
        // wheelbase alone would not show.
        Assert.Equal(Vector3.Zero, (fl + fr + rl + rr) with { Y = 0f });
    }

    [Fact]
    public void Wheels_SitInTheirArches_WithRoomToRise()
    {
        // These two diagonal wheels cover both axles and both sides.
        foreach (var wheel in new[] { TruckLayout.WheelFrontLeft, TruckLayout.WheelRearRight })
        {
            Assert.Contains(ArchCentresZ, z => z == wheel.Z);
            Assert.True(ArchRadius - TruckLayout.WheelRadius >= 0.1f, "arch clearance");
            // Half the tyre's width is taken off to get its inner face, the part nearest the
            // well's wall.
            Assert.True(MathF.Abs(wheel.X) - TruckLayout.WheelWidth / 2f > WellInnerX, "the tyre clears the well's inner wall");
        }
    }

    [Fact]
    public void Collider_RunsBumperToBumper_AboveTheGround()
    {
        var bottom = TruckLayout.ColliderCentre.Y - TruckLayout.ColliderSize.Y / 2f;

        Assert.Equal(new Vector3(2.0f, 1.6f, 5.6f), TruckLayout.ColliderSize);
        // The box stays at least 20 cm clear of the ground, yet its underside is no higher than
        // the wheel centres.
        Assert.InRange(bottom, 0.2f, TruckLayout.WheelRadius);
        Assert.Equal(Roof, bottom + TruckLayout.ColliderSize.Y, 4);
        // Head and tail points mark the ends of the box: at a length of 5.6 they lie at 2.8 and
        // -2.8.
        Assert.Equal(TruckLayout.HeadPoint.Z, TruckLayout.ColliderSize.Z / 2f, 4);
        Assert.Equal(TruckLayout.TailPoint.Z, -TruckLayout.ColliderSize.Z / 2f, 4);
    }

    [Fact]
    public void Markers_StandWhereTheDriversAndPhysicsExpectThem()
    {
        Assert.Equal(new Vector3(0f, 0.6f, 0f), TruckLayout.CentreOfMass);

        var sensor = TruckLayout.SteerSensor;
        Assert.Equal(0f, sensor.X);
        // The sensor has to sit within the front bumper, both in height and in depth.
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
        // The rim's top is the highest point of an upright wheel, so it is the first to leave the
        // cab under the sloping windscreen.
        Assert.True(InsideCab(hub + new Vector3(0f, TruckModel.SteeringWheelRadius, 0f)), "rim top inside the cab");
        Assert.Equal(eye.X, hub.X);
        Assert.InRange(hub.Z - eye.Z, 0.3f, 0.6f);
        Assert.True(hub.Y + TruckModel.SteeringWheelRadius < eye.Y, "the rim stays below the line of sight");
    }

    /// <summary>Points round the rim of each dial's bezel, and its centre.</summary>
    public static TheoryData<string> Dials => new() { "revs", "speed" };

    [Theory]
    [MemberData(nameof(Dials))]
    public void Dial_IsSeenWholeFromTheSeat_PastTheSteeringWheel_BelowTheRoadAhead_InASquarishScreen(string dial)
    {
        var eye = TruckLayout.CockpitCamera;
        var hub = TruckLayout.SteeringWheelHub;
        var centre = dial == "revs" ? TruckLayout.RevCounterCentre : TruckLayout.SpeedometerCentre;
        // The race camera's 60° of height; a 4:3 screen is the narrowest it is drawn on.
        var halfHeight = MathF.Tan(MathF.PI / 6f);
        // Half the height is tan 30° = 0.577 per metre ahead, which makes half the width 0.770.
        // The checks below use 90 percent of these, 0.693 and 0.520, to keep the dials off the
        // screen's edges.
        var halfWidth = halfHeight * 4f / 3f;
        var radius = TruckLayout.DialRadius * TruckLayout.DialBezel;

        // Steps 0 to 23 go round the bezel 15° apart; step 24 is the centre.
        for (var i = 0; i <= 24; i++)
        {
            var angle = MathF.Tau * i / 24;
            var point = i == 24 ? centre : centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * radius;
            var sight = point - eye;
            // Dividing by the distance ahead projects the point onto a plane one metre from the
            // eye, for a view straight along +Z.
            var across = sight.X / sight.Z;
            var below = -sight.Y / sight.Z;
            Assert.InRange(across, -halfWidth * 0.9f, halfWidth * 0.9f);
            // Under the middle of the screen, where the road ahead is, and above its lower edge.
            Assert.InRange(below, 0.1f, halfHeight * 0.9f);
            // Where the line of sight crosses the wheel's plane it passes outside the rim.
            var crossing = eye + sight * ((hub.Z - eye.Z) / sight.Z);
            // The crossing lies in the wheel's plane, so X and Y give its distance from the hub.
            // With the hub 0.4 m ahead and the dial 0.8 m, it is the midpoint of the sight line.
            // One centimetre is kept free outside the rim.
            Assert.True(new Vector2(crossing.X - hub.X, crossing.Y - hub.Y).Length() > TruckModel.SteeringWheelRadius + 0.01f,
                $"the wheel hides the {dial} dial's point {i}");
        }
    }

    [Fact]
    public void Cameras_ChaseFromBehindAndAbove_MirrorLooksBack()
    {
        Assert.True(TruckLayout.ChaseCameraAnchor.Y > Roof && TruckLayout.ChaseCameraAnchor.Z < RoofRearZ);

        var mirror = TruckLayout.MirrorCamera;
        // Above the roof far enough to see over the truck's own bed.
        Assert.InRange(mirror.Y, Roof, Roof + 0.5f);
        Assert.InRange(mirror.Z, RoofRearZ, RoofFrontZ);
        // Both axes are checked, since a camera tipped over backwards would also look to the rear
        // but upside down. The limit of 0.9999 allows about 0.8°.
        var forward = Vector3.Transform(Vector3.UnitZ, TruckLayout.MirrorCameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, TruckLayout.MirrorCameraRotation);
        Assert.True(Vector3.Dot(forward, -Vector3.UnitZ) > 0.9999f);
        Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.9999f);
    }

    /// <summary>
    /// The cab narrows with height, so its side, front and rear limits are taken at the point's own
    /// height. A point exactly on a wall counts as outside.
    /// </summary>
    private static bool InsideCab(Vector3 p) =>
        p.Y > Beltline && p.Y < Roof && MathF.Abs(p.X) < CabHalfWidthAt(p.Y) && p.Z > CabRearAt(p.Y) && p.Z < CabFrontAt(p.Y);
}
