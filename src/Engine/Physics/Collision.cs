using System.Numerics;

namespace OvalTrucks.Engine.Physics;

/// <summary>One point of a contact between two colliders, in world space; the normal points away from the other collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// What a collision hook receives. The physics layer reuses one instance per call, so a component that
/// wants to keep anything copies the values out.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _points = new();

    /// <summary>The collider component on the other side.</summary>
    public Component? Other { get; set; }
    public SceneObject? OtherObject => Other?.Object;
    public SceneObject? OtherRoot => Other?.Object.Root;

    /// <summary>Velocity of this body's contact point relative to the other's, m/s, at the first contact.</summary>
    public Vector3 RelativeVelocity { get; set; }

    public IReadOnlyList<ContactPoint> Points => _points;

    public void ClearPoints() => _points.Clear();
    public void AddPoint(ContactPoint point) => _points.Add(point);
}
