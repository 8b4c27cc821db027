/*
 * Checks what happens to objects, scene systems and pause listeners when the runtime loads,
 * reloads or leaves a scene. TwoScenes registers scenes "A" and "B" whose recorders write to one
 * journal, and tests drive the runtime directly with LoadScene and RunFrame. A load asked for
 * between frames takes effect at once, while one asked for during a frame, as Loader does, waits
 * for that frame's end. The last test uses weak references to prove that scenes left behind can be
 * collected.
 */
using System.Runtime.CompilerServices;

namespace OvalTrucks.Engine.Tests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// Only registers the scenes; nothing is built until a test calls LoadScene.
    /// </summary>
    private static Runtime TwoScenes(List<string> journal)
    {
        var runtime = new Runtime(seed: 1) { RethrowErrors = true };
        runtime.RegisterScene("A", s =>
        {
            var r = s.Create("a").Add<Recorder>();
            r.Journal = journal;
            r.Label = "a";
            var keeper = s.Create("keeper").Add<Recorder>();
            keeper.Journal = journal;
            keeper.Label = "keeper";
            // Marks the object to outlive its scene; tests then look it up in runtime.Persistent
            // rather than in the active scene.
            keeper.Object.KeepAcrossLoads();
        });
        runtime.RegisterScene("B", s =>
        {
            var r = s.Create("b").Add<Recorder>();
            r.Journal = journal;
            r.Label = "b";
        });
        return runtime;
    }

    [Fact]
    public void Load_DestroysOldObjectsButKeepsKeptOnes()
    {
        var journal = new List<string>();
        var runtime = TwoScenes(journal);
        runtime.LoadScene("A");
        runtime.RunFrame(0.02f);
        var keeper = runtime.Persistent.Find("keeper")!;
        journal.Clear();

        runtime.LoadScene("B");
        // The old scene is torn down before the new one is created, and the keeper has no entry
        // because the load doesn't touch it.
        Assert.Equal(new[] { "a.disabled", "a.destroyed", "b.created", "b.enabled" }, journal);
        Assert.Equal("B", runtime.Active.Name);
        Assert.True(keeper.IsAlive);
        Assert.True(keeper.IsKeptAcrossLoads);
        runtime.RunFrame(0.02f);
        Assert.Contains("keeper.step", journal);
    }

    [Fact]
    public void LoadRequestedMidStep_HappensAtTheEndOfTheFrame()
    {
        var journal = new List<string>();
        var runtime = TwoScenes(journal);
        runtime.RegisterScene("C", s => s.Create("loader").Add<Loader>().Journal = journal);
        runtime.LoadScene("C");
        journal.Clear();
        runtime.RunFrame(0.02f);

        // Loader's frame and after calls still come after its request, and only then is "b"
        // created.
        Assert.Equal(new[] { "load requested", "loader.frame", "loader.after", "b.created", "b.enabled" }, journal);
        Assert.Equal("B", runtime.Active.Name);
    }

    private sealed class Loader : Component
    {
        public List<string>? Journal;
        public override void OnStep()
        {
            Runtime.LoadScene("B");
            Journal!.Add("load requested");
        }
        public override void OnFrame() => Journal!.Add("loader.frame");
        public override void OnAfterFrame() => Journal!.Add("loader.after");
    }

    [Fact]
    public void Reload_BuildsTheActiveSceneAfresh()
    {
        var runtime = TwoScenes(new List<string>());
        runtime.LoadScene("B");
        var first = runtime.Active.Find("b");
        runtime.ReloadScene();
        Assert.False(first!.IsAlive);
        Assert.NotSame(first, runtime.Active.Find("b"));
    }

    [Fact]
    public void UnknownScene_IsAnErrorNamingIt()
    {
        var runtime = new Runtime(seed: 1);
        // The lookup fails in LoadScene itself, with no frame run, and the message quotes the
        // name.
        var error = Assert.Throws<ArgumentException>(() => runtime.LoadScene("T99"));
        Assert.Contains("\"T99\"", error.Message);
    }

    [Fact]
    public void SceneSystems_AreDisposedWithTheirScene()
    {
        var runtime = new Runtime(seed: 1) { RethrowErrors = true };
        runtime.RegisterScene("S", s => s.GetSystem<CountingSystem>());
        runtime.LoadScene("S");
        var system = runtime.Active.FindSystem<CountingSystem>()!;
        runtime.RunFrame(0.06f);
        // 0.06 s of frame time holds three physics steps of 0.02 s.
        Assert.Equal(3, system.Steps);
        runtime.ReloadScene();
        Assert.True(system.Disposed);
        // The reload runs the scene's builder again, which asks for the system anew and gets a
        // fresh instance.
        Assert.NotSame(system, runtime.Active.FindSystem<CountingSystem>());
    }

    private sealed class CountingSystem : SceneSystem
    {
        public int Steps;
        public bool Disposed;
        public override void Step(float h) => Steps++;
        public override void Dispose() => Disposed = true;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeftScenes_PauseListeners_AreLetGo_AndTheLiveOnesStillHear(bool loadMidFrame)
    {
        var runtime = new Runtime(seed: 1) { RethrowErrors = true };
        var heard = new List<string>();
        runtime.RegisterScene("P", s => s.Create("listener").Add<PauseListener>().Heard = heard);
        // The same, with a component that asks for "B" in its physics step: the scene is left at the end of the frame.
        runtime.RegisterScene("PL", s =>
        {
            s.Create("listener").Add<PauseListener>().Heard = heard;
            s.Create("loader").Add<Loader>().Journal = new List<string>();
        });
        runtime.RegisterScene("B", s => s.Create("b"));
        var left = new List<WeakReference>();
        for (var i = 0; i < 20; i++) left.Add(LoadAndLeave(runtime, loadMidFrame));
        // Puts one live listener in place, which isn't in the list of weak references and must
        // still hear the pause below.
        runtime.LoadScene("P");

        // The second round collects objects that the first one only released by running their
        // finalizers.
        for (var i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
        Assert.DoesNotContain(left, w => w.IsAlive);
        heard.Clear();
        runtime.NotifyAppPause(true);
        // Exactly one entry: a left listener still subscribed would add its own to the same list.
        Assert.Equal(new[] { "pause True" }, heard);
    }

    /// <summary>Loads a scene with a pause listener and leaves it for "B"; the listener is weakly referenced.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndLeave(Runtime runtime, bool midFrame)
    {
        runtime.LoadScene(midFrame ? "PL" : "P");
        var listener = new WeakReference(runtime.Active.Find("listener")!.Get<PauseListener>());
        // One step is run. In "PL" it makes Loader ask for "B", so the scene is left when this
        // call ends; "P" has to be left explicitly on the next line.
        runtime.RunFrame(0.02f);
        if (!midFrame) runtime.LoadScene("B");
        Assert.Equal("B", runtime.Active.Name);
        return listener;
    }

    private sealed class PauseListener : Component
    {
        public List<string>? Heard;
        public override void OnAppPause(bool paused) => Heard!.Add("pause " + paused);
    }
}
