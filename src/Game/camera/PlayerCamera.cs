using System.Numerics;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Cameras;

/// <summary>
/// The race scene's camera: a chase view that trails the player's truck with damped heading and height,
/// or a cockpit view fixed to the eye point in the cab. It sits on the object of an engine camera and
/// places that object after each drawn frame, from the truck's drawn pose (between its last two physics
/// steps), so the view moves as evenly as the truck is drawn. Distances in metres, angles in degrees,
/// damping per second.
/// </summary>
public sealed class PlayerCamera : Component
{
    public const int ChaseMode = 0, CockpitMode = 1;

    /// <summary>Pixels of horizontal drag per degree of <see cref="cockpitAngle"/>.</summary>
    public const float PanPixelsPerDegree = 5f;

    /// <summary>The pivot this camera places near the truck and looks at.</summary>
    public Transform? target;
    /// <summary>Horizontal distance behind the pivot.</summary>
    public float distance = 10f;
    /// <summary>Height above the pivot.</summary>
    public float height = 5f;
    /// <summary>How far the pivot lies ahead of the chase anchor, along the truck's forward direction.</summary>
    public float forward = 4f;
    /// <summary>How far the pivot lies above the chase anchor, along the world's up direction.</summary>
    public float up;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    /// <summary>Look angle gathered from touch-pad drags in the cockpit view; the cockpit view does not apply it.</summary>
    public float cockpitAngle;
    /// <summary>Added to the pivot's heading: 0 looks along the truck, 180 looks back at it from ahead.</summary>
    public float adjusAngle;
    /// <summary>The camera position built in the latest chase step.</summary>
    public Vector3 temp;
    /// <summary><see cref="ChaseMode"/> or <see cref="CockpitMode"/>; any other value leaves the camera where it is.</summary>
    public int mode;
    /// <summary>Layer bits set in the scene; placement does not read them.</summary>
    public int uiMask;
    /// <summary>Scene values that no placement rule reads.</summary>
    public float velDamp, smoothAcc;
    /// <summary>Trigger volumes the camera is inside; placement does not depend on it.</summary>
    public int triggerCount;

    [NotCopied] private EventManager? _events;

    public override void OnFirstFrame()
    {
        if (EventManager.instance is not { IsAlive: true } events) return;
        _events = events;
        events.onPlayerVehicleIsReset += PlayerVehicleIsReset;
    }

    public override void OnDestroyed()
    {
        if (_events is not null) _events.onPlayerVehicleIsReset -= PlayerVehicleIsReset;
    }

    /// <summary>Chase, cockpit, chase, ...: any mode other than chase goes back to chase. Tells the HUD.</summary>
    public void switchtMode()
    {
        mode = mode >= CockpitMode ? ChaseMode : mode + 1;
        if (UIManager.instance is { IsAlive: true } hud) hud.SelectCamModeUI(mode);
    }

    public override void OnFrame()
    {
        if (mode == CockpitMode) pan();
    }

    public override void OnAfterFrame()
    {
        if (PlayerTruck() is not { } truck) return;
        switch (mode)
        {
            case CockpitMode:
                ToCockpit(truck);
                break;
            case ChaseMode:
                updateFollow(truck);
                break;
        }
    }

    public override void OnTriggerBegin(Component other) => triggerCount++;

    public override void OnTriggerEnd(Component other) => triggerCount--;

    private static PlayerVehicle? PlayerTruck() =>
        GameplayControl.instance is { IsAlive: true, playerVehicle: { IsAlive: true } truck } ? truck : null;

    /// <summary>The truck is back on the track: the camera jumps into the cab whatever the mode.</summary>
    private void PlayerVehicleIsReset()
    {
        if (PlayerTruck() is { } truck) ToCockpit(truck);
    }

    private void ToCockpit(PlayerVehicle truck)
    {
        if (truck.cockpitCamPos is not { } eye) return;
        var (position, rotation) = eye.DrawnPose;
        Transform.SetPositionAndRotation(position, rotation);
    }

    private void updateFollow(PlayerVehicle truck)
    {
        if (target is null || truck.camPos is not { } anchor || truck.VC is not { } vc) return;
        var (anchorPosition, anchorRotation) = anchor.DrawnPose;
        var truckForward = Vector3.Transform(Vector3.UnitZ, vc.Transform.DrawnPose.Rotation);
        target.SetPositionAndRotation(anchorPosition + truckForward * forward + Vector3.UnitY * up, anchorRotation);
        temp = ChaseRule.Place(Transform, target, adjusAngle, distance, height, heightDamping, rotationDamping, Clock.FrameTime);
    }

    /// <summary>While exactly one finger is on the touch pad, every live touch off the on-screen controls turns the cockpit angle.</summary>
    private void pan()
    {
        if (GameplayControl.instance is not { IsAlive: true, touchPadDown: 1 }) return;
        var ui = UiInput.For(Runtime);
        var pointers = Input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var pointer = pointers[i];
            if (pointer.Phase is PointerPhase.Ended or PointerPhase.Cancelled || ui.IsOverControl(pointer.Id)) continue;
            cockpitAngle += pointer.Delta.X / PanPixelsPerDegree;
        }
    }
}
