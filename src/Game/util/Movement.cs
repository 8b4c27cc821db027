using System.Numerics;

namespace OvalTrucks.Game.Util;

/// <summary>Moves its object through the world at a constant velocity, once per drawn frame, without physics.</summary>
public sealed class Movement : Component
{
    /// <summary>World-space velocity, units per second of game time.</summary>
    public Vector3 movementVector;

    public override void OnFrame() => Transform.Position += movementVector * Clock.FrameTime;
}
