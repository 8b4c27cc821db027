using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Sounds;

/// <summary>
/// A truck hitting a wall or another truck, played once: a low thud falling from 95 to 45 Hz, a crunch of
/// short noise bursts over the first 150 ms, and the ring of bent sheet metal. It rises from silence within
/// 2 ms and fades to silence at its end, so neither edge clicks.
/// </summary>
internal static class ImpactClip
{
    private const float Seconds = 0.8f;
    private const int Seed = 9127;

    private static readonly (float Hz, float Decay, float Level)[] MetalRing =
        [(523f, 0.20f, 0.16f), (871f, 0.15f, 0.12f), (1340f, 0.10f, 0.09f), (2110f, 0.07f, 0.06f)];

    public static float[] Make(int sampleRate)
    {
        var count = (int)(Seconds * sampleRate);
        var samples = new float[count];
        var random = new RandomSource(Seed);

        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)sampleRate;
            var hz = 45f + 50f * MathF.Exp(-t / 0.05f);
            samples[i] = MathF.Exp(-t / 0.09f) * MathF.Sin((float)(2.0 * Math.PI * phase));
            phase += hz / sampleRate;
            foreach (var (ringHz, decay, level) in MetalRing)
                samples[i] += level * MathF.Exp(-t / decay) * MathF.Sin(2f * MathF.PI * ringHz * t);
        }

        var crunch = new float[count];
        for (var burst = 0; burst < 7; burst++)
        {
            var start = burst == 0 ? 0 : (int)(random.Range(0.005f, 0.15f) * sampleRate);
            var decay = random.Range(0.01f, 0.03f);
            var level = random.Range(0.4f, 1f) * (burst == 0 ? 1f : 0.7f);
            for (var i = start; i < count; i++)
                crunch[i] += level * MathF.Exp(-(i - start) / (decay * sampleRate)) * random.Range(-1f, 1f);
        }
        SoundFilters.HighPass(crunch, 700f, sampleRate, around: false);
        SoundFilters.LowPass(crunch, 5000f, sampleRate, around: false);
        for (var i = 0; i < count; i++) samples[i] += 0.8f * crunch[i];

        var attack = (int)(0.002f * sampleRate);
        var release = (int)(0.05f * sampleRate);
        for (var i = 0; i < attack; i++) samples[i] *= i / (float)attack;
        for (var i = 0; i < release; i++) samples[count - 1 - i] *= i / (float)release;

        SoundFilters.Normalise(samples, 0.9f);
        return samples;
    }
}
