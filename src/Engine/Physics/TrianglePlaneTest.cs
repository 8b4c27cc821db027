using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OvalTrucks.Engine.Physics;

/// <summary>
/// A cheap exact test that a convex shape cannot touch a mesh triangle: the shape lies wholly on one side of the
/// triangle's plane, clear of it by more than a margin. A truck body's bounds overlap the bounds of the banked track
/// triangles under it in nearly every step; this spares Jitter's narrow phase (which would find no contact) those
/// pairs.
/// </summary>
internal static class TrianglePlaneTest
{
    /// <summary>Clearance (m) beyond which a shape counts as apart; far above the narrow phase's own tolerances.</summary>
    private const float Margin = 0.01f;

    /// <summary>
    /// True when the pair is a mesh triangle and a shape clear of its plane. Bodies with continuous collision are
    /// never judged here: their contacts come from where they will be, not where they are.
    /// </summary>
    public static bool Apart(RigidBodyShape a, RigidBodyShape b)
    {
        if (a is MeshTriangle triangle) return Apart(triangle, b);
        return b is MeshTriangle other && Apart(other, a);
    }

    private static bool Apart(MeshTriangle triangle, RigidBodyShape shape)
    {
        if (shape is TriangleShape || shape.RigidBody is not { EnableCcd: false } body || triangle.RigidBody is not { EnableCcd: false } mesh) return false;
        if (triangle.LocalNormal == JVector.Zero) return false;
        ref var meshData = ref mesh.Data;
        var normal = JVector.Transform(triangle.LocalNormal, meshData.Orientation);
        var plane = JVector.Dot(normal, meshData.Position) + triangle.LocalOffset;

        ref var data = ref body.Data;
        var orientation = data.Orientation;
        var local = JVector.ConjugatedTransform(normal, orientation);
        shape.SupportMap(local, out var ahead);
        shape.SupportMap(-local, out var behind);
        var centre = JVector.Dot(normal, data.Position) - plane;
        var highest = centre + JVector.Dot(local, ahead);
        var lowest = centre + JVector.Dot(local, behind);
        return lowest > Margin || highest < -Margin;
    }
}
