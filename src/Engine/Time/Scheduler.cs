namespace OvalTrucks.Engine;

/// <summary>
/// Named steps of components, due in scaled game time and run once per frame before the frame calls.
/// While its component is disabled (or its object inactive) a due step waits: a one-shot runs when the
/// component is enabled again, a repeating step skips the occurrences it missed. Steps end with their component.
/// </summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Step = null!;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    private readonly Clock _clock;
    private readonly List<Entry> _entries = new();
    /// <summary>Entries of ended steps, reused: steps that reschedule themselves allocate nothing.</summary>
    private readonly Stack<Entry> _free = new();

    internal Scheduler(Clock clock) => _clock = clock;

    public int Count => _entries.Count;

    internal void Add(Component owner, string name, float delay, float interval, Action step)
    {
        if (!float.IsFinite(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay is a finite number of seconds.");
        var entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = name;
        entry.Step = step;
        entry.Due = _clock.Time + Math.Max(0f, delay);
        entry.Interval = interval;
        entry.Cancelled = false;
        _entries.Add(entry);
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == name) e.Cancelled = true;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == name && !e.Cancelled) return true;
        return false;
    }

    internal void RunDue(Runtime runtime)
    {
        var now = _clock.Time;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (!e.Owner.IsAlive) { e.Cancelled = true; continue; }
            if (!e.Owner.IsActiveAndEnabled)
            {
                if (e.Interval > 0f) e.Due = NextAfter(e, now);
                continue;
            }
            if (e.Interval > 0f) e.Due = e.Due + e.Interval > now ? e.Due + e.Interval : NextAfter(e, now);
            else e.Cancelled = true;
            runtime.Guard(e.Owner, static (_, step) => step(), e.Step);
        }
        RemoveEnded();
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled)
            {
                _entries[kept++] = e;
                continue;
            }
            e.Owner = null!;
            e.Step = null!;
            _free.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    // A step that fell behind (a paused component, a long frame) resumes its rhythm instead of firing in a burst.
    private static double NextAfter(Entry e, double now) => e.Due + Math.Ceiling((now - e.Due + 1e-9) / e.Interval) * e.Interval;
}
