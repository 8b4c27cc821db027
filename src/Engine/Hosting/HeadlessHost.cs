namespace OvalTrucks.Engine.Hosting;

/// <summary>
/// Runs the frame loop with no window and no sound (<see cref="Runtime.Presented"/> stays as it is, off unless a
/// test sets it): every frame lasts <see cref="FrameTime"/> seconds of real time and frames run back to back as
/// fast as the machine allows. With a <see cref="Script"/> its
/// actions are played before each frame, and the loops also stop when it fails.
/// </summary>
public sealed class HeadlessHost(Runtime runtime, float frameTime = 1f / 30f)
{
    public Runtime Runtime { get; } = runtime;
    public float FrameTime { get; set; } = frameTime;
    public ScriptPlayer? Script { get; set; }

    private bool Running => !Runtime.QuitRequested && Script?.Failure is null;

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && Running; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var end = Runtime.Clock.UnscaledTime + seconds - FrameTime * 0.5;
        while (Runtime.Clock.UnscaledTime < end && Running) Frame();
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds (checked after each frame) or <paramref name="maxSeconds"/>
    /// of unscaled time have passed; true when the condition was met.
    /// </summary>
    public bool RunUntil(Func<bool> done, double maxSeconds)
    {
        var end = Runtime.Clock.UnscaledTime + maxSeconds;
        while (Runtime.Clock.UnscaledTime < end && Running)
        {
            Frame();
            if (done()) return true;
        }
        return done();
    }

    private void Frame()
    {
        Script?.BeforeFrame(FrameTime);
        Runtime.RunFrame(FrameTime);
    }
}
