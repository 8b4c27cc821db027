using System.Numerics;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Util;

/// <summary>
/// Spins the rigid body of its own object about its local z axis at a rate drawn once at start: a whole
/// number of degrees per second from −15 to 4, so mostly backwards and sometimes not at all.
/// </summary>
public sealed class Rotate : Component
{
    /// <summary>Draw range of the spin rate, degrees per second: the upper bound is not drawn.</summary>
    public const int SlowestDraw = -15, DrawLimit = 5;

    /// <summary>Degrees per second about the body's own axes; replaced at start, whatever the scene set.</summary>
    public Vector3 m_EulerAngleVelocity;

    private RigidBody? m_Rigidbody;

    public override void OnFirstFrame()
    {
        m_Rigidbody = Get<RigidBody>();
        m_EulerAngleVelocity = new Vector3(0f, 0f, Random.Range(SlowestDraw, DrawLimit));
    }

    public override void OnStep()
    {
        if (m_Rigidbody is not { IsAlive: true } body) return;
        var turn = Euler.FromDegrees(m_EulerAngleVelocity * Clock.FixedStep);
        // The step's turn comes first, so it is about the body's own axes.
        body.MoveRotation(body.Rotation * turn);
    }
}
