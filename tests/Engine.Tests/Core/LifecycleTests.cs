/*
 * Pins the order in which components receive their lifecycle calls, and when enabling, spawning
 * and destroying take effect. Most tests build a scene through TestWorld, run frames with Step and
 * compare the journal that Recorder components write, so the exact sequence of entries is the rule
 * under test. Small private components spawn, destroy or throw from within a call, to cover
 * changes made while the runtime is going through its components. Tests that care only about later
 * calls clear the journal first.
 */
namespace OvalTrucks.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Relies on the creation calls coming after the wiring: within a scene builder or a batch, or
    /// on an object in no scene, the journal and label are set before created is reported.
    /// </summary>
    private static Recorder AddRecorder(SceneObject obj, List<string> journal, string label, bool enabled = true)
    {
        var r = obj.Add<Recorder>();
        r.Journal = journal;
        r.Label = label;
        r.Enabled = enabled;
        return r;
    }

    [Fact]
    public void LoadedScene_CreatesEveryComponentBeforeAnyFirstFrame()
    {
        var journal = new List<string>();
        var world = new TestWorld(s =>
        {
            AddRecorder(s.Create("a"), journal, "a");
            AddRecorder(s.Create("b"), journal, "b");
        });
        world.Step();

        // Created and enabled come as a pair for each component, but from there on each phase runs
        // over all components before the next one begins: first, step, frame, after.
        Assert.Equal(new[] { "a.created", "a.enabled", "b.created", "b.enabled", "a.first", "b.first", "a.step", "b.step", "a.frame", "b.frame", "a.after", "b.after" }, journal);
    }

    [Fact]
    public void SceneBuilder_ReferencesAreInPlaceWhenCreated()
    {
        SceneObject? seen = null;
        var world = new TestWorld(s =>
        {
            // The target is made after the probe on purpose. OnCreated can see it only if the
            // creation calls wait until the whole builder has run.
            var probe = s.Create("probe").Add<CreationProbe>();
            probe.Target = s.Create("target");
            probe.Seen = o => seen = o;
        });
        // No Step is needed: the creation calls have run by the time the world is constructed.
        Assert.Equal("target", seen?.Name);
    }

    private sealed class CreationProbe : Component
    {
        public SceneObject? Target;
        public Action<SceneObject?>? Seen;
        public override void OnCreated() => Seen?.Invoke(Target);
    }

    [Fact]
    public void DisabledComponent_GetsFirstFrameOnlyWhenEnabled()
    {
        var journal = new List<string>();
        Recorder? late = null;
        var world = new TestWorld(s => late = AddRecorder(s.Create("late"), journal, "late", enabled: false));
        // Three frames pass, yet a component disabled from the start gets its created call and
        // nothing else.
        world.Step(3);
        Assert.Equal(new[] { "late.created" }, journal);

        late!.Enabled = true;
        world.Step();
        // Enabling is reported at once by the setter or at the latest before first, and the first
        // call isn't lost but held back until this frame.
        Assert.Equal(new[] { "late.created", "late.enabled", "late.first", "late.step", "late.frame", "late.after" }, journal);
    }

    [Fact]
    public void ComponentSpawnedDuringStep_StartsBeforeItsOwnFirstStep()
    {
        var journal = new List<string>();
        var world = new TestWorld(s =>
        {
            var spawner = s.Create("spawner").Add<Spawner>();
            spawner.Spawn = () =>
            {
                // Batched so the journal is wired before the creation calls run.
                using var batch = s.Batch();
                AddRecorder(s.Create("spawned"), journal, "spawned");
            };
        });
        world.Step(2);
        // The spawn happens during the step of frame one, so that frame still gives the newcomer
        // its first, frame and after calls. Its own first step comes in frame two, which is why
        // the list has one step but two frames.
        Assert.Equal(new[] { "spawned.created", "spawned.enabled", "spawned.first", "spawned.frame", "spawned.after", "spawned.step", "spawned.frame", "spawned.after" }, journal);
    }

    private sealed class Spawner : Component
    {
        public Action? Spawn;
        private bool _done;
        public override void OnStep()
        {
            // OnStep runs in both frames; the flag keeps the spawning to one.
            if (_done) return;
            _done = true;
            Spawn?.Invoke();
        }
    }

    [Fact]
    public void ComponentsSpawnedInFirstFrame_StartAfterTheSpawners()
    {
        var order = new List<string>();
        var world = new TestWorld(s =>
        {
            for (var i = 0; i < 2; i++)
            {
                var label = $"spawner{i}";
                var spawner = s.Create(label).Add<FirstFrameSpawner>();
                spawner.Order = order;
                spawner.Label = label;
            }
        });
        world.Step();
        // The child of spawner0 is created before spawner1 has had its first call, yet runs after
        // it: newcomers go behind those already waiting, and still start in the same frame.
        Assert.Equal(new[] { "spawner0", "spawner1", "spawner0.child", "spawner1.child" }, order);
    }

    private sealed class FirstFrameSpawner : Component
    {
        public List<string>? Order;
        public string Label = "";
        public override void OnFirstFrame()
        {
            Order!.Add(Label);
            // Children carry the same component, so without this stop each child would spawn
            // another without end.
            if (Label.EndsWith(".child", StringComparison.Ordinal)) return;
            var child = Object.Scene!.Create(Label + ".child").Add<FirstFrameSpawner>();
            child.Order = Order;
            child.Label = Label + ".child";
        }
    }

    [Fact]
    public void DestroyedObject_ReadsAbsentAtOnceAndStopsReceivingCalls()
    {
        var journal = new List<string>();
        Recorder? r = null;
        SceneObject? obj = null;
        var world = new TestWorld(s =>
        {
            obj = s.Create("victim");
            s.Create("child", obj);
            // The recorder sits on a child, so the test also shows that destroying the parent
            // reaches down the tree.
            r = AddRecorder(obj.FindChild("child")!, journal, "r");
        });
        world.Step();
        journal.Clear();

        obj!.Destroy();
        Assert.False(obj.IsAlive);
        Assert.False(r!.IsAlive);
        Assert.False(r.IsLive());
        // Outside a frame the disabled and destroyed calls come during Destroy itself, in that
        // order.
        Assert.Equal(new[] { "r.disabled", "r.destroyed" }, journal);

        world.Step(3);
        Assert.Equal(new[] { "r.disabled", "r.destroyed" }, journal);
        Assert.Null(world.Scene.Find("victim"));
    }

    [Fact]
    public void DestroyDuringStep_TakesEffectAtTheEndOfThatStep()
    {
        var journal = new List<string>();
        var world = new TestWorld(s =>
        {
            // The killer must be created before its victim, as steps run in creation order; the
            // other way round "v.step" would come before "kill".
            var killer = s.Create("killer").Add<Killer>();
            killer.Victim = AddRecorder(s.Create("victim"), journal, "v");
            killer.Journal = journal;
        });
        world.Step();
        // The victim gets neither a step nor a frame call once it is destroyed, though its step
        // was still due. Its disabled and destroyed calls follow "kill" rather than interrupting
        // the killer's OnStep.
        Assert.Equal(new[] { "v.created", "v.enabled", "v.first", "kill", "v.disabled", "v.destroyed" }, journal);
    }

    private sealed class Killer : Component
    {
        public Component? Victim;
        public List<string>? Journal;
        public override void OnStep()
        {
            if (!Victim.IsLive()) return;
            Journal!.Add("kill");
            Victim!.Object.Destroy();
            Journal!.Add(Victim.IsAlive ? "still alive" : "");
            Journal!.RemoveAt(Journal.Count - 1);
        }
    }

    [Fact]
    public void DestroyedComponent_IsRemovedFromItsObjectOnly()
    {
        var world = new TestWorld(s =>
        {
            var o = s.Create("o");
            o.Add<Recorder>();
            o.Add<Counter>();
        });
        var obj = world.Scene.Find("o")!;
        // Destroying a component differs from destroying its object: the lookup turns null at
        // once, but the object and its other components live on.
        obj.Get<Recorder>()!.Destroy();
        Assert.Null(obj.Get<Recorder>());
        Assert.NotNull(obj.Get<Counter>());
        Assert.True(obj.IsAlive);
    }

    [Fact]
    public void DeactivatingParent_DisablesChildrenAndReactivatingEnablesThem()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        var world = new TestWorld(s =>
        {
            parent = s.Create("p");
            AddRecorder(s.Create("c", parent), journal, "c");
        });
        world.Step();
        journal.Clear();

        parent!.SetActive(false);
        world.Step();
        parent.SetActive(true);
        world.Step();
        // There is no second "c.created" or "c.first", since those come once in a component's
        // life, and no step, frame or after for the frame run while the parent was inactive.
        Assert.Equal(new[] { "c.disabled", "c.enabled", "c.step", "c.frame", "c.after" }, journal);
    }

    [Fact]
    public void FindWithTag_ReturnsActiveTaggedObjectsOfBothScenes()
    {
        var world = new TestWorld(s =>
        {
            s.Create("a").Tag = "Move";
            var hidden = s.Create("hidden");
            hidden.Tag = "Move";
            hidden.SetActive(false);
            // A tagged object below an untagged parent must be found as well.
            s.Create("b", s.Create("holder")).Tag = "Move";
            s.Create("other").Tag = "Traffic";
        });
        var found = new List<SceneObject>();
        world.Scene.FindWithTag("Move", found);
        // The inactive "hidden" is left out although its tag matches.
        Assert.Equal(new[] { "a", "b" }, found.Select(o => o.Name));
    }

    /// <summary>
    /// Each part of the path is looked up among direct children only. From the root,
    /// "Body/Mirror_Cam" goes down two levels, but "Mirror_Cam" alone gives null because it is a
    /// grandchild.
    /// </summary>
    [Theory]
    [InlineData("Body", "Body")]
    [InlineData("Body/Mirror_Cam", "Mirror_Cam")]
    [InlineData("Mirror_Cam", null)]
    [InlineData("Body/Nope", null)]
    public void FindChild_FollowsNamePaths(string path, string? expected)
    {
        var root = new SceneObject("Truck");
        var body = new SceneObject("Body");
        body.SetParent(root);
        new SceneObject("Mirror_Cam").SetParent(body);
        Assert.Equal(expected, root.FindChild(path)?.Name);
    }

    [Fact]
    public void DormantTemplate_GetsNoCallsUntilItEntersAScene()
    {
        var journal = new List<string>();
        var template = new SceneObject("template");
        AddRecorder(template, journal, "t");
        var world = new TestWorld(_ => { });
        world.Step(2);
        // The template was never entered in the world's scene, so running frames doesn't touch it.
        Assert.Empty(journal);

        world.Scene.Enter(template);
        Assert.Equal(new[] { "t.created", "t.enabled" }, journal);
    }

    [Fact]
    public void ThrowingComponent_IsLoggedAndTheOthersRunOn()
    {
        var world = new TestWorld(s =>
        {
            s.Create("bad").Add<Thrower>();
            s.Create("good").Add<Counter>();
        });
        // With rethrowing off, an exception from a component is counted and logged instead of
        // leaving Step.
        world.Runtime.RethrowErrors = false;
        world.Step(3);
        Assert.Equal(3, world.Scene.Find("good")!.Get<Counter>()!.Steps);
        // Three errors in three frames show that a component which throws is not switched off but
        // called again in each step.
        Assert.Equal(3, world.Runtime.ErrorCount);
        Assert.Contains(world.Runtime.Log.Lines, l => l.Contains("Thrower", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component
    {
        public override void OnStep() => throw new InvalidOperationException("boom");
    }
}
