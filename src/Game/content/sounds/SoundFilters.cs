using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Sounds;

/// <summary>
/// Simple recursive filters and level helpers for building clips in place. With <c>around</c> set a filter
/// treats the buffer as a loop: a silent first pass runs it once round so that the state entering the real
/// pass is the state the loop ends in, and the filtered loop joins without a seam.
/// </summary>
internal static class SoundFilters
{
    /// <summary>One-pole low-pass, −3 dB at <paramref name="cutoffHz"/>.</summary>
    public static void LowPass(float[] samples, float cutoffHz, int sampleRate, bool around)
    {
        var a = OnePoleCoefficient(cutoffHz, sampleRate);
        var y = 0f;
        if (around)
            foreach (var x in samples) y += a * (x - y);
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>One-pole high-pass: the signal less its one-pole low-pass.</summary>
    public static void HighPass(float[] samples, float cutoffHz, int sampleRate, bool around)
    {
        var a = OnePoleCoefficient(cutoffHz, sampleRate);
        var y = 0f;
        if (around)
            foreach (var x in samples) y += a * (x - y);
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] -= y;
        }
    }

    /// <summary>Two-pole resonator: a band <paramref name="bandwidthHz"/> wide around <paramref name="centreHz"/>, peak gain about 1.</summary>
    public static void BandPass(float[] samples, float centreHz, float bandwidthHz, int sampleRate, bool around)
    {
        var r = MathF.Exp(-MathF.PI * bandwidthHz / sampleRate);
        var c1 = 2f * r * MathF.Cos(2f * MathF.PI * centreHz / sampleRate);
        var c2 = -r * r;
        var gain = 1f - r;
        float y1 = 0f, y2 = 0f;
        if (around)
        {
            foreach (var x in samples)
            {
                var y = gain * x + c1 * y1 + c2 * y2;
                y2 = y1;
                y1 = y;
            }
        }
        for (var i = 0; i < samples.Length; i++)
        {
            var y = gain * samples[i] + c1 * y1 + c2 * y2;
            y2 = y1;
            y1 = y;
            samples[i] = y;
        }
    }

    /// <summary>Subtracts the mean, so a loop carries no constant offset.</summary>
    public static void RemoveOffset(float[] samples)
    {
        var mean = 0.0;
        foreach (var s in samples) mean += s;
        mean /= samples.Length;
        for (var i = 0; i < samples.Length; i++) samples[i] -= (float)mean;
    }

    /// <summary>Scales so that the loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalise(float[] samples, float peak)
    {
        var loudest = 0f;
        foreach (var s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest == 0f) return;
        var scale = peak / loudest;
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    public static void AddNoise(float[] samples, RandomSource random, float amplitude)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] += random.Range(-amplitude, amplitude);
    }

    private static float OnePoleCoefficient(float cutoffHz, int sampleRate) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
}
