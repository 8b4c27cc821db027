using System.Numerics;

namespace OvalTrucks.Engine.Audio;

/// <summary>
/// Mixes the runtime's playing sound sources into one mono stream of samples from −1 to 1. One per runtime; it
/// lives in the persistent scene, so it outlasts scene loads and hears the sources of every scene.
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

    private readonly List<SoundSource> _playing = new(64);
    private readonly List<AudioListener> _listeners = new();
    private int _sampleRate = DefaultSampleRate;
    private bool _drivenByOutput;
    private double _unrenderedSamples;
    private float _masterVolume = 1f;
    private float _duck = 1f;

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

    /// <summary>Writes the next <paramref name="block"/>.Length samples of the mix (clipped to −1..1) and moves every source on by as many.</summary>
    public void Render(Span<float> block)
    {
        block.Clear();
        if (block.IsEmpty) return;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (!source.MixInto(block, GainOf(source), _sampleRate)) RemoveAt(i);
        }
        for (var i = 0; i < block.Length; i++) block[i] = Math.Clamp(block[i], -1f, 1f);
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
