namespace OvalTrucks.Engine;

/// <summary>
/// A node of a scene: a name, a tag, an active flag, a transform, children and components.
/// An object made with <c>new</c> is dormant (a template or an object being built): its components get no
/// calls until it enters a scene through <see cref="Scene.Enter"/>, <see cref="Scene.Copy"/> or by being
/// parented under a live object.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _destroyRequested;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene the object lives in; null while dormant.</summary>
    public Scene? Scene { get; internal set; }

    public SceneObject Root => Parent is null ? this : Parent.Root;

    /// <summary>False from the moment this object or one of its parents is destroyed.</summary>
    public bool IsAlive => !_destroyRequested && (Parent is null || Parent.IsAlive);

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    public bool IsKeptAcrossLoads => Scene is { IsPersistent: true };

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Scene?.Runtime.RefreshEnabledTree(this);
    }

    public T Add<T>() where T : Component, new() => (T)Add(new T());

    public Component Add(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        Scene?.Register(component);
        return component;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.DestroyRequested) return t;
        return null;
    }

    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.DestroyRequested) results.Add(t);
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetAll(results);
        foreach (var child in _children) child.GetAllInChildren(results, includeInactive);
    }

    /// <summary>Finds a descendant by a name path such as "Body/Mirror_Cam"; null when absent.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part && child.IsAlive) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Re-parents the object. With <paramref name="keepWorldPose"/> the world position and rotation stay as
    /// they were. A dormant object parented under a live one enters that object's scene.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var wasActive = ActiveInHierarchy;

        if (Parent is not null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);

        Parent = parent;
        if (parent is not null) parent._children.Add(this);

        if (keepWorldPose)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }

        var targetScene = parent?.Scene ?? Scene;
        if (parent is null) targetScene?.AddRoot(this);
        if (targetScene is not null && Scene != targetScene)
        {
            if (Scene is null) targetScene.EnterTree(this);
            else targetScene.MoveTree(this);
        }
        if (wasActive != ActiveInHierarchy) Scene?.Runtime.RefreshEnabledTree(this);
    }

    /// <summary>Destroys the object and its descendants at the end of the current phase.</summary>
    public void Destroy()
    {
        if (_destroyRequested) return;
        _destroyRequested = true;
        if (Scene is null) return;
        Scene.Runtime.QueueTeardown(this);
    }

    /// <summary>Keeps this root object alive when other scenes are loaded.</summary>
    public void KeepAcrossLoads()
    {
        if (Parent is not null) throw new InvalidOperationException($"Only a root object can be kept across scene loads; '{Name}' has a parent.");
        var runtime = Scene?.Runtime ?? throw new InvalidOperationException($"'{Name}' is not in a scene.");
        if (Scene.IsPersistent) return;
        Scene.RemoveRoot(this);
        runtime.Persistent.AddRoot(this);
        runtime.Persistent.MoveTree(this);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void RemoveChild(SceneObject child)
    {
        _children.Remove(child);
        child.Parent = null;
    }

    internal void ForEachInTree(Action<SceneObject> visit)
    {
        visit(this);
        foreach (var child in _children) child.ForEachInTree(visit);
    }

    public override string ToString() => Name;
}
