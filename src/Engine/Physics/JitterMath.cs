using System.Numerics;
using Jitter2.LinearMath;

namespace OvalTrucks.Engine.Physics;

/// <summary>Conversions between the engine's vector types and Jitter's (same layout, same rotation convention).</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToVector3(this in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQuaternion(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());

    /// <summary>
    /// Applies an impulse (N·s) at a world point straight to the body's velocities. Jitter's own
    /// <c>ApplyImpulse</c> also refreshes the collision bounds of continuous-collision bodies, which costs far more
    /// than the impulse when the wheels apply a score of them per body per step; the bounds are refreshed when the
    /// world steps anyway.
    /// </summary>
    public static void Push(this Jitter2.Dynamics.RigidBody body, Vector3 impulse, Vector3 point)
    {
        ref var data = ref body.Data;
        var arm = point - data.Position.ToVector3();
        data.Velocity += JVector.Multiply(impulse.ToJitter(), data.InverseMassVector);
        data.AngularVelocity += JVector.Transform(Vector3.Cross(arm, impulse).ToJitter(), data.InverseInertiaWorld);
    }

    /// <summary>Σ of the pose versions from <paramref name="transform"/> up to the root: it changes whenever any of them moves.</summary>
    public static int PoseStamp(Transform transform)
    {
        var stamp = 0;
        for (var t = transform; t is not null; t = t.Parent) stamp = unchecked(stamp + t.Version);
        return stamp;
    }
}
