using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Sounds;

/// <summary>
/// A tyre sliding on asphalt, one second that loops: a squeal near 1.1 kHz whose pitch wavers and whose
/// loudness shudders, over a hiss of band-passed noise and a low scrub. Every waver is a whole number of
/// cycles per second, so the squeal's phase comes back to where it started, and the noise is filtered round
/// the loop: the loop has no seam.
/// </summary>
internal static class TyreSkidClip
{
    private const float SquealHz = 1100f;
    private const int Seed = 7103;

    public static float[] Make(int sampleRate)
    {
        var samples = new float[sampleRate];
        var random = new RandomSource(Seed);

        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)sampleRate;
            var waver = 25f * MathF.Sin(2f * MathF.PI * 6f * t) + 40f * MathF.Sin(2f * MathF.PI * t + 0.7f);
            var shudder = 0.7f + 0.18f * MathF.Sin(2f * MathF.PI * 3f * t) + 0.12f * MathF.Sin(2f * MathF.PI * 11f * t + 1.3f);
            var p = (float)(2.0 * Math.PI * phase);
            samples[i] = shudder * (MathF.Sin(p) + 0.35f * MathF.Sin(2f * p) + 0.12f * MathF.Sin(3f * p));
            phase += (SquealHz + waver) / sampleRate;
        }

        var hiss = Noise(samples.Length, random);
        SoundFilters.BandPass(hiss, 2400f, 900f, sampleRate, around: true);
        var scrub = Noise(samples.Length, random);
        SoundFilters.BandPass(scrub, 420f, 250f, sampleRate, around: true);
        SoundFilters.Normalise(hiss, 0.45f);
        SoundFilters.Normalise(scrub, 0.3f);
        for (var i = 0; i < samples.Length; i++) samples[i] += hiss[i] + scrub[i];

        SoundFilters.RemoveOffset(samples);
        SoundFilters.Normalise(samples, 0.7f);
        return samples;
    }

    private static float[] Noise(int count, RandomSource random)
    {
        var noise = new float[count];
        SoundFilters.AddNoise(noise, random, 1f);
        return noise;
    }
}
