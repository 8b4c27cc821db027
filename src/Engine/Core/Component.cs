using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The runtime calls the hooks below; a component
/// overrides only those it needs, and the runtime only visits a component in the rhythms it overrides.
/// </summary>
/// <remarks>
/// Lifecycle, in order (all on the main thread):
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when the component enters a live scene (for a loaded scene, after the
/// whole scene has been built, so the scene's references are in place), whether or not it is enabled.</item>
/// <item><see cref="OnEnabled"/>: right after <see cref="OnCreated"/> when enabled and its object is active in
/// the hierarchy, then on every later switch to that state. <see cref="OnDisabled"/> on every switch away.</item>
/// <item><see cref="OnFirstFrame"/>: once, while enabled, before the component's first step or frame call. A
/// component that enters the scene later (a spawned copy) gets it before its own first step. A disabled
/// component gets it when first enabled.</item>
/// <item>Per physics step <see cref="OnStep"/>, then the scene's systems (physics, which reports
/// collisions and triggers). Per drawn frame: due named steps, <see cref="OnFrame"/>, sequences,
/// <see cref="OnAfterFrame"/>.</item>
/// <item><see cref="OnDestroyed"/>: once, at the end of the phase in which it, or its object, was destroyed
/// (after <see cref="OnDisabled"/> if it was enabled). It reads as not alive from the moment of the request.</item>
/// </list>
/// Within one rhythm components run in creation order; gameplay must not rely on that order.
/// </remarks>
public abstract class Component
{
    [NotCopied] private SceneObject? _object;
    [NotCopied] internal bool Created;
    [NotCopied] internal bool Started;
    [NotCopied] internal bool DestroyRequested;
    [NotCopied] internal bool TornDown;
    [NotCopied] internal bool EnabledNotified;
    [NotCopied] internal long CreationOrder;
    [NotCopied] internal bool PresentationOnly;
    private bool _enabled = true;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => Object.Transform;

    /// <summary>False once this component or its object has been destroyed.</summary>
    public bool IsAlive => _object is not null && !DestroyRequested && _object.IsAlive;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object.Scene?.Runtime.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, alive and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && Object.ActiveInHierarchy;

    /// <summary>The runtime of the scene this component lives in; components of templates have none.</summary>
    public Runtime Runtime => Object.Scene?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{Object.Name}' is not in a scene.");
    public Clock Clock => Runtime.Clock;
    public InputState Input => Runtime.Input;
    public RandomSource Random => Runtime.Random;
    public DebugLog Log => Runtime.Log;

    internal void Attach(SceneObject owner) => _object = owner;

    public virtual void OnCreated() { }
    public virtual void OnEnabled() { }
    public virtual void OnDisabled() { }
    public virtual void OnFirstFrame() { }
    public virtual void OnStep() { }
    public virtual void OnFrame() { }
    public virtual void OnAfterFrame() { }
    public virtual void OnDestroyed() { }

    public virtual void OnCollisionBegin(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionEnd(Collision collision) { }
    public virtual void OnTriggerBegin(Component other) { }
    public virtual void OnTriggerEnd(Component other) { }

    public virtual void OnPointerDown(PointerEvent pointer) { }
    public virtual void OnPointerUp(PointerEvent pointer) { }
    public virtual void OnPointerDrag(PointerEvent pointer) { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public virtual void OnAppPause(bool paused) { }
    public virtual void OnAppQuit() { }

    /// <summary>Removes this component at the end of the current phase.</summary>
    public void Destroy()
    {
        if (_object is null || DestroyRequested) return;
        DestroyRequested = true;
        _object.Scene?.Runtime.QueueTeardown(this);
    }

    /// <summary>Runs <paramref name="step"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void After(string name, float delay, Action step) => Runtime.Scheduler.Add(this, name, delay, 0f, step);

    /// <summary>Runs <paramref name="step"/> after <paramref name="firstDelay"/> seconds of game time, then every <paramref name="interval"/> seconds.</summary>
    public void Every(string name, float firstDelay, float interval, Action step)
    {
        if (!(interval > 0f)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating step needs a positive interval.");
        Runtime.Scheduler.Add(this, name, firstDelay, interval, step);
    }

    public void Cancel(string name) => Runtime.Scheduler.Cancel(this, name);
    public bool IsScheduled(string name) => Object.Scene is not null && Runtime.Scheduler.IsScheduled(this, name);

    /// <summary>
    /// Starts a timed sequence: the iterator runs at once up to its first yield; each yielded number is the
    /// seconds of game time to wait (0 waits one frame). It ends with its object or when deactivated.
    /// </summary>
    public Sequence StartSequence(IEnumerator<float> steps) => Runtime.Sequences.Start(this, steps);

    public T? Get<T>() where T : class => Object.Get<T>();

    public override string ToString() => $"{GetType().Name} on '{_object?.Name}'";
}
