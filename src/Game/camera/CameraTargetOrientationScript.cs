using System.Numerics;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Cameras;

/// <summary>
/// Swings the camera round its target on a level circle under one finger, and widens or narrows its field of
/// view under two. Each frame the camera eases toward the offset from before that frame's turn, so the turn
/// shows one frame late.
/// </summary>
public sealed class CameraTargetOrientationScript : Component
{
    public const float MinFieldOfView = 0.1f, MaxFieldOfView = 179.9f;

    public bool enableRotation = true;
    /// <summary>The object looked at.</summary>
    public Transform? target;
    /// <summary>Fraction of the way toward the new position taken each frame, 0..1.</summary>
    public float _smoothness = 0.5f;
    /// <summary>Camera position relative to the target, taken before the first frame.</summary>
    public Vector3 _cameraOffset;
    /// <summary>Scene values that no rule reads.</summary>
    public float rotationSpeedMouse = 5f, zoomSpeedMouse = 10f, _zoomAmountMouse, _maxToClampMouse = 10f;
    /// <summary>Degrees per frame for a finger that moved a pixel or more; slower fingers turn in proportion.</summary>
    public float rotationSpeedTouch = 5f;
    /// <summary>Degrees of field of view per pixel of pinch.</summary>
    public float zoomSpeedTouch = 0.5f;

    public override void OnFirstFrame()
    {
        if (target is null) return;
        _cameraOffset = Transform.Position - target.Position;
        Transform.LookAt(target.Position);
    }

    public override void OnAfterFrame()
    {
        if (target is null) return;
        var touches = Input.Pointers;
        if (enableRotation && touches.Count == 1)
        {
            var degrees = rotationSpeedTouch * Math.Clamp(touches[0].Delta.X, -1f, 1f);
            var wanted = target.Position + _cameraOffset;
            _cameraOffset = Vector3.Transform(_cameraOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Euler.DegToRad));
            Transform.Position = Slerp.Vectors(Transform.Position, wanted, _smoothness);
            Transform.LookAt(target.Position);
        }
        else if (touches.Count == 2)
        {
            Widen(Touches.GapClosing(touches[0], touches[1]));
        }
        else if (Input.MouseWheel != 0f)
        {
            Widen(Touches.WheelClosing(Input));
        }
    }

    /// <summary>Fingers coming together widen the view.</summary>
    private void Widen(float gapClosing)
    {
        if (Get<Camera>() is not { } camera) return;
        camera.FieldOfView = Math.Clamp(camera.FieldOfView + gapClosing * zoomSpeedTouch, MinFieldOfView, MaxFieldOfView);
    }
}
