namespace OvalTrucks.SoundCheck;

/// <summary>A short broadband burst (an impact's crunch, a tyre's squeal starting) and its loudness, dB of full scale.</summary>
public readonly record struct Burst(double Seconds, double Decibels);

/// <summary>
/// Finds bursts of sound above 2 kHz, where the engine note (low-passed in the game's clip) says little: 20 ms
/// frames whose level there is four times the level of the second around them.
/// </summary>
public static class Bursts
{
    private const double FrameSeconds = 0.02;
    private const double HighPassHz = 2000;
    private const double Rise = 4;

    public static List<Burst> Find(float[] mono, int sampleRate, int from, int to, Func<double, bool> skip)
    {
        var a = 1 - Math.Exp(-2 * Math.PI * HighPassHz / sampleRate);
        var frame = (int)(FrameSeconds * sampleRate);
        var high = new List<double>();
        var full = new List<double>();
        double low = 0;
        for (var start = from; start + frame <= to; start += frame)
        {
            double h = 0, f = 0;
            for (var i = start; i < start + frame; i++)
            {
                low += a * (mono[i] - low);
                var x = mono[i] - low;
                h += x * x;
                f += mono[i] * (double)mono[i];
            }
            high.Add(Math.Sqrt(h / frame));
            full.Add(Math.Sqrt(f / frame));
        }

        var bursts = new List<Burst>();
        var reach = (int)(0.5 / FrameSeconds);
        var inBurst = false;
        for (var i = 0; i < high.Count; i++)
        {
            var around = high.Skip(Math.Max(0, i - reach)).Take(2 * reach + 1).Order().ToList();
            var background = around[around.Count / 2];
            var seconds = (from + i * frame) / (double)sampleRate;
            var loud = high[i] > Rise * background && !skip(seconds);
            if (loud && !inBurst)
            {
                var peak = i;
                for (var k = i; k < Math.Min(high.Count, i + 5); k++) if (full[k] > full[peak]) peak = k;
                bursts.Add(new Burst(seconds, Decibels(full[peak])));
            }
            inBurst = loud;
        }
        return bursts;
    }

    public static double Decibels(double rms) => 20 * Math.Log10(Math.Max(rms, 1e-9));
}
