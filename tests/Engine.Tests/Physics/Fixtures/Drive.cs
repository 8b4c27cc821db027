using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

public static class Drive
{
    /// <summary>Steps the world directly with step <paramref name="h"/> for <paramref name="seconds"/>; <paramref name="control"/> runs before every step with the time so far.</summary>
    public static void Simulate(PhysicsWorld world, float h, float seconds, Action<float>? control = null)
    {
        var steps = (int)MathF.Round(seconds / h);
        for (var i = 0; i < steps; i++)
        {
            control?.Invoke(i * h);
            world.Step(h);
        }
    }
}
