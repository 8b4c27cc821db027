using System.Numerics;

namespace OvalTrucks.Engine.Physics;

/// <summary>Which colliders a ray cast may hit.</summary>
[Flags]
public enum RayFilter
{
    /// <summary>Colliders that belong to no rigid body (track, walls, scenery).</summary>
    Static = 1,
    /// <summary>Colliders of rigid bodies, dynamic or kinematic.</summary>
    Bodies = 2,
    /// <summary>Trigger volumes; never hit unless asked for.</summary>
    Triggers = 4,
    Solid = Static | Bodies,
}

/// <summary>The nearest hit of a ray cast: world point and surface normal, distance from the origin (m), the collider.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Object;
}
