using System.Numerics;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Cameras;

/// <summary>
/// The garage camera: it trails its target by the race camera's chase rule, one finger turning it round the
/// target and raising or lowering it, two fingers pinching the distance. Inside a trigger volume (a wall, the
/// floor) or below the target it climbs until it is out. Distances in metres, angles in degrees, damping per second.
/// </summary>
public sealed class MenuOrbit : Component
{
    public const float MinDistance = 2f, MaxDistance = 20f;
    public const float MinHeight = 0f, MaxHeight = 10f;
    /// <summary>Pixels of pinch per metre of distance.</summary>
    public const float PinchPixelsPerMetre = 10f;
    /// <summary>Pixels of horizontal drag per degree of <see cref="adjusAngle"/>.</summary>
    public const float DragPixelsPerDegree = 5f;
    /// <summary>Pixels of vertical drag per metre of <see cref="height"/>.</summary>
    public const float DragPixelsPerMetre = 3f;
    /// <summary>How far <see cref="height"/> climbs each frame the camera is inside a volume or below the target.</summary>
    public const float Climb = 0.1f;

    /// <summary>The object looked at; it is not moved.</summary>
    public Transform? target;
    /// <summary>Horizontal distance behind the target; a pinch keeps it within 2..20.</summary>
    public float distance = 10f;
    /// <summary>Height above the target; a drag keeps it within 0..10, the climb out of volumes does not.</summary>
    public float height = 5f;
    /// <summary>Added to the target's heading; turned by a drag.</summary>
    public float adjusAngle;
    /// <summary>Scene values that no rule reads.</summary>
    public float forward = 4f, up;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    /// <summary>The camera position built in the latest placement.</summary>
    public Vector3 temp;
    /// <summary>Trigger volumes the camera is inside.</summary>
    public int triggerCount;

    public override void OnFrame()
    {
        var ui = UiInput.For(Runtime);
        var touches = Input.Pointers;
        if (touches.Count == 2 && !ui.IsOverControl(touches[0].Position) && !ui.IsOverControl(touches[1].Position))
        {
            Pinch(Touches.GapClosing(touches[0], touches[1]));
            return;
        }
        if (Input.MouseWheel != 0f && !ui.IsOverControl(Input.MousePosition)) Pinch(Touches.WheelClosing(Input));
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase is PointerPhase.Ended or PointerPhase.Cancelled || ui.IsOverControl(touch.Position)) continue;
            adjusAngle += touch.Delta.X / DragPixelsPerDegree;
            height = Math.Clamp(height + Touches.Rise(touch) / DragPixelsPerMetre, MinHeight, MaxHeight);
            return;
        }
    }

    /// <summary>Fingers moving apart (a negative closing) bring the camera nearer.</summary>
    private void Pinch(float gapClosing) =>
        distance = Math.Clamp(distance + gapClosing / PinchPixelsPerMetre, MinDistance, MaxDistance);

    public override void OnAfterFrame()
    {
        if (target is null) return;
        if (triggerCount > 0 || Transform.Position.Y < target.Position.Y) height += Climb;
        temp = ChaseRule.Place(Transform, target, adjusAngle, distance, height, heightDamping, rotationDamping, Clock.FrameTime);
    }

    public override void OnTriggerBegin(Component other) => triggerCount++;

    public override void OnTriggerEnd(Component other) => triggerCount--;
}
