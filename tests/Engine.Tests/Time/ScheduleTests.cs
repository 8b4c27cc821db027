/*
 * Checks time as the game sees it: named delays and repeats on components, sequences that yield
 * their waits, and the clock that turns frames into fixed steps. The helpers build a TestWorld
 * with one component that notes when its callbacks ran; the tests then advance frames and read the
 * notes. Delays and waits run on scaled time, so several tests set TimeScale to 0 to show that
 * they stand still while frames go on. Timings are compared with some room, because time advances
 * in frames and not continuously.
 */
namespace OvalTrucks.Engine.Tests.Time;

public class ScheduleTests
{
    private sealed class Timed : Component
    {
        public readonly List<double> Fired = new();
        public Action<Timed>? Setup;
        /// <summary>
        /// Setup runs in the first frame, not while the scene is built, so delays count from there
        /// and nothing is scheduled until a frame has run.
        /// </summary>
        public override void OnFirstFrame() => Setup?.Invoke(this);
    }

    private static (TestWorld World, Timed Timed) Make(Action<Timed> setup)
    {
        Timed? timed = null;
        var world = new TestWorld(s =>
        {
            timed = s.Create("t").Add<Timed>();
            timed.Setup = setup;
        });
        return (world, timed!);
    }

    /// <summary>
    /// 0.5 s is too short for the 1 s delay and 1.1 s is enough; at time scale 0 even 5 s bring it
    /// no closer.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5, 0)]
    [InlineData(1f, 1.1, 1)]
    [InlineData(0f, 5.0, 0)]
    public void OneShot_FiresOnceAfterItsDelayInScaledTime(float timeScale, double seconds, int expected)
    {
        var (world, timed) = Make(t => t.After("once", 1f, () => t.Fired.Add(t.Clock.Time)));
        world.Runtime.Clock.TimeScale = timeScale;
        world.Host.RunSeconds(seconds);
        world.Host.RunSeconds(0); // nothing more without time
        Assert.Equal(expected, timed.Fired.Count);
    }

    [Fact]
    public void Repeating_KeepsItsRhythmAndStopsWhenCancelled()
    {
        var (world, timed) = Make(t => t.Every("tick", 0.5f, 0.5f, () => t.Fired.Add(t.Clock.Time)));
        // Ticks fall near 0.5, 1.0, 1.5 and 2.0 s; the extra 0.05 s leaves room for the fourth.
        world.Host.RunSeconds(2.05);
        Assert.Equal(4, timed.Fired.Count);
        // Zipping the list with itself shifted by one pairs each tick with the next, so the gaps
        // are what is measured.
        Assert.All(timed.Fired.Zip(timed.Fired.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.49, 0.55));

        timed.Cancel("tick");
        world.Host.RunSeconds(2);
        Assert.Equal(4, timed.Fired.Count);
        Assert.False(timed.IsScheduled("tick"));
    }

    [Fact]
    public void Repeating_StandsStillWhileTimeScaleIsZero()
    {
        var (world, timed) = Make(t => t.Every("tick", 0.1f, 0.1f, () => t.Fired.Add(t.Clock.Time)));
        world.Runtime.Clock.TimeScale = 0f;
        world.Host.RunSeconds(3);
        Assert.Empty(timed.Fired);
        world.Runtime.Clock.TimeScale = 1f;
        // The 3 s spent at scale 0 are not caught up: 0.35 s of running time gives three ticks,
        // not thirty more.
        world.Host.RunSeconds(0.35);
        Assert.Equal(3, timed.Fired.Count);
    }

    [Fact]
    public void DisabledComponent_WaitsForOneShotAndSkipsMissedRepeats()
    {
        var (world, timed) = Make(t =>
        {
            // The value -1 marks the one-shot among the tick times, which are positive.
            t.After("once", 0.2f, () => t.Fired.Add(-1));
            t.Every("tick", 0.1f, 0.1f, () => t.Fired.Add(t.Clock.Time));
        });
        // The first frame must run before disabling, or Setup would not have scheduled anything
        // yet.
        world.Step();
        timed.Enabled = false;
        world.Host.RunSeconds(1);
        Assert.Empty(timed.Fired);

        timed.Enabled = true;
        world.Host.RunSeconds(0.1);
        Assert.Equal(-1, timed.Fired[0]);
        // The one-shot came due while disabled and fires first on return; then one or two ticks
        // follow, not the ten or so that were missed.
        Assert.InRange(timed.Fired.Count, 2, 3);
    }

    [Fact]
    public void DestroyedComponent_LosesItsSteps()
    {
        var (world, timed) = Make(t => t.Every("tick", 0.1f, 0.1f, () => t.Fired.Add(0)));
        world.Step();
        timed.Object.Destroy();
        world.Host.RunSeconds(1);
        Assert.Empty(timed.Fired);
        Assert.Equal(0, world.Runtime.Scheduler.Count);
    }

    [Fact]
    public void OneShotsThatEndAndStartAgain_EachRunOnceAsScheduled()
    {
        var cancelled = 0;
        var (world, timed) = Make(t =>
        {
            void Again()
            {
                t.Fired.Add(t.Clock.Time);
                // The run is noted before the count is read, so the fifth run does not schedule a
                // sixth. Rescheduling uses the same name while its own callback is still running.
                if (t.Fired.Count < 5) t.After("again", 0.3f, Again);
            }
            t.After("again", 0.3f, Again);
            t.After("never", 0.5f, () => cancelled++);
            t.Cancel("never");
        });
        world.Host.RunSeconds(1.0);
        // The step cancelled at the start left its place; a later one in the same place still runs once, as itself.
        var late = 0;
        timed.After("late", 0.2f, () => late++);
        // Five runs 0.3 s apart need about 1.5 s, so the chain outlasts the first second and
        // overlaps with late.
        world.Host.RunSeconds(2.0);

        Assert.Equal(5, timed.Fired.Count);
        Assert.All(timed.Fired.Zip(timed.Fired.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.29, 0.35));
        Assert.Equal((0, 1), (cancelled, late));
        Assert.False(timed.IsScheduled("again") || timed.IsScheduled("never") || timed.IsScheduled("late"));
        Assert.Equal(0, world.Runtime.Scheduler.Count);
    }

    [Fact]
    public void RepeatingStep_NeedsPositiveInterval()
    {
        var (world, timed) = Make(_ => { });
        world.Step();
        Assert.Throws<ArgumentOutOfRangeException>(() => timed.Every("bad", 0f, 0f, () => { }));
    }
}

public class SequenceTests
{
    private sealed class Sequencer : Component
    {
        public readonly List<string> Lines = new();

        /// <summary>
        /// Each yielded number is the wait in seconds before the next part runs.
        /// </summary>
        public IEnumerator<float> Flag()
        {
            Lines.Add($"show@{Clock.Time:0.00}");
            yield return 3f;
            Lines.Add($"hide@{Clock.Time:0.00}");
        }

        public IEnumerator<float> EveryFrame()
        {
            for (var i = 0; i < 3; i++)
            {
                Lines.Add($"frame{Clock.FrameCount}");
                yield return 0f;
            }
        }
    }

    private static (TestWorld, Sequencer) Make()
    {
        Sequencer? seq = null;
        var world = new TestWorld(s => seq = s.Create("s").Add<Sequencer>());
        // One step puts the clock at 0.02 s and frame 1, which the expected lines in the tests
        // build on.
        world.Step();
        return (world, seq!);
    }

    [Fact]
    public void Sequence_RunsAtOnceThenWaitsGameSeconds()
    {
        var (world, seq) = Make();
        seq.StartSequence(seq.Flag());
        Assert.Equal(new[] { "show@0.02" }, seq.Lines);
        // 2.9 s end just short of the 3 s wait and 3.1 s pass it; a finished sequence no longer
        // counts in the runtime.
        world.Host.RunSeconds(2.9);
        Assert.Single(seq.Lines);
        world.Host.RunSeconds(0.2);
        Assert.Equal(2, seq.Lines.Count);
        Assert.Equal(0, world.Runtime.Sequences.Count);
    }

    [Fact]
    public void Sequence_WaitStandsStillWhilePaused()
    {
        var (world, seq) = Make();
        seq.StartSequence(seq.Flag());
        world.Runtime.Clock.TimeScale = 0f;
        world.Host.RunSeconds(10);
        Assert.Single(seq.Lines);
        world.Runtime.Clock.TimeScale = 1f;
        world.Host.RunSeconds(3.1);
        Assert.Equal(2, seq.Lines.Count);
    }

    [Fact]
    public void ZeroWait_ResumesNextFrameEvenWhilePaused()
    {
        var (world, seq) = Make();
        world.Runtime.Clock.TimeScale = 0f;
        seq.StartSequence(seq.EveryFrame());
        // StartSequence itself writes frame1; the first two frames add the others and the third
        // just ends the loop.
        world.Host.RunFrames(3);
        Assert.Equal(new[] { "frame1", "frame2", "frame3" }, seq.Lines);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop")]
    public void Sequence_EndsWithItsObject(string how)
    {
        var (world, seq) = Make();
        var running = seq.StartSequence(seq.Flag());
        switch (how)
        {
            case "destroy": seq.Object.Destroy(); break;
            case "deactivate": seq.Object.SetActive(false); break;
            default: running.Stop(); break;
        }
        // Four seconds outlast the 3 s wait, so a sequence still alive would have written its hide
        // line. Deactivating counts as an end, not a pause.
        world.Host.RunSeconds(4);
        Assert.Single(seq.Lines);
        Assert.False(running.IsRunning);
    }
}

public class ClockTests
{
    /// <summary>
    /// Each case covers one second, thus 50 steps of 0.02 s. One step fewer is allowed because
    /// summed float frame times can end just short of the last one.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.02f, 50, 50)]
    public void FixedSteps_FollowGameTimeWhateverTheFrameRate(float frameTime, int frames, int expectedSteps)
    {
        var counter = (Counter?)null;
        var world = new TestWorld(s => counter = s.Create("c").Add<Counter>());
        world.Host.FrameTime = frameTime;
        world.Host.RunFrames(frames);
        Assert.InRange(counter!.Steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(frames, counter.Frames);
    }

    [Fact]
    public void LongFrame_IsCappedAndLogged()
    {
        var counter = (Counter?)null;
        var world = new TestWorld(s => counter = s.Create("c").Add<Counter>());
        // 2 s would need 100 steps of 0.02 s; the cap cuts that short and the log says so.
        world.Runtime.RunFrame(2f);
        Assert.Equal(world.Runtime.Clock.MaxStepsPerFrame, counter!.Steps);
        Assert.Contains(world.Runtime.Log.Lines, l => l.StartsWith("Physics fell behind", StringComparison.Ordinal));
    }

    [Fact]
    public void TimeScaleZero_StopsStepsButNotFrames()
    {
        var counter = (Counter?)null;
        var world = new TestWorld(s => counter = s.Create("c").Add<Counter>());
        world.Runtime.Clock.TimeScale = 0f;
        world.Host.RunFrames(10);
        Assert.Equal(0, counter!.Steps);
        Assert.Equal(10, counter.Frames);
        // Ten frames at the host's default of 1/30 s: unscaled time runs on while game time stays
        // 0.
        Assert.Equal(10 / 30.0, world.Runtime.Clock.UnscaledTime, 4);
        Assert.Equal(0, world.Runtime.Clock.Time);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void TimeScale_RejectsNonsense(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Clock().TimeScale = scale);
}
