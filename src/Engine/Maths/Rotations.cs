using System.Numerics;

namespace OvalTrucks.Engine;

public static class Rotations
{
    /// <summary>
    /// The rotation that maps local forward (0, 0, 1) onto <paramref name="forward"/> and local up (0, 1, 0)
    /// as close to <paramref name="up"/> as a perpendicular vector can be. Neither needs to be unit length.
    /// When the two are parallel any up perpendicular to forward is taken.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f)
        {
            right = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, f);
        }

        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
