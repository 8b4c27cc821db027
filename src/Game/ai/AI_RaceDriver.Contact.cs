using System.Numerics;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.AI;

/// <summary>Backing off a truck ahead that is turning across the nose while the two touch.</summary>
public sealed partial class AI_RaceDriver
{
    /// <summary>Aim angle, degrees, above which a touched truck ahead counts as turning across.</summary>
    public const float CutAcrossAngle = 10f;

    /// <summary>A fixed world direction (−Z), not the truck's own backward one; newtons.</summary>
    public static readonly Vector3 ContactPush = new(0f, 0f, -1000f);

    public override void OnCollisionStay(Collision collision)
    {
        if (choosesCourseOnly || VC?.RB is not { } body) return;
        if (IsCuttingAcross(collision, carInFront)) body.AddForce(ContactPush);
        if (IsCuttingAcross(collision, carToDraft)) body.AddForce(ContactPush);
    }

    private static bool IsCuttingAcross(Collision collision, Nav? racer) =>
        racer is { IsAlive: true } truck && truck.topAngle > CutAcrossAngle && BelongsTo(collision.OtherObject, truck.Object);

    /// <summary>True when <paramref name="touched"/> is <paramref name="truck"/> or one of its parts.</summary>
    private static bool BelongsTo(SceneObject? touched, SceneObject truck)
    {
        for (var part = touched; part is not null; part = part.Parent)
            if (part == truck) return true;
        return false;
    }
}
