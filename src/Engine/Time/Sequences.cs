namespace OvalTrucks.Engine;

/// <summary>A running timed sequence; stop it through <see cref="Stop"/>.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<float> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }
    internal IEnumerator<float> Steps { get; }
    internal double ResumeAt;
    internal long ResumeFrame;
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

/// <summary>
/// Timed sequences: iterators that yield the seconds of scaled game time to wait before their next step.
/// They are resumed once per frame after the frame calls and end with their component, or when it is disabled.
/// </summary>
public sealed class Sequences
{
    private readonly Clock _clock;
    private readonly List<Sequence> _running = new();

    internal Sequences(Clock clock) => _clock = clock;

    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator<float> steps)
    {
        var sequence = new Sequence(owner, steps);
        Advance(owner.Runtime, sequence);
        if (sequence.IsRunning) _running.Add(sequence);
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _running)
            if (s.Owner == owner) s.IsRunning = false;
    }

    internal void Resume(Runtime runtime)
    {
        var now = _clock.Time;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning) continue;
            if (!s.Owner.IsAlive) { s.IsRunning = false; continue; }
            if (s.ResumeAt > now || s.ResumeFrame > _clock.FrameCount) continue;
            Advance(runtime, s);
        }
        _running.RemoveAll(static s => !s.IsRunning);
    }

    private void Advance(Runtime runtime, Sequence s)
    {
        bool more;
        try
        {
            more = s.Steps.MoveNext();
        }
        catch (Exception e) when (!runtime.RethrowErrors)
        {
            runtime.ReportError(s.Owner, e);
            more = false;
        }
        if (!more || !s.IsRunning)
        {
            s.IsRunning = false;
            return;
        }
        var wait = s.Steps.Current;
        // Every wait lasts at least until the next frame, also while the time scale is 0.
        s.ResumeFrame = _clock.FrameCount + 1;
        s.ResumeAt = _clock.Time + (float.IsFinite(wait) && wait > 0f ? wait : 0f);
    }
}
