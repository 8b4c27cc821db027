using System.Buffers;
using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine;

/// <summary>
/// The engine's frame loop and the home of every live scene. One runtime per game (tests make their own).
/// </summary>
/// <remarks>
/// One frame (<see cref="RunFrame"/>), in order:
/// <list type="number">
/// <item>The clock advances by the frame time times the time scale.</item>
/// <item>Pending first-frame calls.</item>
/// <item>Zero or more physics steps of <see cref="Clock.FixedStep"/> (capped per frame): first-frame calls,
/// every component's <c>OnStep</c>, then every scene system's <c>Step</c> (physics and its contact calls). What is
/// left over of the frame's game time is <see cref="Clock.StepFraction"/>, where moving bodies are drawn.</item>
/// <item>Every scene system's <c>BeginFrame</c> (pointer routing to on-screen widgets).</item>
/// <item>Named steps that fell due, then every component's <c>OnFrame</c>, then timed sequences resume.</item>
/// <item>Every component's <c>OnAfterFrame</c>, then every scene system's <c>AfterFrame</c>.</item>
/// <item>A scene load requested during the frame takes place; the input's per-frame edges are cleared.</item>
/// </list>
/// Destroy requests are carried out at the end of each of these phases.
/// </remarks>
public sealed class Runtime
{
    private readonly ComponentList _stepList = new();
    private readonly ComponentList _frameList = new();
    private readonly ComponentList _afterFrameList = new();
    private readonly ComponentList _appList = new();
    private readonly Queue<Component> _startQueue = new();
    private readonly List<object> _teardown = new();
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private long _nextOrder;
    private string? _pendingLoad;
    private bool _inFrame;
    private bool _notifyingApp;

    public Runtime(int? seed = null, DebugLog? log = null)
    {
        Random = seed is { } s ? new RandomSource(s) : RandomSource.FromClock();
        EffectsRandom = new RandomSource(Random.Seed ^ EffectsSeedMix);
        Log = log ?? new DebugLog();
        Scheduler = new Scheduler(Clock);
        Sequences = new Sequences(Clock);
        Persistent = new Scene(this, "Persistent", persistent: true);
        Active = new Scene(this, "", persistent: false);
    }

    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public RandomSource Random { get; }

    /// <summary>
    /// A second source, seeded from the first, for draws that only change what is seen or heard (a puff of smoke, a
    /// spark): the rules' draws from <see cref="Random"/> then come out the same whatever the screen shows, and a
    /// seeded run stays the same run with or without a window.
    /// </summary>
    public RandomSource EffectsRandom { get; }

    private const int EffectsSeedMix = 0x5eed_e77;
    public DebugLog Log { get; }
    public Scheduler Scheduler { get; }
    public Sequences Sequences { get; }

    /// <summary>Master volume of everything heard, 0..1; the sound host obeys it.</summary>
    public float ListenerVolume { get; set; } = 1f;

    /// <summary>
    /// Whether the frames are shown and the sound is heard: a host with a window and sound output sets it while it
    /// runs. Off (headless, the default), components marked <see cref="PresentationOnlyAttribute"/> skip their
    /// per-step and per-frame work.
    /// </summary>
    public bool Presented { get; set; }

    /// <summary>Set by <see cref="RequestQuit"/>; hosts stop their loop when they see it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>When set, an exception thrown by a component propagates instead of being logged.</summary>
    public bool RethrowErrors { get; set; }

    /// <summary>Exceptions thrown by components so far (logged and skipped unless <see cref="RethrowErrors"/>).</summary>
    public int ErrorCount { get; private set; }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }

    public IEnumerable<string> SceneNames => _builders.Keys;

    /// <summary>Registers how to build the scene called <paramref name="name"/>.</summary>
    public void RegisterScene(string name, Action<Scene> build) => _builders[name] = build;

    public bool HasScene(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Loads a scene by name: at once outside the frame loop, otherwise at the end of the current frame.
    /// Every object of the active scene is destroyed, except those kept across loads.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene is called \"{name}\".", nameof(name));
        if (_inFrame) _pendingLoad = name;
        else LoadNow(name);
    }

    public void ReloadScene() => LoadScene(Active.Name);

    /// <summary>Asks the host to end; components get <c>OnAppQuit</c> from <see cref="NotifyQuit"/>.</summary>
    public void RequestQuit() => QuitRequested = true;

    public void NotifyAppPause(bool paused)
    {
        _notifyingApp = true;
        try
        {
            for (var i = 0; i < _appList.Count; i++)
            {
                var c = _appList[i];
                if (c.Created && c.IsAlive) Guard(c, static (comp, p) => comp.OnAppPause(p), paused);
            }
        }
        finally
        {
            _notifyingApp = false;
        }
        CompactAppList();
    }

    public void NotifyQuit()
    {
        _notifyingApp = true;
        try
        {
            for (var i = 0; i < _appList.Count; i++)
            {
                var c = _appList[i];
                if (c.Created && c.IsAlive) Guard(c, static (comp, _) => comp.OnAppQuit(), false);
            }
        }
        finally
        {
            _notifyingApp = false;
        }
        CompactAppList();
    }

    /// <summary>
    /// Drops torn-down components from the application-event list. The other lists are compacted after every
    /// pass; this one is walked only on a pause or quit, so without this a session of scene loads would keep
    /// every left scene's listeners (the race's keyboard controls, and through them their scene) for good.
    /// </summary>
    private void CompactAppList()
    {
        if (!_notifyingApp) _appList.Compact();
    }

    /// <summary>Runs one frame of <paramref name="unscaledFrameTime"/> seconds.</summary>
    public void RunFrame(float unscaledFrameTime)
    {
        _inFrame = true;
        try
        {
            var steps = Clock.BeginFrame(unscaledFrameTime, out var dropped);
            Input.BeginFrame(unscaledFrameTime);
            if (dropped) Log.Line($"Physics fell behind: dropped steps after {Clock.MaxStepsPerFrame} in one frame.");
            FlushStarts();

            for (var s = 0; s < steps; s++)
            {
                Clock.BeginStep();
                FlushStarts();
                RunPass(_stepList, static c => c.OnStep());
                StepSystems(Persistent);
                StepSystems(Active);
                FlushTeardown();
            }
            Clock.EndSteps();

            BeginFrameSystems(Persistent);
            BeginFrameSystems(Active);
            FlushTeardown();
            Scheduler.RunDue(this);
            FlushTeardown();
            FlushStarts();
            RunPass(_frameList, static c => c.OnFrame());
            FlushTeardown();
            Sequences.Resume(this);
            FlushTeardown();
            RunPass(_afterFrameList, static c => c.OnAfterFrame());
            AfterFrameSystems(Persistent);
            AfterFrameSystems(Active);
            FlushTeardown();
            CompactAppList();
        }
        finally
        {
            _inFrame = false;
        }

        if (_pendingLoad is { } load)
        {
            _pendingLoad = null;
            LoadNow(load);
        }
        Input.EndFrame();
    }

    private void StepSystems(Scene scene)
    {
        var systems = scene.Systems;
        for (var i = 0; i < systems.Count; i++) systems[i].Step(Clock.FixedStep);
    }

    private static void BeginFrameSystems(Scene scene)
    {
        var systems = scene.Systems;
        for (var i = 0; i < systems.Count; i++) systems[i].BeginFrame();
    }

    private void AfterFrameSystems(Scene scene)
    {
        var systems = scene.Systems;
        for (var i = 0; i < systems.Count; i++) systems[i].AfterFrame();
    }

    private void RunPass(ComponentList list, Action<Component> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled && (Presented || !c.PresentationOnly)) Guard(c, static (comp, f) => f(comp), call);
        }
        list.Compact();
    }

    internal void Guard<TArg>(Component c, Action<Component, TArg> call, TArg arg)
    {
        try
        {
            call(c, arg);
        }
        catch (Exception e) when (!RethrowErrors)
        {
            ReportError(c, e);
        }
    }

    internal void ReportError(Component c, Exception e)
    {
        ErrorCount++;
        Log.Line($"Error in {c}: {e.GetType().Name}: {e.Message}");
    }

    private void LoadNow(string name)
    {
        var build = _builders[name];
        var old = Active;
        foreach (var root in old.Roots.ToArray()) root.Destroy();
        FlushTeardown();
        CompactAppList();
        old.DisposeSystems();

        var scene = new Scene(this, name, persistent: false);
        Active = scene;
        using (scene.Batch()) build(scene);
    }

    internal void Create(Component c)
    {
        if (c.Created || c.DestroyRequested) return;
        c.Created = true;
        c.CreationOrder = _nextOrder++;
        var hooks = HookTable.For(c.GetType());
        c.PresentationOnly = hooks.PresentationOnly;
        if (hooks.Step) _stepList.Add(c);
        if (hooks.Frame) _frameList.Add(c);
        if (hooks.AfterFrame) _afterFrameList.Add(c);
        if (hooks.AppEvents) _appList.Add(c);
        Guard(c, static (comp, _) => comp.OnCreated(), false);
        RefreshEnabled(c);
    }

    /// <summary>Sends enable/disable calls when a component's effective state changed, and queues its first-frame call.</summary>
    internal void RefreshEnabled(Component c)
    {
        if (!c.Created || c.TornDown) return;
        var active = c.IsActiveAndEnabled;
        if (active == c.EnabledNotified) return;
        c.EnabledNotified = active;
        if (active)
        {
            Guard(c, static (comp, _) => comp.OnEnabled(), false);
            if (!c.Started) _startQueue.Enqueue(c);
        }
        else
        {
            Guard(c, static (comp, _) => comp.OnDisabled(), false);
            Sequences.StopAll(c);
        }
    }

    internal void RefreshEnabledTree(SceneObject root)
    {
        // Each object's components are read from a snapshot, since an enable call may add or remove some; the
        // snapshot is rented, so a panel switched on or off in a race makes no garbage.
        var components = root.Components;
        var count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i] = components[i];
            for (var i = 0; i < count; i++) RefreshEnabled(snapshot[i]);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
        var children = root.Children;
        for (var i = 0; i < children.Count; i++) RefreshEnabledTree(children[i]);
    }

    /// <summary>First-frame calls for every component waiting for one, including those that enter meanwhile.</summary>
    internal void FlushStarts()
    {
        while (_startQueue.Count > 0)
        {
            var c = _startQueue.Dequeue();
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, static (comp, _) => comp.OnFirstFrame(), false);
        }
        FlushTeardown();
    }

    internal void QueueTeardown(object target)
    {
        _teardown.Add(target);
        if (!_inFrame) FlushTeardown();
    }

    internal void FlushTeardown()
    {
        for (var i = 0; i < _teardown.Count; i++)
        {
            switch (_teardown[i])
            {
                case Component c:
                    TearDown(c);
                    c.Object.RemoveComponent(c);
                    break;
                case SceneObject o:
                    TearDownTree(o);
                    break;
            }
        }
        _teardown.Clear();
    }

    private void TearDownTree(SceneObject root)
    {
        root.ForEachInTree(o =>
        {
            foreach (var c in o.Components) TearDown(c);
        });
        if (root.Parent is { } parent) parent.RemoveChild(root);
        else root.Scene?.RemoveRoot(root);
    }

    private void TearDown(Component c)
    {
        if (c.TornDown) return;
        c.TornDown = true;
        Scheduler.CancelAll(c);
        Sequences.StopAll(c);
        if (c.Created)
        {
            if (c.EnabledNotified)
            {
                c.EnabledNotified = false;
                Guard(c, static (comp, _) => comp.OnDisabled(), false);
            }
            Guard(c, static (comp, _) => comp.OnDestroyed(), false);
        }
        _stepList.MarkDead();
        _frameList.MarkDead();
        _afterFrameList.MarkDead();
        _appList.MarkDead();
    }
}
