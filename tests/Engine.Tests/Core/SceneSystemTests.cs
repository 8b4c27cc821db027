/*
 * Pins the order of calls within a single runtime frame. Systems in the persistent and active
 * scenes, and a component in the active scene, append to one shared list, so the list is the
 * timeline that the assertion compares. The component queues a zero-delay call in its first frame,
 * which has to come due in that same frame.
 */
namespace OvalTrucks.Engine.Tests.Core;

public class SceneSystemTests
{
    private sealed class RecordingSystem : SceneSystem
    {
        public List<string> Calls { get; set; } = new();
        public string Label { get; set; } = "";

        public override void Step(float h) => Calls.Add(Label + "step");
        public override void BeginFrame() => Calls.Add(Label + "begin");
        public override void AfterFrame() => Calls.Add(Label + "after");
    }

    private sealed class RecordingComponent : Component
    {
        public List<string> Calls { get; set; } = new();

        public override void OnFirstFrame() => After("named", 0f, () => Calls.Add("named"));
        public override void OnStep() => Calls.Add("component step");
        public override void OnFrame() => Calls.Add("frame");
    }

    [Fact]
    public void BeginFrame_RunsAfterPhysicsStepsAndBeforeNamedStepsAndFrameCalls()
    {
        var runtime = new Runtime(seed: 1) { RethrowErrors = true };
        var calls = new List<string>();
        var persistent = runtime.Persistent.GetSystem<RecordingSystem>();
        persistent.Calls = calls;
        persistent.Label = "kept ";
        var active = runtime.Active.GetSystem<RecordingSystem>();
        active.Calls = calls;
        runtime.Active.Create("Recorder").Add<RecordingComponent>().Calls = calls;

        // One frame of exactly one fixed step gives one round of step calls. The "kept " entries
        // show the persistent scene's system running before the active one.
        runtime.RunFrame(Clock.FixedStep);

        Assert.Equal(["component step", "kept step", "step", "kept begin", "begin", "named", "frame", "kept after", "after"], calls);
    }
}
