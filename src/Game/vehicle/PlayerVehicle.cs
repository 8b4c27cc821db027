using System.Numerics;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// Marks the truck the player drives and holds the references the player-side components reach
/// through <c>GameplayControl.instance.playerVehicle</c>. It puts the truck back on the track when the
/// player asks for a reset, can freeze it after a crash, scrubs speed when the truck rubs the track far
/// out on the right, and lets the player's own truck sound at full volume close by.
/// </summary>
public sealed class PlayerVehicle : Component
{
    /// <summary>Tag on the root object of the track's solid parts.</summary>
    public const string TrackTag = "Track";
    /// <summary>Lane position beyond which rubbing the track scrubs speed, metres right of the centre line.</summary>
    public const float ScrubLane = 3.2f;
    /// <summary>Share of the velocity kept at each new contact with the track out there.</summary>
    public const float ScrubFactor = 0.98f;
    /// <summary>Where a reset puts the truck: metres right of the path, and above it.</summary>
    public const float ResetLane = 2f, ResetHeight = 0.1f;
    /// <summary>Seconds between putting the truck back and announcing it as reset; also the crash's freeze.</summary>
    public const float SettleTime = 1f;
    /// <summary>Metres within which the player's own truck sounds at full volume.</summary>
    public const float OwnSoundDistance = 20f;

    /// <summary>Marker at the front of the truck: the truck's measuring point on the track.</summary>
    public Transform? steerSensor;
    /// <summary>Position and rotation of the cockpit camera.</summary>
    public Transform? cockpitCamPos;
    /// <summary>Anchor of the chase camera.</summary>
    public Transform? camPos;
    public VehicleControl? VC;
    public Nav? myNav;
    public RigidBody? RB;

    public override void OnFirstFrame()
    {
        var sources = new List<SoundSource>();
        Object.GetAllInChildren(sources);
        foreach (var source in sources) source.MinDistance = OwnSoundDistance;
    }

    /// <summary>
    /// The reset sequence: the truck, released and at rest, is put upright on the steering assist's
    /// section, 2 m right of its path and pointing along it; 1 s later it is announced as reset.
    /// </summary>
    public IEnumerator<float> HandlePlayerVehileReset()
    {
        // Without a section to go back to (a scene with no track) the truck only comes to rest where it is.
        if (GameplayControl.instance?.autoSteer is { roadSection: { } section } assist)
            PutOnTrack(Transform, RB, section.Centreline, assist.timeOnPath);
        else
            PutOnTrack(Transform, RB, null, 0f);

        yield return SettleTime;
        if (EventManager.instance is { IsAlive: true } events) events.PlayerVehicleIsReset();
    }

    /// <summary>
    /// The reset's placement, for any truck: released and at rest, upright on <paramref name="path"/> 2 m right of
    /// its point closest to the truck, pointing along it as the path runs at <paramref name="timeOnPath"/>. A truck
    /// whose position is no longer a number goes to the path's point at <paramref name="timeOnPath"/> instead.
    /// </summary>
    public static void PutOnTrack(Transform truck, RigidBody? body, VertexPath? path, float timeOnPath)
    {
        if (body is not null)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (path is null) return;

        var position = truck.Position;
        var closest = float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)
            ? path.ClosestPoint(position)
            : path.PointAtFraction(timeOnPath, EndMode.Loop);
        truck.Rotation = path.RotationAtFraction(timeOnPath, EndMode.Loop);
        truck.Position = closest + Vector3.UnitY * ResetHeight + truck.Right * ResetLane;
    }

    /// <summary>The crash sequence: the truck freezes where it is; only a later reset releases it.</summary>
    public IEnumerator<float> HandlePlayerVehileCrash()
    {
        if (RB is { } body) body.IsKinematic = true;
        yield return SettleTime;
    }

    /// <summary>Each new contact with the track while far out on the right scrubs 2 % of the speed.</summary>
    public override void OnCollisionBegin(Collision collision)
    {
        if (collision.OtherRoot?.Tag != TrackTag || myNav is not { lanePos: > ScrubLane } || RB is not { } body) return;
        body.Velocity *= ScrubFactor;
    }
}
