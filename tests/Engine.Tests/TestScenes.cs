using OvalTrucks.Engine.Hosting;

namespace OvalTrucks.Engine.Tests;

/// <summary>A runtime with one registered scene, loaded and ready to run frames.</summary>
internal sealed class TestWorld
{
    public TestWorld(Action<Scene> build, string name = "Test")
    {
        Runtime = new Runtime(seed: 1234) { RethrowErrors = true };
        Runtime.Log.Capture = true;
        Runtime.RegisterScene(name, build);
        Runtime.LoadScene(name);
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Runtime.Active;

    /// <summary>One frame of exactly one physics step.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame(Clock.FixedStep);
    }
}

/// <summary>Writes every hook it receives to a shared journal, tagged with its own label.</summary>
internal class Recorder : Component
{
    public List<string>? Journal;
    public string Label = "";

    private void Write(string what) => Journal?.Add($"{Label}.{what}");

    public override void OnCreated() => Write("created");
    public override void OnEnabled() => Write("enabled");
    public override void OnDisabled() => Write("disabled");
    public override void OnFirstFrame() => Write("first");
    public override void OnStep() => Write("step");
    public override void OnFrame() => Write("frame");
    public override void OnAfterFrame() => Write("after");
    public override void OnDestroyed() => Write("destroyed");
}

/// <summary>Counts its step and frame calls.</summary>
internal sealed class Counter : Component
{
    public int Steps;
    public int Frames;
    public override void OnStep() => Steps++;
    public override void OnFrame() => Frames++;
}
