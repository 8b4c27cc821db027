using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Sounds;

/// <summary>
/// A V8 truck engine at idle, one second that loops: 840 rpm, so 14 crank turns and 56 firings per second,
/// seven whole four-stroke cycles. Each firing is an exhaust thump, two higher rings and a rattle of combustion noise; the two
/// banks fire in the uneven cross-plane order and sound slightly different, which gives the burble. Every
/// firing is laid into the loop modulo its length, so its tail wraps round to the start and the loop has
/// no seam. The game raises the pitch with speed.
/// </summary>
internal static class EngineNoteClip
{
    private const int FiringsPerSecond = 56;
    private const int Seed = 5801;

    /// <summary>Bank of each cylinder in firing order: 1-8-4-3-6-5-7-2, odd cylinders on the left bank.</summary>
    private static readonly bool[] LeftBank = [true, false, false, true, false, true, true, false];

    public static float[] Make(int sampleRate)
    {
        var samples = new float[sampleRate];
        var random = new RandomSource(Seed);
        var pulse = new float[sampleRate / 12];
        var interval = sampleRate / (float)FiringsPerSecond;

        for (var firing = 0; firing < FiringsPerSecond; firing++)
        {
            var left = LeftBank[firing % LeftBank.Length];
            // The exhaust runs of the two banks differ in length, so their thumps ring a little apart.
            var thump = left ? 105f : 123f;
            var strength = (left ? 1f : 0.8f) * random.Range(0.85f, 1.15f);
            var start = (int)MathF.Round(firing * interval + random.Range(-0.004f, 0.004f) * sampleRate);
            Firing(pulse, sampleRate, thump, strength, random);
            for (var i = 0; i < pulse.Length; i++)
                samples[(start + i + samples.Length) % samples.Length] += pulse[i];
        }

        SoundFilters.LowPass(samples, 1800f, sampleRate, around: true);
        SoundFilters.RemoveOffset(samples);
        SoundFilters.Normalise(samples, 0.8f);
        return samples;
    }

    private static void Firing(float[] pulse, int sampleRate, float thumpHz, float strength, RandomSource random)
    {
        for (var i = 0; i < pulse.Length; i++)
        {
            var t = i / (float)sampleRate;
            var thump = MathF.Exp(-t / 0.014f) * MathF.Sin(2f * MathF.PI * thumpHz * t);
            // Higher rings carry the note on small speakers that cannot play the thump itself.
            var body = 0.6f * MathF.Exp(-t / 0.006f) * MathF.Sin(2f * MathF.PI * 2.9f * thumpHz * t);
            var bark = 0.25f * MathF.Exp(-t / 0.003f) * MathF.Sin(2f * MathF.PI * 6.3f * thumpHz * t);
            var rattle = 0.35f * MathF.Exp(-t / 0.003f) * random.Range(-1f, 1f);
            pulse[i] = strength * (thump + body + bark + rattle);
        }
    }
}
