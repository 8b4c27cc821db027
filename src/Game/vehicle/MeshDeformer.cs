using System.Numerics;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// Reworks the vertices of its own copy of a body mesh around each contact: every vertex is blended from
/// its displaced position toward its reference position, the more the nearer it lies to the contact and the
/// harder the hit. The reference is refreshed from the mesh when a collision ends. Since the displaced
/// positions start as the reference and are only ever blended toward it, the body keeps its loaded shape
/// unless something else moves the mesh's vertices.
/// </summary>
public sealed class MeshDeformer : Component
{
    /// <summary>The body's mesh view; the one on this object when not set.</summary>
    public MeshView? meshFilter;
    /// <summary>The body's collider, whose rigid body's speed drives the rework while a collision lasts; the one on this object when not set.</summary>
    public Collider? collisionCollider;
    /// <summary>Blend per m/s of impact speed at the contact point, falling off as 1 / (distance in metres + 1).</summary>
    public float deformationMultiplier = 0.1f;

    [NotCopied] private Mesh? deformingMesh;
    [NotCopied] private Vector3[] originalVertices = [];
    [NotCopied] private Vector3[] displacedVertices = [];
    [NotCopied] private bool collided;

    public override void OnFirstFrame()
    {
        meshFilter ??= Get<MeshView>();
        collisionCollider ??= Get<Collider>();
        if (meshFilter?.Mesh is not { } shared) return;
        // Meshes are shared between trucks like any asset; the rework goes to this object's own copy.
        deformingMesh = shared.Clone();
        meshFilter.Mesh = deformingMesh;
        originalVertices = (Vector3[])deformingMesh.Positions.Clone();
        displacedVertices = (Vector3[])deformingMesh.Positions.Clone();
    }

    public override void OnCollisionBegin(Collision collision)
    {
        collided = true;
        if (collision.Points.Count > 0) DeformMesh(collision.Points[0].Point, collision.RelativeVelocity.Length());
    }

    public override void OnFrame()
    {
        if (!collided) return;
        var speed = collisionCollider?.AttachedRigidBody is { } body ? body.Velocity.Length() : 0f;
        DeformMesh(Transform.Position, speed);
    }

    public override void OnCollisionEnd(Collision collision)
    {
        collided = false;
        if (deformingMesh is null) return;
        Array.Copy(deformingMesh.Positions, originalVertices, originalVertices.Length);
        deformingMesh.RecalculateNormals();
    }

    /// <param name="collisionPoint">World space.</param>
    /// <param name="collisionForce">Impact speed, m/s.</param>
    private void DeformMesh(Vector3 collisionPoint, float collisionForce)
    {
        if (deformingMesh is null) return;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        for (var i = 0; i < originalVertices.Length; i++)
        {
            var world = origin + Vector3.Transform(originalVertices[i] * scale, rotation);
            var blend = deformationMultiplier * collisionForce / (Vector3.Distance(world, collisionPoint) + 1f);
            displacedVertices[i] += (originalVertices[i] - displacedVertices[i]) * blend;
        }
        Array.Copy(displacedVertices, deformingMesh.Positions, displacedVertices.Length);
        deformingMesh.RecalculateNormals();
    }
}
