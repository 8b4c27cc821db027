using System.Buffers.Binary;

namespace OvalTrucks.SoundCheck;

/// <summary>A stereo recording: left and right samples from −1 to 1 at <see cref="SampleRate"/> frames per second.</summary>
public sealed class Recording(float[] left, float[] right, int sampleRate)
{
    public float[] Left { get; } = left;
    public float[] Right { get; } = right;
    public int SampleRate { get; } = sampleRate;
    public int Length => Left.Length;
    public double Seconds(int frame) => frame / (double)SampleRate;
    public int Frame(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Both channels averaged: what the calls and the engine are looked for in.</summary>
    public float[] Mono()
    {
        var mono = new float[Length];
        for (var i = 0; i < mono.Length; i++) mono[i] = 0.5f * (Left[i] + Right[i]);
        return mono;
    }

    /// <summary>Reads raw interleaved stereo 32-bit little-endian floats, as a sound server's recorder writes them.</summary>
    public static Recording ReadRaw(string path, int sampleRate)
    {
        var bytes = File.ReadAllBytes(path);
        var frames = bytes.Length / 8;
        var left = new float[frames];
        var right = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            left[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(8 * i));
            right[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(8 * i + 4));
        }
        return new Recording(left, right, sampleRate);
    }
}
