using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// Marks the truck the player drives and holds the references the player-side components reach
/// through <c>GameplayControl.instance.playerVehicle</c>. So far the members the race core and the race
/// camera use; the body, crash sequence and wall scrub come with the vehicle's physics.
/// </summary>
public sealed class PlayerVehicle : Component
{
    /// <summary>Marker at the front of the truck: the truck's measuring point on the track.</summary>
    public Transform? steerSensor;
    /// <summary>The cockpit camera's eye point: its position and rotation.</summary>
    public Transform? cockpitCamPos;
    /// <summary>Anchor of the chase camera.</summary>
    public Transform? camPos;
    public VehicleControl? VC;
    public Nav? myNav;

    /// <summary>
    /// The reset sequence: it puts the truck back on the track, waits 1 s and announces the truck as
    /// reset. Moving the body onto the road needs the physics body and is not done yet.
    /// </summary>
    public IEnumerator<float> HandlePlayerVehileReset()
    {
        yield return 1f;
        if (EventManager.instance is { IsAlive: true } events) events.PlayerVehicleIsReset();
    }
}
