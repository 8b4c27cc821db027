namespace OvalTrucks.Engine;

/// <summary>
/// Game time. Physics runs in fixed steps of <see cref="FixedStep"/> seconds of scaled time; drawn frames
/// run at whatever rate the host manages (aiming at <see cref="TargetFrameRate"/>).
/// </summary>
public sealed class Clock
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float FixedStep = 0.02f;

    private double _accumulator;

    /// <summary>Scales game time against real time: 0 stops physics, scaled timers and sequence waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            _timeScale = value;
        }
    }
    private float _timeScale = 1f;

    /// <summary>Drawn frames per second the host aims at.</summary>
    public int TargetFrameRate { get; set; } = 30;
    public bool VerticalSync { get; set; }

    /// <summary>Most physics steps one frame may run; the rest of a long frame is dropped so a slow frame cannot spiral.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float FrameTime { get; private set; }
    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public float UnscaledFrameTime { get; private set; }

    /// <summary>Scaled seconds since start-up, advanced once per frame.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds simulated by physics steps so far.</summary>
    public double StepTime { get; private set; }
    public long StepCount { get; private set; }
    public long FrameCount { get; private set; }
    public bool InStep { get; private set; }

    /// <summary>
    /// How far the current frame lies past the latest physics step, as a fraction (0..1) of a step: the game time
    /// left over after this frame's steps over <see cref="FixedStep"/>. Drawing places moving bodies this far
    /// between their poses of the last two steps.
    /// </summary>
    public float StepFraction { get; private set; }

    internal int BeginFrame(float unscaledFrameTime, out bool dropped)
    {
        if (!(unscaledFrameTime >= 0f) || float.IsInfinity(unscaledFrameTime))
            throw new ArgumentOutOfRangeException(nameof(unscaledFrameTime), unscaledFrameTime, "A frame lasts a finite, non-negative time.");
        FrameCount++;
        UnscaledFrameTime = unscaledFrameTime;
        FrameTime = unscaledFrameTime * _timeScale;
        UnscaledTime += unscaledFrameTime;
        Time += FrameTime;

        _accumulator += FrameTime;
        // A hair of tolerance so 0.06 s of frames gives exactly three 0.02 s steps despite float rounding.
        var steps = (int)Math.Floor((_accumulator + 1e-7) / FixedStep);
        dropped = steps > MaxStepsPerFrame;
        if (dropped) steps = MaxStepsPerFrame;
        _accumulator = dropped ? 0 : Math.Max(0, _accumulator - steps * (double)FixedStep);
        StepFraction = (float)Math.Clamp(_accumulator / FixedStep, 0, 1);
        return steps;
    }

    internal void BeginStep()
    {
        InStep = true;
        StepCount++;
        StepTime += FixedStep;
    }

    internal void EndSteps() => InStep = false;
}
