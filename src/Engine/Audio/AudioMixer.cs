using System.Numerics;

namespace OvalTrucks.Engine.Audio;

/// <summary>
/// Mixes the runtime's playing sound sources into a stereo stream of samples from −1 to 1. One per runtime; it
/// lives in the persistent scene, so it outlasts scene loads and hears the sources of every scene. A spatial
/// source is panned by where it lies along the listener's right (see <see cref="PanOf"/>); flat ones sit in
/// the middle, alike in both ears.
/// </summary>
/// <remarks>
/// A sound output pulls blocks through <see cref="Render"/> on the main thread, which also moves every source
/// on; with no output (<see cref="DrivenByOutput"/> false, as headless) the mixer moves the sources on by each
/// frame's real time after the frame, so a one-shot ends at the same moment either way. Gains are taken at each
/// block and ramped across it, so volume and distance changes do not click. Mixing allocates nothing.
/// </remarks>
public sealed class AudioMixer : SceneSystem
{
    public const int DefaultSampleRate = 44100;

    /// <summary>How far a source wholly to one side fades in the far ear: to 40%, as heard with open ears, never gone.</summary>
    public const float PanDepth = 0.6f;

    /// <summary>The loudest sample the mix lets through (see <see cref="Limit"/>), a little under full scale.</summary>
    public const float Ceiling = 0.95f;

    /// <summary>Seconds the limiter takes to turn a loud moment down, and to bring the mix back up after it.</summary>
    public const float LimiterAttack = 0.005f, LimiterRelease = 0.5f;

    private readonly List<SoundSource> _playing = new(64);
    private readonly List<AudioListener> _listeners = new();
    private int _sampleRate = DefaultSampleRate;
    private bool _drivenByOutput;
    private double _unrenderedSamples;
    private float _masterVolume = 1f;
    private float _duck = 1f;
    private float _limiterGain = 1f;

    /// <summary>The runtime's mixer, made on first use.</summary>
    public static AudioMixer For(Runtime runtime) => runtime.Persistent.GetSystem<AudioMixer>();

    /// <summary>Output samples per second.</summary>
    public int SampleRate
    {
        get => _sampleRate;
        set
        {
            if (value is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A sample rate lies between {AudioClip.MinSampleRate} and {AudioClip.MaxSampleRate} per second.");
            _sampleRate = value;
        }
    }

    /// <summary>Set by a sound output while it pulls blocks through <see cref="Render"/>; the frames then leave playback to it.</summary>
    public bool DrivenByOutput
    {
        get => _drivenByOutput;
        set
        {
            _drivenByOutput = value;
            _unrenderedSamples = 0;
        }
    }

    /// <summary>The player's overall volume, 0..1, on every source.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Gain(value);
    }

    /// <summary>
    /// A lowering the game applies for a while (an advert over the game, say), 0..1, on top of
    /// <see cref="MasterVolume"/>: setting one never undoes the other.
    /// </summary>
    public float Duck
    {
        get => _duck;
        set => _duck = Gain(value);
    }

    /// <summary>The listener that hears, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>The sources playing now, in no particular order.</summary>
    public IReadOnlyList<SoundSource> Playing => _playing;

    /// <summary>Channels a source can be mixed on (<see cref="SoundSource.Channel"/>), each with its own volume.</summary>
    public const int ChannelCount = 4;

    private readonly float[] _channelVolumes = [1f, 1f, 1f, 1f];

    public float ChannelVolume(int channel) => _channelVolumes[channel];

    /// <summary>Sets the volume, 0..1 (clamped), of every source on <paramref name="channel"/>.</summary>
    public void SetChannelVolume(int channel, float volume) => _channelVolumes[channel] = Gain(volume);

    /// <summary>
    /// What <paramref name="source"/> is heard at now: its volume × its distance blend (see
    /// <see cref="SoundSource.DistanceGain"/>) × its channel's volume × the master volume × the duck × the
    /// runtime's listener volume (clamped to 0..1).
    /// </summary>
    public float GainOf(SoundSource source)
    {
        var mixVolume = Gain(Runtime.ListenerVolume) * _masterVolume * _duck * _channelVolumes[source.Channel];
        var spatial = source.SpatialBlend;
        var distanceGain = 0f;
        if (spatial > 0f && Listener is { } ears)
            distanceGain = source.DistanceGain(Vector3.Distance(source.Transform.Position, ears.Transform.Position));
        return source.Volume * (1f - spatial + spatial * distanceGain) * mixVolume;
    }

    /// <summary>
    /// Where a source is heard from, −1 (wholly left) to 1 (wholly right): the sine of its bearing off the
    /// listener's forward, scaled by its spatial blend. Within its <see cref="SoundSource.MinDistance"/> a source
    /// is round the listener rather than to one side, so it comes to the middle there (the player's own truck
    /// under the camera stays in front), reaching its full pan at twice that distance.
    /// </summary>
    public float PanOf(SoundSource source)
    {
        if (source.SpatialBlend <= 0f || Listener is not { } ears) return 0f;
        var offset = source.Transform.Position - ears.Transform.Position;
        var distance = offset.Length();
        if (!(distance > 0f)) return 0f;
        var aside = source.MinDistance > 0f ? Math.Clamp(distance / source.MinDistance - 1f, 0f, 1f) : 1f;
        var pan = Vector3.Dot(offset / distance, ears.Transform.Right) * source.SpatialBlend * aside;
        return float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
    }

    /// <summary>
    /// Writes the next <paramref name="left"/>.Length samples of the mix (kept below full scale) into both channels,
    /// which must be as long, and moves every source on by as many.
    /// </summary>
    public void Render(Span<float> left, Span<float> right)
    {
        if (left.Length != right.Length) throw new ArgumentException("Both channels of a block are as long.", nameof(right));
        left.Clear();
        right.Clear();
        if (left.IsEmpty) return;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            var gain = GainOf(source);
            var pan = PanOf(source);
            var leftGain = gain * (1f - PanDepth * Math.Max(pan, 0f));
            var rightGain = gain * (1f - PanDepth * Math.Max(-pan, 0f));
            if (!source.MixInto(left, right, leftGain, rightGain, _sampleRate)) RemoveAt(i);
        }
        Limit(left, right);
    }

    /// <summary>
    /// Keeps a loud moment (a crash under the spotter's call) below full scale by turning the whole mix down
    /// rather than cutting its peaks off: a block whose peak would pass <see cref="Ceiling"/> lowers the mix's
    /// gain to fit within <see cref="LimiterAttack"/> seconds, and the gain comes back up over
    /// <see cref="LimiterRelease"/> seconds once the mix is quieter. Gain changes are ramps, so they never click;
    /// only the attack's first milliseconds can still pass the ceiling, and those are clipped at ±1.
    /// </summary>
    private void Limit(Span<float> left, Span<float> right)
    {
        var peak = 0f;
        for (var i = 0; i < left.Length; i++) peak = Math.Max(peak, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        var target = peak > Ceiling ? Ceiling / peak : 1f;
        var gain = _limiterGain;
        var attack = Math.Max(1, (int)(LimiterAttack * _sampleRate));
        var releaseStep = 1f / (LimiterRelease * _sampleRate);
        var attackStep = (target - gain) / attack;
        for (var i = 0; i < left.Length; i++)
        {
            gain = target < gain ? Math.Max(target, gain + attackStep) : Math.Min(target, gain + releaseStep);
            left[i] = Math.Clamp(left[i] * gain, -1f, 1f);
            right[i] = Math.Clamp(right[i] * gain, -1f, 1f);
        }
        _limiterGain = gain;
    }

    public override void AfterFrame()
    {
        if (_drivenByOutput) return;
        _unrenderedSamples += Runtime.Clock.UnscaledFrameTime * (double)_sampleRate;
        var count = (int)_unrenderedSamples;
        _unrenderedSamples -= count;
        if (count == 0) return;
        for (var i = _playing.Count - 1; i >= 0; i--)
            if (!_playing[i].Skip(count, _sampleRate)) RemoveAt(i);
    }

    // Not a number is silence: a volume read from a file or worked out never stops the sound with an exception.
    private static float Gain(float value) => value > 0f ? Math.Min(value, 1f) : 0f;

    internal void Add(SoundSource source)
    {
        source.MixerSlot = _playing.Count;
        _playing.Add(source);
    }

    internal void Remove(SoundSource source) => RemoveAt(source.MixerSlot);

    internal void AddListener(AudioListener listener) => _listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    // Order does not matter to a sum, so the last source fills the gap; loops run backwards over the list.
    private void RemoveAt(int index)
    {
        var last = _playing.Count - 1;
        var moved = _playing[last];
        _playing[index] = moved;
        moved.MixerSlot = index;
        _playing.RemoveAt(last);
    }
}
