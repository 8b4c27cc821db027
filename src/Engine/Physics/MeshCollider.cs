using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OvalTrucks.Engine.Physics;

/// <summary>
/// Static triangle geometry (track surfaces, walls) in its object's frame, scaled with the object. It never joins a
/// rigid body. A triangle (a, b, c) faces along (b − a) × (c − a): rays and contacts only meet it from that side,
/// so walls are best built as closed shapes or thick boxes. Degenerate triangles are skipped.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    [NotCopied] private TriangleMesh? _mesh;
    [NotCopied] private Vector3 _meshScale;

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;

    internal override bool CanJoinBody => false;

    /// <summary>Replaces the geometry: three indices into <paramref name="vertices"/> per triangle.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("A triangle list needs three indices per triangle.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), i, "An index points past the vertex array.");
        _vertices = (Vector3[])vertices.Clone();
        _indices = (int[])indices.Clone();
        _mesh = null;
        Invalidate();
    }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        // A mesh never joins a body, so its static body sits on its own object and the placement is the identity.
        if (_indices.Length == 0) return;
        if (_mesh is null || _meshScale != scale)
        {
            var scaled = new JVector[_vertices.Length];
            for (var i = 0; i < scaled.Length; i++) scaled[i] = (_vertices[i] * scale).ToJitter();
            _mesh = new TriangleMesh(scaled, _indices, ignoreDegenerated: true);
            _meshScale = scale;
        }
        for (var i = 0; i < _mesh.Indices.Length; i++) into.Add(new MeshTriangle(this, _mesh, i));
    }
}
