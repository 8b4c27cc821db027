using System.Numerics;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.AI;

/// <summary>
/// The one steering rule of every driver on the track, the computer drivers' and the player's steering assist: aim
/// at a point a look-ahead distance along the section's centre line, offset across the road to the course and a
/// little further right on banking, and steer by the angle to it. Lane positions are metres right of the centre line
/// along the right-hand axis of the truck's navigation head point.
/// </summary>
public static class PathAim
{
    /// <summary>Fraction along the next section aimed at when the look-ahead runs past the current one's end.</summary>
    public const float NextSectionAim = 0.1f;
    /// <summary>Degrees of roll per metre of extra aim to the right on banking.</summary>
    public const float BankAimDivisor = 85f;

    /// <summary>
    /// The centre-line point <paramref name="lookAhead"/> metres ahead of <paramref name="timeOnPath"/> on
    /// <paramref name="section"/>, whose length is <paramref name="pathDistance"/>; when that lies past the section's
    /// end, the point a tenth of the way into the next, however far past the end the look-ahead reaches.
    /// </summary>
    public static Vector3 OnPath(RoadSection section, float timeOnPath, float pathDistance, float lookAhead)
    {
        var aim = timeOnPath + lookAhead / pathDistance;
        return aim >= 1f
            ? Next(section).Centreline.PointAtFraction(NextSectionAim, EndMode.Stop)
            : section.Centreline.PointAtFraction(aim, EndMode.Stop);
    }

    /// <summary>
    /// Turns <paramref name="sensor"/> to look at the aim point for <paramref name="course"/> and returns the aim
    /// angle: the sensor's yaw relative to the truck, degrees −180..180, positive to the right.
    /// </summary>
    public static float Steer(Transform sensor, Transform head, RoadSection section, float timeOnPath, float pathDistance,
        float lookAhead, float course, float bankAngle, out Vector3 target)
    {
        // On banking the truck aims a little right of its course, against the slide down the slope.
        target = OnPath(section, timeOnPath, pathDistance, lookAhead) + head.Right * (course + bankAngle / BankAimDivisor);
        sensor.LookAt(target);
        var yaw = sensor.LocalEulerAngles.Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }

    private static RoadSection Next(RoadSection section) =>
        section.roadNext ?? throw new InvalidOperationException($"Road section '{section.Object.Name}' is not linked into a ring.");
}
