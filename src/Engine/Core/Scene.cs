using System.Numerics;

namespace OvalTrucks.Engine;

/// <summary>
/// The live objects of one loaded scene, plus the per-scene systems (physics) that step with it.
/// The runtime also holds one persistent scene for objects kept across loads.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneSystem> _systems = new();
    private readonly List<Component> _batched = new();
    private int _batchDepth;

    internal Scene(Runtime runtime, string name, bool persistent)
    {
        Runtime = runtime;
        Name = name;
        IsPersistent = persistent;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    public bool IsPersistent { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    internal IReadOnlyList<SceneSystem> Systems => _systems;

    /// <summary>Creates an empty live object, optionally under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.SetParent(parent, keepWorldPose: false);
        else Enter(obj);
        return obj;
    }

    /// <summary>Brings a dormant object tree into the scene as a root; its components start their lifecycle.</summary>
    public SceneObject Enter(SceneObject obj)
    {
        if (obj.Scene is not null) throw new InvalidOperationException($"'{obj.Name}' is already in scene '{obj.Scene.Name}'.");
        if (obj.Parent is not null) throw new InvalidOperationException($"'{obj.Name}' has a parent; parent it under a live object instead.");
        AddRoot(obj);
        EnterTree(obj);
        return obj;
    }

    /// <summary>
    /// Copies <paramref name="template"/> (live or dormant) with its children and components into this scene.
    /// References inside the copied tree point into the copy; references outside keep their target.
    /// </summary>
    public SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = TemplateCopier.Copy(template);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent is not null)
        {
            copy.SetParent(parent, keepWorldPose: true);
        }
        else
        {
            Enter(copy);
        }
        return copy;
    }

    public SceneObject Copy(SceneObject template, SceneObject? parent = null)
    {
        var copy = TemplateCopier.Copy(template);
        if (parent is not null) copy.SetParent(parent, keepWorldPose: false);
        else Enter(copy);
        return copy;
    }

    /// <summary>A root object of this scene by name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
            if (root.Name == name && root.IsAlive) return root;
        return null;
    }

    /// <summary>Appends every live, active object of this scene that carries <paramref name="tag"/>.</summary>
    public void FindWithTag(string tag, List<SceneObject> results)
    {
        foreach (var root in _roots) CollectTagged(root, tag, results);
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.IsAlive || !obj.ActiveSelf) return;
        if (obj.Tag == tag) results.Add(obj);
        foreach (var child in obj.Children) CollectTagged(child, tag, results);
    }

    /// <summary>The scene's system of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        foreach (var s in _systems)
            if (s is T found) return found;
        var system = new T();
        system.Attach(this);
        _systems.Add(system);
        return system;
    }

    public T? FindSystem<T>() where T : SceneSystem
    {
        foreach (var s in _systems)
            if (s is T found) return found;
        return null;
    }

    /// <summary>
    /// Defers the creation calls of everything that enters the scene until the returned scope ends, so a
    /// builder can wire references between objects before any of them is created.
    /// </summary>
    public BatchScope Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    public readonly struct BatchScope(Scene scene) : IDisposable
    {
        public void Dispose() => scene.EndBatch();
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // Components may enter while others are being created; take them in order until none are left.
        for (var i = 0; i < _batched.Count; i++) Runtime.Create(_batched[i]);
        _batched.Clear();
    }

    internal void Register(Component component)
    {
        if (_batchDepth > 0) _batched.Add(component);
        else Runtime.Create(component);
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void EnterTree(SceneObject root)
    {
        var pending = new List<Component>();
        root.ForEachInTree(o =>
        {
            o.Scene = this;
            foreach (var c in o.Components) pending.Add(c);
        });
        using (Batch())
        {
            foreach (var c in pending) Register(c);
        }
    }

    internal void MoveTree(SceneObject root) => root.ForEachInTree(o => o.Scene = this);

    internal void DisposeSystems()
    {
        foreach (var s in _systems) s.Dispose();
        _systems.Clear();
    }
}
