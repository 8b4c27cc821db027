using System.Numerics;
using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// The truck's local frame and the places of its parts, shared by every truck of the roster.
/// Origin: on the ground, laterally centred, midway between the axles, with the suspension at rest on flat
/// ground (each wheel centre one wheel radius above the ground). Axes: X right, Y up, Z forward; metres.
/// </summary>
public static class TruckLayout
{
    public const float Mass = 2000f;
    public const float WheelRadius = 0.45f;
    /// <summary>Tyre width across the tread, m.</summary>
    public const float WheelWidth = 0.28f;
    /// <summary>Distance between the front and rear axles, m.</summary>
    public const float Wheelbase = 3.0f;
    /// <summary>Distance between the left and right wheel centres, m.</summary>
    public const float Track = 1.75f;

    public static readonly Vector3 WheelFrontLeft = new(-Track / 2f, WheelRadius, Wheelbase / 2f);
    public static readonly Vector3 WheelFrontRight = new(Track / 2f, WheelRadius, Wheelbase / 2f);
    public static readonly Vector3 WheelRearLeft = new(-Track / 2f, WheelRadius, -Wheelbase / 2f);
    public static readonly Vector3 WheelRearRight = new(Track / 2f, WheelRadius, -Wheelbase / 2f);

    /// <summary>Size of the body's box collider (width, height, length), m: bumper to bumper, sill to roof.</summary>
    public static readonly Vector3 ColliderSize = new(2.0f, 1.6f, 5.6f);
    /// <summary>Centre of the box collider: its bottom is the sill, 0.25 m above the ground.</summary>
    public static readonly Vector3 ColliderCentre = new(0f, 1.05f, 0f);

    /// <summary>Centre-of-mass marker; low, so the truck leans little on the banking.</summary>
    public static readonly Vector3 CentreOfMass = new(0f, 0.6f, 0f);

    /// <summary>Steer sensor: the truck's measuring point on the track, in the middle of the front bumper.</summary>
    public static readonly Vector3 SteerSensor = new(0f, 0.5f, 2.76f);
    /// <summary>Navigation head point: the front face of the front bumper at the steer sensor's height.</summary>
    public static readonly Vector3 HeadPoint = new(0f, 0.5f, 2.8f);
    /// <summary>Navigation tail point: the rear face of the rear bumper.</summary>
    public static readonly Vector3 TailPoint = new(0f, 0.5f, -2.8f);

    /// <summary>
    /// Chase camera anchor, behind and above the cab; a chase camera places its pivot a few metres ahead of it
    /// and looks at that pivot from further back and higher up.
    /// </summary>
    public static readonly Vector3 ChaseCameraAnchor = new(0f, 2.2f, -2.0f);

    /// <summary>The driver's eye in the left seat; the cockpit camera looks along +Z from here.</summary>
    public static readonly Vector3 CockpitCamera = new(-0.45f, 1.55f, -0.3f);

    /// <summary>
    /// Hub of the cockpit steering wheel, in front of the driver's chest and low enough that its rim passes under
    /// the dials as the driver sees them; the wheel's rest rotation is identity.
    /// </summary>
    public static readonly Vector3 SteeringWheelHub = new(-0.45f, 1.15f, 0.15f);

    /// <summary>Radius of the face of each of the cockpit's two dials; the bezel rings it.</summary>
    public const float DialRadius = 0.09f;
    /// <summary>The bezel's outer radius over the face's.</summary>
    public const float DialBezel = 1.08f;

    /// <summary>
    /// Centres of the rev counter (left) and the speedometer (right), faces toward the driver, side by side on a
    /// pod on the dash ahead of the seat, a little toward the middle of the cab: over the steering wheel's rim,
    /// under the view of the road, and clear of the pedals drawn on the screen's lower left.
    /// </summary>
    public static readonly Vector3 RevCounterCentre = new(-0.515f, 1.345f, 0.448f);
    public static readonly Vector3 SpeedometerCentre = new(-0.285f, 1.345f, 0.448f);

    /// <summary>Rear-view camera ("Mirror_Cam"), just above the top of the windscreen.</summary>
    public static readonly Vector3 MirrorCamera = new(0f, 2.3f, -0.5f);
    /// <summary>The rear-view camera's rotation: it looks backward (−Z) with +Y up.</summary>
    public static readonly Quaternion MirrorCameraRotation = Rotations.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
}
