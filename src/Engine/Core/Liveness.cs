namespace OvalTrucks.Engine;

public static class Liveness
{
    /// <summary>True when the reference points at a component that has not been destroyed.</summary>
    public static bool IsLive(this Component? component) => component is { IsAlive: true };

    public static bool IsLive(this SceneObject? obj) => obj is { IsAlive: true };
}
