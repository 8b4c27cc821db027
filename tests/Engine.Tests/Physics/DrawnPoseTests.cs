using System.Numerics;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

/// <summary>Moving bodies are drawn between their last two physics steps; gameplay keeps the stepped pose.</summary>
public class DrawnPoseTests
{
    private static readonly Vector3 Start = new(1f, 2f, 3f);
    private static readonly Vector3 Velocity = new(0f, 0f, 70f);
    /// <summary>Yaw rate, rad/s: 0.02 s turns the box 2°.</summary>
    private const float YawRate = 2f * MathF.PI / 180f / Clock.FixedStep;

    /// <summary>A weightless-looking box at <see cref="Start"/> moving at <see cref="Velocity"/> and turning at <see cref="YawRate"/>, with a child marker ahead of it.</summary>
    private sealed class Fixture
    {
        public readonly PhysicsScene Scene;
        public RigidBody Body = null!;
        public Transform Marker = null!;

        public Fixture(Action<SceneObject>? dress = null)
        {
            Scene = PhysicsScene.Create(s =>
            {
                var obj = s.Create("Box");
                obj.Transform.Position = Start;
                Body = obj.Add<RigidBody>();
                Body.UseGravity = false;
                Body.AngularDrag = 0f;
                Body.Velocity = Velocity;
                Body.AngularVelocity = new Vector3(0f, YawRate, 0f);
                obj.Add<BoxCollider>().Size = Vector3.One;
                Marker = s.Create("Marker", obj).Transform;
                Marker.LocalPosition = new Vector3(0f, 1f, 2f);
                Marker.LocalRotation = Euler.FromDegrees(0f, 30f, 0f);
                dress?.Invoke(obj);
            });
        }

        public Transform Box => Body.Transform;

        public void Frame(float seconds) => Scene.Runtime.RunFrame(seconds);
    }

    private static float Yaw(Quaternion q)
    {
        var yaw = Euler.ToDegrees(q).Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }

    [Theory]
    [InlineData(0.03f, 1, 0.5f)] // one step, half a step left over
    [InlineData(0.02f, 1, 0f)] // exactly one step: drawn where that step began
    [InlineData(0.035f, 1, 0.75f)]
    [InlineData(0.07f, 3, 0.5f)]
    [InlineData(0.5f, 8, 0f)] // a hitch: the steps past the most a frame may run are dropped, and nothing is left over
    [InlineData(0.01f, 0, 0.5f)] // no step yet: the body stands where it was put
    public void Body_IsDrawnTheFrameLeftoverOfTheWayThroughItsLatestStep(float frame, int steps, float fraction)
    {
        var f = new Fixture();
        f.Frame(frame);

        Assert.Equal(fraction, f.Scene.Runtime.Clock.StepFraction, 4);
        Assert.Equal(steps, f.Scene.Runtime.Clock.StepCount);
        var (position, rotation) = f.Box.DrawnPose;
        if (steps == 0)
        {
            Assert.Equal((Start, Quaternion.Identity), (position, rotation));
            return;
        }
        var stepStart = Start + Velocity * Clock.FixedStep * (steps - 1);
        AssertVector.Near(Vector3.Lerp(stepStart, f.Box.Position, fraction), position, 1e-3f);
        // The box turns 2° a step from unturned.
        Assert.Equal(Yaw(f.Box.Rotation) * (steps - 1 + fraction) / steps, Yaw(rotation), 2);
    }

    [Fact]
    public void HalfwayThroughAStep_TheBodyIsDrawnHalfwayBetweenItsLastTwoSteppedPoses()
    {
        var f = new Fixture();
        f.Frame(Clock.FixedStep);
        var (before, beforeRotation) = (f.Box.Position, f.Box.Rotation);
        f.Frame(Clock.FixedStep * 1.5f);
        var (position, rotation) = f.Box.DrawnPose;

        AssertVector.Near((before + f.Box.Position) / 2f, position, 1e-3f);
        Assert.Equal((Yaw(beforeRotation) + Yaw(f.Box.Rotation)) / 2f, Yaw(rotation), 2);
        // 70 m/s: 1.4 m a step, so halfway is 0.7 m behind the stepped pose.
        Assert.Equal(0.7f, f.Box.Position.Z - position.Z, 3);
    }

    [Fact]
    public void Rules_ReadTheSteppedPose_InTheirStepAndFrameCalls()
    {
        var seen = new List<(string Call, Vector3 Position)>();
        var f = new Fixture(obj => obj.Add<PoseReader>().Seen = seen);
        f.Frame(Clock.FixedStep);
        seen.Clear();
        var beforeStep = f.Box.Position;
        f.Frame(Clock.FixedStep * 1.5f);

        Assert.Equal([("step", beforeStep), ("frame", f.Box.Position), ("after", f.Box.Position)], seen);
        Assert.NotEqual(f.Box.Position, f.Box.DrawnPose.Position);
    }

    [Fact]
    public void Children_FollowTheirParentsDrawnPose()
    {
        var f = new Fixture();
        f.Frame(Clock.FixedStep);
        f.Frame(Clock.FixedStep * 1.5f);

        var (parentPosition, parentRotation) = f.Box.DrawnPose;
        var (position, rotation) = f.Marker.DrawnPose;
        AssertVector.Near(parentPosition + Vector3.Transform(f.Marker.LocalPosition, parentRotation), position);
        Assert.Equal(Yaw(parentRotation) + 30f, Yaw(rotation), 2);
        // The child itself still reads its stepped place, from its parent's stepped pose.
        AssertVector.Near(f.Box.TransformPoint(f.Marker.LocalPosition), f.Marker.Position);
        Assert.True(Vector3.Distance(position, f.Marker.Position) > 0.5f);
    }

    public enum Move { SetTransform, SetBodyPosition, Disable }

    [Theory]
    [InlineData(Move.SetTransform)]
    [InlineData(Move.SetBodyPosition)]
    [InlineData(Move.Disable)]
    public void Body_MovedSinceItsStep_IsDrawnWhereItStands_WithoutSmear(Move move)
    {
        var f = new Fixture();
        f.Frame(Clock.FixedStep);
        f.Frame(Clock.FixedStep * 1.5f);
        var far = new Vector3(-300f, 5f, 40f);
        switch (move)
        {
            case Move.SetTransform: f.Box.Position = far; break;
            case Move.SetBodyPosition: f.Body.Position = far; break;
            case Move.Disable: f.Body.Enabled = false; break;
        }

        var (position, rotation) = f.Box.DrawnPose;
        Assert.Equal(f.Box.Position, position);
        Assert.Equal(f.Box.Rotation, rotation);
        AssertVector.Near(f.Box.TransformPoint(f.Marker.LocalPosition), f.Marker.DrawnPose.Position);
    }

    [Fact]
    public void Body_TeleportedInAStep_IsDrawnFromWhereItWasPut()
    {
        var far = new Vector3(-300f, 5f, 40f);
        var f = new Fixture(obj => obj.Add<Teleporter>().To = far);
        f.Frame(Clock.FixedStep);
        f.Frame(Clock.FixedStep * 1.5f);
        f.Box.Object.Get<Teleporter>()!.Armed = true;
        f.Frame(Clock.FixedStep);

        // Half a step's travel from the teleport's end point, nowhere on the way from the old place.
        var (position, _) = f.Box.DrawnPose;
        AssertVector.Near(far + Velocity * Clock.FixedStep * 0.5f, position, 1e-3f);
    }

    [Fact]
    public void PausedGame_KeepsDrawingTheSamePose()
    {
        var f = new Fixture();
        f.Frame(Clock.FixedStep * 1.5f);
        var drawn = f.Box.DrawnPose;
        f.Scene.Runtime.Clock.TimeScale = 0f;
        f.Frame(0.033f);
        f.Frame(0.05f);

        Assert.Equal(drawn, f.Box.DrawnPose);
    }

    private sealed class PoseReader : Component
    {
        public List<(string, Vector3)> Seen = null!;
        public override void OnStep() => Seen.Add(("step", Transform.Position));
        public override void OnFrame() => Seen.Add(("frame", Transform.Position));
        public override void OnAfterFrame() => Seen.Add(("after", Transform.Position));
    }

    /// <summary>Puts its body somewhere else in its next step once armed, as a reset does.</summary>
    private sealed class Teleporter : Component
    {
        public Vector3 To;
        public bool Armed;

        public override void OnStep()
        {
            if (!Armed) return;
            Armed = false;
            Get<RigidBody>()!.Position = To;
        }
    }
}
