using System.Numerics;

namespace OvalTrucks.Game.Cameras;

/// <summary>
/// The chase placement the race cameras share: the camera stands exactly <c>distance</c> metres behind its
/// pivot on a smoothed heading, at a smoothed height above it, and looks at it. It follows the pivot's drawn pose,
/// so a pivot on a truck moves on as evenly as the truck is drawn. Headings are yaw angles in degrees about the
/// world's vertical axis; the damping rates are per second.
/// </summary>
internal static class ChaseRule
{
    /// <summary>
    /// Moves <paramref name="camera"/> one frame of <paramref name="dt"/> seconds along the chase and returns the
    /// position it was put at.
    /// </summary>
    public static Vector3 Place(Transform camera, Transform pivot, float headingOffset, float distance, float height,
        float heightDamping, float rotationDamping, float dt)
    {
        var (pivotPosition, pivotRotation) = pivot.DrawnPose;
        var wantedHeading = Euler.ToDegrees(pivotRotation).Y + headingOffset;
        var wantedHeight = pivotPosition.Y + height;
        var cameraPosition = camera.Position;

        var heading = Turn(camera.EulerAngles.Y, wantedHeading, Math.Clamp(rotationDamping * dt, 0f, 1f));
        var cameraHeight = cameraPosition.Y + (wantedHeight - cameraPosition.Y) * Math.Clamp(heightDamping * dt, 0f, 1f);

        var behind = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * Euler.DegToRad));
        var placed = pivotPosition - behind * distance;
        placed.Y = cameraHeight;
        camera.Position = placed;
        camera.LookAt(pivotPosition);
        return placed;
    }

    /// <summary>
    /// The heading <paramref name="factor"/> (0..1) of the way from <paramref name="current"/> to
    /// <paramref name="wanted"/> by the shorter turn; a half turn exactly goes the positive way.
    /// </summary>
    public static float Turn(float current, float wanted, float factor)
    {
        var d = wanted - current;
        d = Math.Clamp(d - MathF.Floor(d / 360f) * 360f, 0f, 360f);
        if (d > 180f) d -= 360f;
        return current + d * factor;
    }
}
