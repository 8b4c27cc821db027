namespace OvalTrucks.Engine.Audio;

/// <summary>
/// A mono sound: samples from −1 to 1 at <see cref="SampleRate"/> samples per second. Immutable, so one clip is
/// shared by every source that plays it, like any other asset.
/// </summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 96000;

    /// <summary>The longest clip held: about 95 s at 44.1 kHz (16 MiB of samples). Game clips last seconds.</summary>
    public const int MaxSampleCount = 1 << 22;

    private readonly float[] _samples;

    /// <summary>A clip of a copy of <paramref name="samples"/>; at least one sample, every one finite.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
        : this(name, sampleRate, CheckedCopy(name, samples))
    {
    }

    // Takes ownership of samples already checked, so a loaded file is not copied twice.
    private AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A sample rate lies between {MinSampleRate} and {MaxSampleRate} per second.");
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => _samples.Length;

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Duration => _samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    /// <summary>
    /// Reads a WAV file of mono 16-bit PCM from <paramref name="wav"/> (read up to the end of its sample data).
    /// Anything else, a truncated file, or declared sizes beyond <see cref="MaxSampleCount"/> throw an
    /// <see cref="InvalidDataException"/> that names the clip and the fault; nothing larger than the declared
    /// and permitted size is ever allocated.
    /// </summary>
    public static AudioClip FromWav(string name, Stream wav)
    {
        var (samples, sampleRate) = WavReader.Read(name, wav);
        return new AudioClip(name, sampleRate, samples);
    }

    private static float[] CheckedCopy(string name, ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) throw new ArgumentException($"Clip '{name}' has no samples.", nameof(samples));
        if (samples.Length > MaxSampleCount) throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, more than the {MaxSampleCount} allowed.", nameof(samples));
        foreach (var s in samples)
            if (!float.IsFinite(s)) throw new ArgumentException($"Clip '{name}' holds a sample that is not a finite number.", nameof(samples));
        return samples.ToArray();
    }

    public override string ToString() => $"{Name} ({Duration:0.###} s at {SampleRate} Hz)";
}
