using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

/// <summary>A runtime with one loaded scene built by the caller, stepped one physics step per frame.</summary>
public sealed class PhysicsScene
{
    private PhysicsScene(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Active;
    public PhysicsWorld World => Scene.GetSystem<PhysicsWorld>();

    public static PhysicsScene Create(Action<Scene> build)
    {
        var runtime = new Runtime(seed: 1) { RethrowErrors = true };
        runtime.RegisterScene("Test", build);
        runtime.LoadScene("Test");
        return new PhysicsScene(runtime);
    }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each, calling <paramref name="each"/> before every frame.</summary>
    public void Run(int steps, Action? each = null)
    {
        for (var i = 0; i < steps; i++)
        {
            each?.Invoke();
            Runtime.RunFrame(Clock.FixedStep);
        }
    }
}
