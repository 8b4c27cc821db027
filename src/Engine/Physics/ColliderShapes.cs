using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OvalTrucks.Engine.Physics;

/// <summary>A Jitter shape that knows which collider component it was built for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A convex shape placed in its body's frame (the body origin is the centre of mass).</summary>
internal sealed class PlacedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>One triangle of a mesh collider, with its plane in the mesh's frame.</summary>
internal sealed class MeshTriangle : TriangleShape, IColliderShape
{
    public MeshTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Owner = owner;
        var triangle = mesh.Indices[index];
        var a = mesh.Vertices[triangle.IndexA];
        var normal = JVector.Cross(mesh.Vertices[triangle.IndexB] - a, mesh.Vertices[triangle.IndexC] - a);
        var length = normal.Length();
        LocalNormal = length > 0f ? normal * (1f / length) : JVector.Zero;
        LocalOffset = JVector.Dot(LocalNormal, a);
    }

    public Collider Owner { get; }

    /// <summary>Unit normal in the mesh's frame (zero for a degenerate triangle) and the plane's offset along it, m.</summary>
    public JVector LocalNormal { get; }
    public float LocalOffset { get; }
}
