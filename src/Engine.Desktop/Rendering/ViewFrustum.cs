using System.Numerics;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// What a camera can see, in the engine's frame: the pyramid of its vertical field of view and aspect,
/// cut by its near and far distances. Spheres that lie wholly outside are left undrawn.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _near, _far;
    // Unit normals of the side planes in the camera's frame, x and y taken as magnitudes (the pyramid is symmetric).
    private readonly Vector2 _side, _top;

    public ViewFrustum(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        _position = position;
        _inverseRotation = Quaternion.Inverse(rotation);
        _near = near;
        _far = far;
        var halfHeight = MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);
        var halfWidth = halfHeight * aspect;
        _side = Vector2.Normalize(new Vector2(1f, -halfWidth));
        _top = Vector2.Normalize(new Vector2(1f, -halfHeight));
    }

    /// <summary>Whether any part of the sphere can lie in view (a sphere near a corner may be let through).</summary>
    public bool MaySee(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - _position, _inverseRotation);
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        if (MathF.Abs(p.X) * _side.X + p.Z * _side.Y > radius) return false;
        return MathF.Abs(p.Y) * _top.X + p.Z * _top.Y <= radius;
    }
}
