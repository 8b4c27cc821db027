namespace OvalTrucks.Engine;

/// <summary>
/// A per-scene service that runs with the frame loop: the physics world is one. Created on first use
/// through <see cref="Scene.GetSystem{T}"/> and disposed when its scene is unloaded.
/// </summary>
public abstract class SceneSystem
{
    private Scene? _scene;

    public Scene Scene => _scene ?? throw new InvalidOperationException("The system is not attached to a scene.");
    public Runtime Runtime => Scene.Runtime;

    internal void Attach(Scene scene)
    {
        _scene = scene;
        OnAttached();
    }

    protected virtual void OnAttached() { }

    /// <summary>
    /// Runs once per drawn frame after the physics steps and before the named steps and every component's
    /// frame call, so what it does (routing pointers to on-screen widgets) is seen by the frame calls.
    /// </summary>
    public virtual void BeginFrame() { }

    /// <summary>Runs once per physics step, after every component's step call.</summary>
    public virtual void Step(float h) { }

    /// <summary>Runs once per drawn frame, after every component's after-frame call.</summary>
    public virtual void AfterFrame() { }

    public virtual void Dispose() { }
}
