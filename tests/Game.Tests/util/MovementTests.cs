/*
 * Checks that a moving prop travels along its vector in world axes, at a pace scaled by the game
 * clock.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Util;

namespace OvalTrucks.Game.Tests.Util;

public class MovementTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Prop_MovesAtItsVelocityInTheWorld_InGameTime(float timeScale)
    {
        Movement mover = null!;
        var world = new GameWorld(s =>
        {
            var parent = s.Create("Turned");
            // With the parent turned 90°, a vector wrongly applied in local axes would move the
            // prop by (2, 1, 0) instead of (0, 1, 2), so the two readings can't be confused.
            parent.Transform.Rotation = Euler.FromDegrees(0f, 90f, 0f);
            mover = s.Create("Balloon", parent).Add<Movement>();
            mover.Transform.Position = new Vector3(1f, 2f, 3f);
            mover.movementVector = new Vector3(0f, 1f, 2f);
        });
        world.Runtime.Clock.TimeScale = timeScale;

        world.Host.RunSeconds(1.0);

        var moved = mover.Transform.Position - new Vector3(1f, 2f, 3f);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 2f) * timeScale, moved) < 1e-4f, $"moved {moved}");
    }
}
