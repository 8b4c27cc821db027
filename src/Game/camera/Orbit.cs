using System.Numerics;
using OvalTrucks.Engine.Input;

namespace OvalTrucks.Game.Cameras;

/// <summary>
/// A free orbit camera round a target point: one finger turns it, two fingers pinch the distance, and both the
/// turn and the distance ease toward what the fingers asked for. Without a target it makes one in front of
/// itself. Distances in metres, angles in degrees, damping per second.
/// </summary>
public class Orbit : Component
{
    /// <summary>Degrees of turn per pixel of drag for a speed of 1.</summary>
    public const float DegreesPerPixel = 0.002f;
    /// <summary>Share of the present distance that one pixel of pinch changes for a zoom rate of 1 in one second.</summary>
    public const float ZoomPerPixel = 0.0025f;
    /// <summary>
    /// The first frame turns on its own as a drag 350 pixels left and 150 down would (right, rise): a small swing
    /// that shows the player the camera can be moved.
    /// </summary>
    public static readonly Vector2 FirstFrameTurn = new(-350f, -150f);
    public const string CreatedTargetName = "Cam Target";
    public const int MiddleButton = 2, RightButton = 1;

    /// <summary>The point orbited; made <see cref="distance"/> in front of the camera when empty.</summary>
    public Transform? target;
    /// <summary>Subtracted from the camera position.</summary>
    public Vector3 targetOffset;
    /// <summary>Places a made target; then the measured distance to the target.</summary>
    public float distance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    /// <summary>Turn factors: degrees per pixel of drag = speed × <see cref="DegreesPerPixel"/>.</summary>
    public float xSpeed = 5f, ySpeed = 5f;
    /// <summary>Pitch limits, degrees.</summary>
    public int yMinLimit = -80, yMaxLimit = 80;
    public float zoomRate = 10f;
    /// <summary>A scene value that no rule reads.</summary>
    public float panSpeed = 0.3f;
    /// <summary>Rate of both the turn and the distance easing.</summary>
    public float zoomDampening = 5f;
    /// <summary>Wanted heading; never wrapped.</summary>
    public float xDeg;
    /// <summary>Wanted pitch, kept within the limits.</summary>
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    /// <summary>The camera's rotation at the start of the latest placement.</summary>
    public Quaternion currentRotation;
    public Quaternion desiredRotation;
    /// <summary>The eased rotation the camera took.</summary>
    public Quaternion rotation;
    /// <summary>The position the camera took.</summary>
    public Vector3 position;
    /// <summary>Mouse positions at the middle button's press and while the right button is held; <see cref="delta"/> is their difference, which nothing reads.</summary>
    public Vector3 FirstPosition, SecondPosition, delta;
    /// <summary><see cref="targetOffset"/> when the middle button went down; nothing reads it.</summary>
    public Vector3 lastOffset;
    /// <summary>A scene value that nothing reads or writes.</summary>
    public Vector3 lastOffsettemp;
    /// <summary>The first frame's turn is still to come. Only the field's default sets it, so a re-enabled camera starts still.</summary>
    public bool start = true;

    /// <summary><paramref name="angle"/> brought back by a whole turn when it is beyond one either way, then clamped to min..max.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public override void OnEnabled() => Init();

    public override void OnFirstFrame() => Init();

    /// <summary>Starts the orbit from where the camera stands, making the target if there is none.</summary>
    public void Init()
    {
        if (target is null)
        {
            target = Object.Scene!.Create(CreatedTargetName).Transform;
            target.Position = Transform.Position + Transform.Forward * distance;
        }
        distance = currentDistance = desiredDistance = Vector3.Distance(Transform.Position, target.Position);
        position = Transform.Position;
        rotation = currentRotation = desiredRotation = Transform.Rotation;
        // Unsigned angles between the axes, not the camera's signed heading and pitch, are where the turn starts.
        xDeg = AngleBetween(Vector3.UnitX, Transform.Right);
        yDeg = AngleBetween(Vector3.UnitY, Transform.Up);
    }

    public override void OnAfterFrame()
    {
        if (target is null) return;
        var dt = Clock.FrameTime;
        var touches = Input.Pointers;
        if (touches.Count == 2) Zoom(Touches.GapClosing(touches[0], touches[1]), dt);
        else if (Input.MouseWheel != 0f) Zoom(Touches.WheelClosing(Input), dt);

        if (start)
        {
            Turn(FirstFrameTurn.X, FirstFrameTurn.Y);
            start = false;
        }
        else if (touches.Count == 1 && touches[0].Phase == PointerPhase.Moved)
        {
            Turn(touches[0].Delta.X, Touches.Rise(touches[0]));
        }

        var ease = Math.Clamp(dt * zoomDampening, 0f, 1f);
        desiredRotation = Euler.FromDegrees(yDeg, xDeg, 0f);
        currentRotation = Transform.Rotation;
        rotation = Quaternion.Lerp(currentRotation, desiredRotation, ease);
        Transform.Rotation = rotation;

        if (Input.MouseWentDown(MiddleButton))
        {
            FirstPosition = new Vector3(Input.MousePosition, 0f);
            lastOffset = targetOffset;
        }
        if (Input.IsMouseHeld(RightButton))
        {
            SecondPosition = new Vector3(Input.MousePosition, 0f);
            delta = SecondPosition - FirstPosition;
            targetOffset = Vector3.Zero;
        }

        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance += (desiredDistance - currentDistance) * ease;
        position = target.Position - Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance - targetOffset;
        Transform.Position = position;
    }

    /// <summary>The zoom goes in proportion to the present distance, so it feels the same near and far.</summary>
    private void Zoom(float gapClosing, float dt) =>
        desiredDistance += gapClosing * dt * zoomRate * ZoomPerPixel * MathF.Abs(desiredDistance);

    private void Turn(float right, float rise)
    {
        xDeg += right * xSpeed * DegreesPerPixel;
        yDeg -= rise * ySpeed * DegreesPerPixel;
        yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
    }

    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Euler.RadToDeg;
}
