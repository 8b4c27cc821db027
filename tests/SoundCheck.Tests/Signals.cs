using OvalTrucks.Engine;

namespace OvalTrucks.SoundCheck.Tests;

/// <summary>Made-up recordings at 44.1 kHz: tones, noise, and a clip played at a changing pitch as the game's mixer plays it.</summary>
internal static class Signals
{
    public const int Rate = 44100;

    public static float[] Sine(double seconds, double hz, float level) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => level * MathF.Sin((float)(2 * Math.PI * hz * i / Rate))).ToArray();

    public static float[] Noise(double seconds, float level, int seed)
    {
        var random = new RandomSource(seed);
        return Enumerable.Range(0, (int)(seconds * Rate)).Select(_ => random.Range(-level, level)).ToArray();
    }

    /// <summary>A loop read with linear interpolation at <paramref name="pitch"/>(seconds) times its own rate.</summary>
    public static float[] Played(float[] loop, int loopRate, double seconds, Func<double, double> pitch, float level)
    {
        var result = new float[(int)(seconds * Rate)];
        var position = 0.0;
        for (var i = 0; i < result.Length; i++)
        {
            var index = (int)position;
            var next = loop[(index + 1) % loop.Length];
            result[i] = level * (loop[index] + (next - loop[index]) * (float)(position - index));
            position = (position + pitch(i / (double)Rate) * loopRate / Rate) % loop.Length;
        }
        return result;
    }

    public static float[] Sum(float[] a, float[] b) => a.Select((x, i) => x + (i < b.Length ? b[i] : 0f)).ToArray();

    public static Recording Stereo(float[] mono) => new(mono, (float[])mono.Clone(), Rate);
}
