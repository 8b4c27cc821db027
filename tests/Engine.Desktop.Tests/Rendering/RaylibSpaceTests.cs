/*
 * Checks the conversion from the engine's space, where Z points forward, to Raylib's right-handed
 * space, where the camera looks down -Z. Points, rotations, model matrices, triangle winding and
 * camera poses are each converted and then compared with the engine's own result. Clip rebuilds
 * the camera transform with System.Numerics and Screen divides it down to picture coordinates, so
 * the tests can ask where a point shows up without a window or a GPU.
 */
using System.Numerics;
using OvalTrucks.Engine.Desktop.Rendering;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Engine.Desktop.Tests.Rendering;

public class RaylibSpaceTests
{
    // Projects an engine point through a camera at an engine pose the way the GPU does: Raylib's
    // right-handed look-at and an OpenGL-style perspective. NDC x grows rightward, y upward.
    private static Vector4 Clip(Vector3 cameraPosition, Quaternion cameraRotation, Vector3 enginePoint)
    {
        var (eye, target, up) = RaylibSpace.View(cameraPosition, cameraRotation);
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.3f, 2000f);
        // Numerics multiplies row vectors from the left, so the view comes before the projection.
        return Vector4.Transform(new Vector4(RaylibSpace.Mirror(enginePoint), 1f), view * projection);
    }

    private static Vector2 Screen(Vector3 cameraPosition, Quaternion cameraRotation, Vector3 enginePoint)
    {
        var clip = Clip(cameraPosition, cameraRotation, enginePoint);
        // W must be positive before the division: a negative one would flip both signs and make a
        // point behind the camera look like one in front, on the opposite side.
        Assert.True(clip.W > 0f, "the point lies in front of the camera");
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 10f, 1, 0)]    // looking down +Z: +X is on the right
    [InlineData(0f, -3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 0f, 3f, 10f, 0, 1)]    // +Y is up
    [InlineData(90f, 10f, 0f, -3f, 1, 0)]  // yawed right to look down +X: −Z is on the right
    [InlineData(90f, 10f, 0f, 3f, -1, 0)]
    [InlineData(180f, -3f, 0f, -10f, 1, 0)] // turned round to look down −Z: −X is on the right
    public void Projection_PointAroundCamera_AppearsOnTheSideTheEngineAxesPromise(float yaw, float x, float y, float z, int side, int height)
    {
        var screen = Screen(Vector3.Zero, Euler.FromDegrees(new Vector3(0f, yaw, 0f)), new Vector3(x, y, z));

        // Rounding to four places first turns the tiny remainder of a 90 or 180 degree turn into a
        // true zero; without it Math.Sign would return 1 or -1 for a centred point.
        Assert.Equal(side, Math.Sign(MathF.Round(screen.X, 4)));
        Assert.Equal(height, Math.Sign(MathF.Round(screen.Y, 4)));
    }

    [Fact]
    public void Projection_PointBehindCamera_IsNotInFront()
    {
        // With this projection W is the distance ahead of the camera, so a point 5 behind it gives
        // -5.
        Assert.True(Clip(Vector3.Zero, Quaternion.Identity, new Vector3(0f, 0f, -5f)).W < 0f);
    }

    /// <summary>
    /// Columns are position, Euler angles in degrees, scale and local point. The rows cover uneven
    /// and negative scale and turns about several axes at once, which expose a wrong order of
    /// operations.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(4f, 1f, -7f), new Vector3(0f, 30f, 0f), Vector3.One, new Vector3(0f, 0f, 2f) },
        { new Vector3(-2f, 0.5f, 12f), new Vector3(20f, -75f, 10f), new Vector3(2f, 1f, 3f), new Vector3(1f, -1f, 0.5f) },
        { Vector3.Zero, new Vector3(-40f, 160f, 95f), new Vector3(-1f, 1f, 1f), new Vector3(0.3f, 2f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Model_LocalPoint_LandsOnTheMirrorOfItsEngineWorldPoint(Vector3 position, Vector3 euler, Vector3 scale, Vector3 local)
    {
        var rotation = Euler.FromDegrees(euler);
        // Scale comes first, then rotation, then translation; with uneven scale another order
        // would land elsewhere.
        var engineWorld = position + Vector3.Transform(local * scale, rotation);

        // Raylib's matrix works on column vectors; transposed back it works on System.Numerics row vectors.
        var model = Matrix4x4.Transpose(RaylibSpace.Model(position, rotation, scale));
        var raylibWorld = Vector3.Transform(RaylibSpace.Mirror(local), model);

        AssertNear(RaylibSpace.Mirror(engineWorld), raylibWorld);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f)]
    [InlineData(35f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 60f, 1f, 0f, 0f)]
    [InlineData(-40f, 160f, 95f, 0.3f, 2f, -1f)]
    public void Mirror_Rotation_TurnsMirroredVectorsAsTheEngineTurnsThem(float pitch, float yaw, float roll, float x, float y, float z)
    {
        var q = Euler.FromDegrees(pitch, yaw, roll);
        var v = new Vector3(x, y, z);

        // Mirroring after the turn must equal turning the mirrored vector by the mirrored
        // rotation. With a yaw of 90 degrees, +Z turns to +X, which mirroring leaves alone, so the
        // mirrored -Z must also turn to +X.
        AssertNear(RaylibSpace.Mirror(Vector3.Transform(v, q)), Vector3.Transform(RaylibSpace.Mirror(v), RaylibSpace.Mirror(q)));
    }

    [Fact]
    public void Winding_TriangleFacingTheCamera_IsCounterClockwiseOnScreenAsOpenGlFrontFacesAre()
    {
        // Clockwise as the camera (at the origin, looking down +Z) sees it: the engine's front face.
        Vector3[] corners = [new(0f, 1f, 5f), new(1f, -1f, 5f), new(-1f, -1f, 5f)];
        var mesh = new OvalTrucks.Engine.Rendering.Mesh(corners, [0, 1, 2]);
        // Guards the test's own input: if the corners did not face the camera, the winding check
        // below would prove nothing.
        Assert.True(mesh.Normals[0].Z < 0f, "the engine's own normal points back at the camera");

        var (a, b, c) = RaylibSpace.Winding(0, 1, 2);
        var pa = Screen(Vector3.Zero, Quaternion.Identity, corners[a]);
        var pb = Screen(Vector3.Zero, Quaternion.Identity, corners[b]);
        var pc = Screen(Vector3.Zero, Quaternion.Identity, corners[c]);
        // Cross product of two edges, twice the triangle's area; with Y upward it is positive when
        // a, b, c run counter-clockwise.
        var signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);

        Assert.True(signedArea > 0f);
    }

    [Fact]
    public void View_CameraLookingDownEngineForward_LooksDownRaylibMinusZ()
    {
        var (eye, target, up) = RaylibSpace.View(new Vector3(1f, 2f, 3f), Quaternion.Identity);

        AssertNear(new Vector3(1f, 2f, -3f), eye);
        // The target is one unit ahead of the eye, so the difference is the viewing direction
        // itself.
        AssertNear(new Vector3(0f, 0f, -1f), target - eye);
        AssertNear(Vector3.UnitY, up);
    }

    /// <summary>
    /// Rotations leave small float errors, so vectors count as equal when closer than 0.0001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
