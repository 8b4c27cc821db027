namespace OvalTrucks.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> from its object's position through the runtime's <see cref="AudioMixer"/>.
/// </summary>
/// <remarks>
/// Playback runs in real time, on the sound device's clock (with no device, on each frame's real time), so a
/// game paused by time scale 0 does not hold it: the game mutes itself through the runtime's listener volume.
/// <para>The heard gain is <see cref="Volume"/> × (1 − <see cref="SpatialBlend"/> + <see cref="SpatialBlend"/> ×
/// <see cref="DistanceGain"/>(distance to the listener)) × listener volume.</para>
/// <para><see cref="Play"/> does nothing on a source without a clip, not in a scene, disabled or on an inactive
/// object; disabling the source or its object stops it.</para>
/// </remarks>
public sealed class SoundSource : Component
{
    private enum PlayState { Stopped, Playing, Paused }

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private int _channel;

    [NotCopied] private PlayState _state;
    /// <summary>Read position in clip samples; fractional, since pitch and sample rates resample.</summary>
    [NotCopied] private double _position;
    /// <summary>Gains the last block ended at, so the next one ramps from them instead of jumping (a click).</summary>
    [NotCopied] private float _lastLeftGain, _lastRightGain;
    [NotCopied] private bool _rampFromLastGain;
    [NotCopied] private AudioMixer? _mixer;
    [NotCopied] internal int MixerSlot;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>The mixer's channel this source is heard on, 0..<see cref="AudioMixer.ChannelCount"/> − 1, whose volume it takes.</summary>
    public int Channel
    {
        get => _channel;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, AudioMixer.ChannelCount);
            _channel = value;
        }
    }

    /// <summary>Starts again from the beginning at the end of the clip instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays from the beginning each time the source becomes enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(Number(value), 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays twice as fast and an octave higher. Positive and finite.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A pitch is a positive, finite number.");
            _pitch = value;
        }
    }

    /// <summary>0 is heard alike everywhere, 1 fades fully with distance; between, a blend of both. Clamped to 0..1.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(Number(value), 0f, 1f);
    }

    /// <summary>Metres within which a spatial source is heard at full volume; finite, 0 or more.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A minimum distance is a finite number of metres, 0 or more.");
            _minDistance = value;
        }
    }

    /// <summary>Metres at and beyond which a spatial source is silent; positive, infinity for never.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A maximum distance is a positive number of metres.");
            _maxDistance = value;
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip runs out (never, when looping), <see cref="Stop"/> or <see cref="Pause"/>.</summary>
    public bool IsPlaying => _state == PlayState.Playing;

    public bool IsPaused => _state == PlayState.Paused;

    /// <summary>Seconds into the clip at pitch 1; 0 when stopped.</summary>
    public float PlaybackTime => _clip is null ? 0f : (float)(_position / _clip.SampleRate);

    private AudioMixer Mixer => _mixer ??= AudioMixer.For(Runtime);

    /// <summary>
    /// Gain for a listener <paramref name="distance"/> metres away: 1 within <see cref="MinDistance"/>, then
    /// inverse distance (min / distance) lowered and rescaled so that it reaches 0 exactly at
    /// <see cref="MaxDistance"/> without a step, and 0 beyond. With the maximum at or below the minimum, full
    /// volume within the minimum and silence beyond. A distance that is not a number (a position gone bad) is
    /// silent rather than poisoning the mix.
    /// </summary>
    public float DistanceGain(float distance)
    {
        if (float.IsNaN(distance)) return 0f;
        if (distance <= _minDistance) return 1f;
        if (distance >= _maxDistance) return 0f;
        var floor = _minDistance / _maxDistance;
        return (_minDistance / distance - floor) / (1f - floor);
    }

    /// <summary>Plays the clip from its beginning, restarting it if it was playing or paused.</summary>
    public void Play()
    {
        if (_clip is null || Object.Scene is null || !IsActiveAndEnabled) return;
        if (_state != PlayState.Playing) Mixer.Add(this);
        _state = PlayState.Playing;
        _position = 0;
        _rampFromLastGain = false;
    }

    public void Stop()
    {
        if (_state == PlayState.Playing) Mixer.Remove(this);
        _state = PlayState.Stopped;
        _position = 0;
    }

    /// <summary>Holds playback where it is until <see cref="Resume"/>; does nothing unless playing.</summary>
    public void Pause()
    {
        if (_state != PlayState.Playing) return;
        Mixer.Remove(this);
        _state = PlayState.Paused;
    }

    /// <summary>Continues a paused source from where it was held.</summary>
    public void Resume()
    {
        if (_state != PlayState.Paused || !IsActiveAndEnabled) return;
        Mixer.Add(this);
        _state = PlayState.Playing;
        _rampFromLastGain = false;
    }

    public override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    public override void OnDisabled() => Stop();

    /// <summary>Seconds over which a source that starts (or resumes) rises from silence: a clip that opens mid-wave would click.</summary>
    public const float StartFade = 0.005f;

    /// <summary>
    /// Adds the next <paramref name="left"/>.Length output samples of this source into both channels at their
    /// gains (each ramped from the previous block's; from silence over <see cref="StartFade"/> on a start) and
    /// moves on; false when a one-shot ran out, which stops the source.
    /// </summary>
    internal bool MixInto(Span<float> left, Span<float> right, float leftGain, float rightGain, int outputRate)
    {
        var samples = _clip!.Data;
        var count = samples.Length;
        var step = _pitch * (double)_clip.SampleRate / outputRate;
        var position = _position;
        var currentLeft = _rampFromLastGain ? _lastLeftGain : leftGain;
        var currentRight = _rampFromLastGain ? _lastRightGain : rightGain;
        var rampLeft = (leftGain - currentLeft) / left.Length;
        var rampRight = (rightGain - currentRight) / left.Length;
        var fadeStep = 1f / Math.Max(1f, StartFade * outputRate);
        var fade = _rampFromLastGain ? 1f : 0f;
        var playing = true;

        for (var i = 0; i < left.Length; i++)
        {
            var index = (int)position;
            var fraction = (float)(position - index);
            // Past the last sample a loop leads into its first; a one-shot holds its last.
            var next = index + 1 < count ? samples[index + 1] : samples[Loop ? 0 : index];
            var sample = (samples[index] + (next - samples[index]) * fraction) * fade;
            left[i] += sample * currentLeft;
            right[i] += sample * currentRight;
            currentLeft += rampLeft;
            currentRight += rampRight;
            fade = Math.Min(1f, fade + fadeStep);
            position += step;
            if (position >= count)
            {
                if (!Loop)
                {
                    playing = false;
                    break;
                }
                position %= count;
            }
        }

        _lastLeftGain = leftGain;
        _lastRightGain = rightGain;
        _rampFromLastGain = true;
        return Advanced(position, playing);
    }

    /// <summary>Moves on by <paramref name="outputSamples"/> without sound, as <see cref="MixInto"/> would.</summary>
    internal bool Skip(int outputSamples, int outputRate)
    {
        var count = _clip!.SampleCount;
        var position = _position + outputSamples * (_pitch * (double)_clip.SampleRate / outputRate);
        var playing = Loop || position < count;
        return Advanced(Loop ? position % count : position, playing);
    }

    private bool Advanced(double position, bool playing)
    {
        if (playing)
        {
            _position = position;
            return true;
        }
        _state = PlayState.Stopped;
        _position = 0;
        return false;
    }

    private static float Number(float value) =>
        float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "Not a number.") : value;
}
