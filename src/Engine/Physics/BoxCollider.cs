/*
 * Turns a settable size and centre into a single Jitter box placed in the body's frame; either
 * setter reattaches an enabled collider so the change reaches the physics world.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OvalTrucks.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, m) centred at <see cref="Center"/> in its object's frame, both scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // Negating the comparisons makes NaN fail too, which a plain "<= 0" test would let
            // through.
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs a positive size on every axis.");
            _size = value;
            Invalidate();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        // A mirrored object has a negative scale; Abs keeps the extents positive.
        var size = Vector3.Abs(_size * scale);
        var box = new BoxShape(size.ToJitter());
        // Scale comes before rotation: centre (1, 0, 0) at scale 2 lies 2 m along the rotated X
        // axis.
        var centre = offset + Vector3.Transform(_center * scale, rotation);
        into.Add(new PlacedShape(this, box, centre.ToJitter(), rotation.ToMatrix()));
    }
}
