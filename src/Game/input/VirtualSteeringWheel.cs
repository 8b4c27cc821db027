using System.Numerics;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Input;

/// <summary>
/// An on-screen steering wheel turned by dragging a pointer around its centre; let go, it springs
/// back to the centre. Angles in degrees, positive clockwise (steering right); screen positions in
/// pixels, origin top-left, y down.
/// </summary>
public sealed class VirtualSteeringWheel : Component
{
    /// <summary>Pixels from the centre within which dragging does not turn the wheel.</summary>
    public const float DeadRadius = 20f;

    private static readonly Vector2 ScreenUp = new(0f, -1f);

    /// <summary>The wheel turns at most this far either way, degrees.</summary>
    public float maximumSteeringAngle = 200f;
    /// <summary>Degrees per second at which a released wheel turns back to the centre.</summary>
    public float returnToCenterSpeed = 400f;
    /// <summary>The wheel's picture: it receives the pointers and is the part that turns.</summary>
    public Image? steeringWheelGraphic;

    private Vector2 _centerPoint;
    private RectPlacement? _rectT;
    private float _wheelAngle;
    private bool _wheelBeingHeld;
    private float _wheelPrevAngle;

    /// <summary>The wheel angle as a share of its lock, −1..+1.</summary>
    public float GetClampedValue() => _wheelAngle / maximumSteeringAngle;

    public override void OnFirstFrame()
    {
        var graphic = steeringWheelGraphic ?? throw new InvalidOperationException($"Steering wheel '{Object.Name}' has no picture.");
        // Without a placement of its own the picture fills its parent, which a default placement also does.
        _rectT = graphic.Get<RectPlacement>() ?? graphic.Object.Add<RectPlacement>();
        InitEventsSystem(graphic);
        UpdateRect();
    }

    private void InitEventsSystem(Image graphic)
    {
        var handlers = PointerHandlers.Of(graphic.Object);
        handlers.Add(PointerEventKind.Down, PressEvent);
        handlers.Add(PointerEventKind.Drag, DragEvent);
        handlers.Add(PointerEventKind.Up, ReleaseEvent);
    }

    /// <summary>The centre of the picture's rectangle on the screen; measured once, at start.</summary>
    private void UpdateRect() => _centerPoint = _rectT!.ScreenRect(UiInput.For(Runtime).ScreenSize).Center;

    public void PressEvent(PointerEvent eventData)
    {
        _wheelBeingHeld = true;
        _wheelPrevAngle = PointerAngle(eventData.Position);
    }

    public void DragEvent(PointerEvent eventData)
    {
        var p = eventData.Position;
        var angle = PointerAngle(p);
        if (Vector2.Distance(p, _centerPoint) > DeadRadius)
        {
            // The angle from twelve o'clock grows clockwise on the right half and shrinks clockwise on the left.
            if (p.X > _centerPoint.X) _wheelAngle += angle - _wheelPrevAngle;
            else _wheelAngle -= angle - _wheelPrevAngle;
        }
        _wheelPrevAngle = angle;
        _wheelAngle = Math.Clamp(_wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
    }

    public void ReleaseEvent(PointerEvent eventData)
    {
        DragEvent(eventData);
        _wheelBeingHeld = false;
    }

    public override void OnFrame()
    {
        if (!_wheelBeingHeld && !IsZero(_wheelAngle))
        {
            var step = returnToCenterSpeed * Clock.FrameTime;
            if (MathF.Abs(step) > MathF.Abs(_wheelAngle)) _wheelAngle = 0f;
            else _wheelAngle -= MathF.Sign(_wheelAngle) * step;
        }
        if (steeringWheelGraphic is { } graphic) graphic.Rotation = _wheelAngle;
    }

    /// <summary>Degrees 0..180 between twelve o'clock and the pointer as seen from the centre; 0 at the centre.</summary>
    private float PointerAngle(Vector2 position)
    {
        var offset = position - _centerPoint;
        var lengths = MathF.Sqrt(offset.LengthSquared() * ScreenUp.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(ScreenUp, offset) / lengths, -1f, 1f)) * Euler.RadToDeg;
    }

    /// <summary>Zero within float tolerance: below the larger of a millionth of itself and eight of the smallest float.</summary>
    private static bool IsZero(float angle) => MathF.Abs(angle) < MathF.Max(1e-6f * MathF.Abs(angle), 8f * float.Epsilon);
}
