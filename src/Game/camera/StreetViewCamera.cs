using OvalTrucks.Engine.Input;

namespace OvalTrucks.Game.Cameras;

/// <summary>
/// Dragging the pointer turns the camera where it stands, as if dragging the picture. The turn is about the
/// camera's own axes, and the roll that adds up from that is taken out every frame.
/// </summary>
public sealed class StreetViewCamera : Component
{
    /// <summary>Degrees per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public float speed = 3.5f;
    /// <summary>Pitch and yaw after the latest turn, degrees 0..360.</summary>
    public float X, Y;

    public override void OnFrame()
    {
        if (!PrimaryHeld()) return;
        var turn = Euler.FromDegrees(Input.GetAxis(InputState.MouseY) * speed, -(Input.GetAxis(InputState.MouseX) * speed), 0f);
        var turned = Euler.ToDegrees(Transform.Rotation * turn);
        X = turned.X;
        Y = turned.Y;
        Transform.Rotation = Euler.FromDegrees(X, Y, 0f);
    }

    /// <summary>The mouse's main button, or a finger on the screen.</summary>
    private bool PrimaryHeld()
    {
        if (Input.IsMouseHeld(0)) return true;
        foreach (var touch in Input.Pointers)
            if (touch.Phase is not (PointerPhase.Ended or PointerPhase.Cancelled)) return true;
        return false;
    }
}
