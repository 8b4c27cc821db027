using System.Numerics;

namespace OvalTrucks.SoundCheck;

/// <summary>Where a known clip was heard in a recording, how alike (0..1) and at what gain.</summary>
public readonly record struct FoundCall(double Seconds, double Likeness, double Gain);

/// <summary>
/// Finds a known clip in a recording by matched filtering: the recording's correlation with the clip at every
/// lag, divided by both one's energy over the clip's length, peaks at the lag where the clip starts. A voice
/// played over engines and tyres still stands out, and a stream that stuttered a few milliseconds only
/// lowers the peak a little.
/// </summary>
public static class CallFinder
{
    public static FoundCall Find(float[] recording, int sampleRate, float[] clip, int clipRate) =>
        FindAll(recording, sampleRate, clip, clipRate, leastLikeness: 0, apartSeconds: double.PositiveInfinity).FirstOrDefault();

    /// <summary>
    /// Every start of the clip alike at least <paramref name="leastLikeness"/>, best first, each the best within
    /// <paramref name="apartSeconds"/> of it (a clip restarted sooner is heard as one).
    /// </summary>
    public static List<FoundCall> FindAll(float[] recording, int sampleRate, float[] clip, int clipRate, double leastLikeness, double apartSeconds)
    {
        var call = Resample(clip, clipRate, sampleRate);
        var found = new List<FoundCall>();
        if (recording.Length < call.Length) return found;
        var size = Fft.PowerOfTwoAtLeast(recording.Length + call.Length);
        var x = new Complex[size];
        var c = new Complex[size];
        for (var i = 0; i < recording.Length; i++) x[i] = recording[i];
        for (var i = 0; i < call.Length; i++) c[i] = call[i];
        Fft.Transform(x);
        Fft.Transform(c);
        for (var i = 0; i < size; i++) x[i] *= Complex.Conjugate(c[i]);
        Fft.Transform(x, inverse: true);

        var callEnergy = 0.0;
        foreach (var s in call) callEnergy += s * (double)s;
        var energy = new double[recording.Length + 1];
        for (var i = 0; i < recording.Length; i++) energy[i + 1] = energy[i] + recording[i] * (double)recording[i];

        var candidates = new List<FoundCall>();
        for (var lag = 0; lag + call.Length <= recording.Length; lag++)
        {
            var windowEnergy = energy[lag + call.Length] - energy[lag];
            if (windowEnergy <= 0) continue;
            var correlation = x[lag].Real;
            var likeness = correlation / Math.Sqrt(callEnergy * windowEnergy);
            if (likeness >= leastLikeness && likeness > 0) candidates.Add(new FoundCall(lag / (double)sampleRate, likeness, correlation / callEnergy));
        }
        foreach (var candidate in candidates.OrderByDescending(f => f.Likeness))
            if (found.All(f => Math.Abs(f.Seconds - candidate.Seconds) >= apartSeconds)) found.Add(candidate);
        return found;
    }

    /// <summary>Linear interpolation, as the game's mixer plays a clip at another rate.</summary>
    public static float[] Resample(float[] clip, int fromRate, int toRate)
    {
        var step = fromRate / (double)toRate;
        var count = (int)(clip.Length / step);
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            var position = i * step;
            var index = (int)position;
            var next = index + 1 < clip.Length ? clip[index + 1] : clip[index];
            result[i] = clip[index] + (next - clip[index]) * (float)(position - index);
        }
        return result;
    }
}
